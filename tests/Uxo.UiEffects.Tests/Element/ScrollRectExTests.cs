/*
 * Checks how a nested scroll list hands drags on to its ancestors. Nested builds a list inside a
 * page with a recording probe on the page and another on the canvas, and the tests call the drag
 * handlers in event order. OnBeginDrag decides from the drag's delta whether the gesture is
 * routed, and the following drag and end calls keep to that decision.
 */
using Engine;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Element;

public class ScrollRectExTests : UiEffectsTestBase
{
    private sealed class OuterProbe : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();

        public void OnInitializePotentialDrag(PointerEventData eventData) => Calls.Add("Init");

        public void OnBeginDrag(PointerEventData eventData) => Calls.Add("Begin");

        public void OnDrag(PointerEventData eventData) => Calls.Add("Drag");

        public void OnEndDrag(PointerEventData eventData) => Calls.Add("End");
    }

    private (ScrollRectEx Inner, OuterProbe Outer, OuterProbe Root) Nested()
    {
        var page = Box("Page", 400f, 800f);
        // Probes at two depths show whether an event travels beyond the nearest ancestor.
        var root = Canvas.gameObject.AddComponent<OuterProbe>();
        var outer = page.gameObject.AddComponent<OuterProbe>();
        var list = Box("List", 400f, 100f, page);
        var content = Box("Content", 1000f, 100f, list);
        var inner = list.gameObject.AddComponent<ScrollRectEx>();
        inner.content = content;
        inner.horizontal = true;
        inner.vertical = false;
        return (inner, outer, root);
    }

    private static PointerEventData Drag(float dx, float dy) => new(null!) { delta = new Vector2(dx, dy) };

    [Fact]
    public void HorizontalList_PassesAMostlyVerticalDragToEveryAncestor_ThenStopsRouting()
    {
        var (inner, outer, root) = Nested();
        // The vertical part, 30, outweighs the horizontal 2, so a horizontal list gives the
        // gesture away. Sign does not matter.
        var e = Drag(2f, -30f);
        inner.OnInitializePotentialDrag(e);
        inner.OnBeginDrag(e);
        inner.OnDrag(e);
        inner.OnEndDrag(e);
        Assert.Equal(new[] { "Init", "Begin", "Drag", "End" }, outer.Calls);
        Assert.Equal(new[] { "Init", "Begin", "Drag", "End" }, root.Calls);

        // Only the second gesture should count from here. It runs along the list, so routing left
        // on from the first would show up as recorded calls.
        outer.Calls.Clear();
        var h = Drag(30f, 2f);
        inner.OnBeginDrag(h);
        inner.OnDrag(h);
        inner.OnEndDrag(h);
        Assert.Empty(outer.Calls);
    }

    /// <summary>
    /// A drag is routed only if its larger part lies on an axis the list does not scroll. A list
    /// scrolling both ways keeps everything, and a tie such as (10, 10) stays with the list.
    /// </summary>
    [Theory]
    [InlineData(true, false, 30f, 2f, false)]
    [InlineData(true, false, 2f, 30f, true)]
    [InlineData(false, true, 30f, 2f, true)]
    [InlineData(false, true, 2f, 30f, false)]
    [InlineData(true, true, 2f, 30f, false)]
    [InlineData(true, false, 10f, 10f, false)]
    public void BeginDrag_RoutesOnlyAcrossTheScrollingDirection(bool horizontal, bool vertical, float dx, float dy, bool routed)
    {
        var (inner, outer, _) = Nested();
        inner.horizontal = horizontal;
        inner.vertical = vertical;
        inner.OnBeginDrag(Drag(dx, dy));
        Assert.Equal(routed, outer.Calls.Contains("Begin"));
    }
}
