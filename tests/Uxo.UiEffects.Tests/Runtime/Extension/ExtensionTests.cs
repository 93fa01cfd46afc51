/*
 * Exercises the static helpers for fetching or adding a component, drawing a random vector and
 * replacing one coordinate.
 */
using Engine;
using Engine.UI;

namespace Uxo.Tests.Runtime.Extension;

public class ExtensionTests
{
    [Fact]
    public void GetOrAdd_ReturnsTheComponentThere_ElseAddsOne()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x", typeof(RectTransform));
        // The first call finds nothing and adds the component; the second must return that same
        // instance, not add another.
        CanvasGroup added = global::Extension.GetOrAdd<CanvasGroup>(go);
        Assert.Same(added, global::Extension.GetOrAdd<CanvasGroup>(go));
        Assert.Single(go.GetComponents<CanvasGroup>());
    }

    [Fact]
    public void RandomVector3_StaysInsideEachComponentsRange()
    {
        using var host = new HeadlessHost();
        // Y has equal bounds, so an empty range must give that value, 5. The upper limits below
        // allow a little for rounding.
        var min = new Vector3(-1f, 5f, 2f);
        var max = new Vector3(1f, 5f, 3f);
        for (int i = 0; i < 500; i++)
        {
            Vector3 v = global::Extension.RandomVector3(min, max);
            Assert.InRange(v.x, -1f, 1.0001f);
            Assert.InRange(v.y, 5f, 5.0001f);
            Assert.InRange(v.z, 2f, 3.0001f);
        }
    }

    [Fact]
    public void WithY_ReplacesOnlyY() =>
        Assert.Equal(new Vector3(1f, 9f, 3f), global::Extension.WithY(new Vector3(1f, 2f, 3f), 9f));
}
