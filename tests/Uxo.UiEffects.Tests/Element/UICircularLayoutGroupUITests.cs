/*
 * Checks where a circular layout group puts its children, by building a container, adding boxes
 * under it and stepping the host so that layout runs. Positions are turned into insets from the
 * container's edges, with half its size added because its local origin is at the centre.
 */
using Engine;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Element;

public class UICircularLayoutGroupUITests : UiEffectsTestBase
{
    [Fact]
    public void FourChildren_SitOnTheCircleClockwiseFromTheTop()
    {
        var container = Box("Circle", 200f, 200f);
        container.gameObject.AddComponent<UICircularLayoutGroupUI>();
        var kids = Enumerable.Range(0, 4).Select(i => Box("C" + i, 10f, 10f, container)).ToArray();
        Step();

        // Each child is resized to 60, so the expected radius is 100 - 30 - 1 = 69. Child 0 is
        // centred 69 above the middle: left 100 - 30 = 70, top 100 - 69 - 30 = 1.
        var expected = new[] { (70f, 1f), (139f, 70f), (70f, 139f), (1f, 70f) };
        for (int i = 0; i < 4; i++)
        {
            var r = kids[i].rect;
            Assert.Equal(60f, r.width, 3);
            Assert.Equal(60f, r.height, 3);
            float left = kids[i].localPosition.x + r.xMin + 100f;
            float top = 100f - (kids[i].localPosition.y + r.yMax);
            Assert.Equal(expected[i].Item1, left, 3);
            Assert.Equal(expected[i].Item2, top, 3);
        }
    }

    [Fact]
    public void NonSquareContainer_UsesEachAxisOwnRadius()
    {
        var container = Box("Circle", 300f, 100f);
        container.gameObject.AddComponent<UICircularLayoutGroupUI>();
        var right = new[] { Box("A", 10f, 10f, container), Box("B", 10f, 10f, container) };
        Step();

        // Child 0 at the top centre of a 300-wide box: left inset 150 - 30 = 120.
        Assert.Equal(120f, right[0].localPosition.x + right[0].rect.xMin + 150f, 3);
        // Child 1 at the bottom: top inset 50 + 19 - 30 = 39.
        Assert.Equal(39f, 50f - (right[1].localPosition.y + right[1].rect.yMax), 3);
    }

    /// <summary>
    /// An empty container must get through two frames without an error or exception entry.
    /// </summary>
    [Fact]
    public void NoChildren_PlacesNothingAndLogsNothing()
    {
        var container = Box("Circle", 200f, 200f);
        container.gameObject.AddComponent<UICircularLayoutGroupUI>();
        Step(2);
        Assert.DoesNotContain(Runtime.Log.Entries, e => e.Type == LogType.Exception || e.Type == LogType.Error);
    }
}
