/*
 * Checks which object receives pointer, touch and scroll events, and in what order. Target builds
 * a box with an Image to be hit and a PointerProbe, whose events appear in the shared Calls list
 * as "Name.Event" strings. Tests create the event system and canvas, call Step to settle the
 * scene, drive input, and then read Calls directly or through EventsOf. Calls keeps growing within
 * a test, so it must be cleared before a second click is checked for events that should be absent.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests : UiTestBase
{
    /// <summary>
    /// Both components matter: the Image gives the raycast something to hit and the probe records
    /// the result. Tests that need a hit without a recorder build the box by hand.
    /// </summary>
    private RectTransform Target(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        Add<Image>(rt);
        Add<PointerProbe>(rt);
        return rt;
    }

    /// <summary>
    /// The dot is part of the prefix, so asking for "T" does not also return events of an object
    /// whose name merely begins with T.
    /// </summary>
    private string[] EventsOf(string name) => Calls.Where(c => c.StartsWith(name + ".", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Back covers 100 to 300 and Front 150 to 350 on both axes. The point (200, 200) lies in both,
    /// and Front wins as the later sibling; (120, 120) lies in Back alone.
    /// </summary>
    [Fact]
    public void Click_OnOverlappingGraphics_GoesToTheOneDrawnOnTop()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        Target(canvas.transform, "Back", 100f, 100f, 200f, 200f);
        Target(canvas.transform, "Front", 150f, 150f, 200f, 200f);
        Step();
        Click(200f, 200f);
        Assert.Contains("Front.Click", Calls);
        Assert.DoesNotContain("Back.Click", Calls);

        Calls.Clear();
        Click(120f, 120f);
        Assert.Contains("Back.Click", Calls);
        Assert.DoesNotContain("Front.Click", Calls);
    }

    /// <summary>
    /// The canvas with the higher order is created first, so picking the most recently made canvas
    /// would give the wrong answer. The exact list also fixes the order of events, with InitDrag
    /// raised on a press that never moves.
    /// </summary>
    [Fact]
    public void Click_OnOverlappingCanvases_GoesToTheHigherSortingOrder()
    {
        MakeEventSystem();
        var high = MakeCanvas("High", sortingOrder: 5);
        var low = MakeCanvas("Low", sortingOrder: 1);
        Target(high.transform, "OnHigh", 0f, 0f, 300f, 300f);
        Target(low.transform, "OnLow", 0f, 0f, 300f, 300f);
        Step();
        Click(50f, 50f);
        Assert.Equal(new[] { "OnHigh.Enter", "OnHigh.Down", "OnHigh.InitDrag", "OnHigh.Up", "OnHigh.Click" }, EventsOf("OnHigh"));
        Assert.Empty(EventsOf("OnLow"));
    }

    /// <summary>
    /// The child has an Image but no probe. It is drawn over its parent at (60, 60), so the press
    /// and click that land on it have to climb to the parent's probe.
    /// </summary>
    [Fact]
    public void Events_BubbleToTheNearestAncestorThatHandlesThem()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var parent = Target(canvas.transform, "Parent", 0f, 0f, 400f, 400f);
        var child = Box(parent, "Child", 50f, 50f, 100f, 100f);
        Add<Image>(child);
        Step();
        Click(60f, 60f);
        Assert.Contains("Parent.Down", Calls);
        Assert.Contains("Parent.Click", Calls);
    }

    /// <summary>
    /// The cases bracket the drag threshold: a move of 9 still counts as a click, a move of 12 is a
    /// drag.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(9f, false)]
    [InlineData(12f, true)]
    [InlineData(40f, true)]
    public void Drag_BeginsOnlyPastTheThreshold_AndThenNoClick(float move, bool drags)
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var t = Target(canvas.transform, "T", 0f, 0f, 400f, 400f);
        Step();
        // The pointer first hovers, then presses at the same spot, so the only movement while
        // pressed is the one under test.
        Pointer(100f, 100f, false);
        Pointer(100f, 100f, true);
        Pointer(100f + move, 100f, true);
        Pointer(100f + move, 100f, false);
        var events = EventsOf("T");
        Assert.Contains("T.InitDrag", events);
        Assert.Equal(drags, events.Contains("T.BeginDrag"));
        Assert.Equal(drags, events.Contains("T.EndDrag"));
        Assert.Equal(!drags, events.Contains("T.Click"));
        if (drags)
        {
            // The single delta is the whole move, for example (12, 0), so the distance used up by
            // the threshold is not lost.
            Assert.Equal(new Vector2(move, 0f), t.GetComponent<PointerProbe>()!.DragDeltas.Single());
            // Enter, Down and InitDrag are filtered out to leave the end of the gesture, where Up
            // has to come before EndDrag.
            var order = events.Where(e => e is "T.BeginDrag" or "T.Drag" or "T.Up" or "T.EndDrag").ToArray();
            Assert.Equal(new[] { "T.BeginDrag", "T.Drag", "T.Up", "T.EndDrag" }, order);
        }
    }

    /// <summary>
    /// Front covers exactly the same area and is the later sibling, so it would take the click if
    /// its group still blocked raycasts.
    /// </summary>
    [Fact]
    public void CanvasGroup_ThatLetsRaysThrough_PassesClicksToWhatIsBehind()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        Target(canvas.transform, "Behind", 0f, 0f, 300f, 300f);
        var front = Target(canvas.transform, "Front", 0f, 0f, 300f, 300f);
        var group = front.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Step();
        Click(10f, 10f);
        Assert.Contains("Behind.Click", Calls);
        Assert.DoesNotContain("Front.Click", Calls);
    }

    /// <summary>
    /// The first click proves the button works, so the later unchanged counts mean something. No
    /// step is taken after a flag changes; the next click must already respect it.
    /// </summary>
    [Fact]
    public void CanvasGroup_NotInteractable_StopsButtonsBelowIt()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var panel = Box(canvas.transform, "Panel", 0f, 0f, 300f, 300f);
        var group = Add<CanvasGroup>(panel);
        var b = Box(panel, "Button", 0f, 0f, 100f, 100f);
        Add<Image>(b);
        var button = Add<Button>(b);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();
        Click(10f, 10f);
        Assert.Equal(1, clicks);
        group.interactable = false;
        Click(10f, 10f);
        Assert.Equal(1, clicks);
        // The group is enabled again first, so that the button's own flag is the only thing left
        // to stop the last click.
        group.interactable = true;
        button.interactable = false;
        Click(10f, 10f);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Wide reaches x = 500 but its parent's mask ends at 100. The click at 300 is inside the
    /// child's rectangle and outside the visible part.
    /// </summary>
    [Fact]
    public void Masked_OutPart_OfAChild_IsNotHit()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var view = Box(canvas.transform, "View", 0f, 0f, 100f, 100f);
        Add<RectMask2D>(view);
        Target(view, "Wide", 0f, 0f, 500f, 100f);
        Step();
        Click(50f, 50f);
        Assert.Contains("Wide.Click", Calls);
        Calls.Clear();
        Click(300f, 50f);
        Assert.DoesNotContain("Wide.Click", Calls);
    }

    /// <summary>
    /// A ends at x = 100 and B starts at 200, while (600, 600) is over neither. Moving straight
    /// from A to B must raise A's exit before B's enter.
    /// </summary>
    [Fact]
    public void EnterAndExit_FollowThePointer_AndPointerOverUiReportsIt()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        Target(canvas.transform, "A", 0f, 0f, 100f, 100f);
        Target(canvas.transform, "B", 200f, 0f, 100f, 100f);
        Step();
        Pointer(50f, 50f, false);
        Assert.True(es.IsPointerOverGameObject());
        Pointer(250f, 50f, false);
        Pointer(600f, 600f, false);
        Assert.False(es.IsPointerOverGameObject());
        Assert.Equal(new[] { "A.Enter", "A.Exit", "B.Enter", "B.Exit" }, Calls.ToArray());
    }

    /// <summary>
    /// Two entries share the PointerClick kind, and both must run. The callback records position.x,
    /// or -1 if the data is not pointer data, so the expected 10 also shows that the right event
    /// data arrived.
    /// </summary>
    [Fact]
    public void EventTrigger_RaisesTheEntriesOfTheEventKind()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var rt = Box(canvas.transform, "T", 0f, 0f, 100f, 100f);
        Add<Image>(rt);
        var trigger = Add<EventTrigger>(rt);
        var seen = new List<string>();
        foreach (var kind in new[] { EventTriggerType.PointerDown, EventTriggerType.PointerClick, EventTriggerType.PointerClick })
        {
            var entry = new EventTrigger.Entry { eventID = kind };
            entry.callback.AddListener(d => seen.Add(kind + ":" + (d is PointerEventData p ? p.position.x : -1f)));
            trigger.triggers.Add(entry);
        }

        Step();
        Click(10f, 10f);
        Assert.Equal(new[] { "PointerDown:10", "PointerClick:10", "PointerClick:10" }, seen.ToArray());
    }

    // The raycasters of one pointer share one pass that brings the rectangles in line with their parents.
    [Fact]
    public void Raycast_SeesARectangleMovedByItsParentsResize_OnEveryCanvas()
    {
        var es = MakeEventSystem();
        var first = MakeCanvas("First", sortingOrder: 1);
        // This gives the lower canvas a graphic of its own, far from both tested points, so that
        // it takes part in the raycast without adding a hit.
        Target(first.transform, "Elsewhere", 1000f, 600f, 50f, 50f);
        var second = MakeCanvas("Second", sortingOrder: 2);
        var panel = Box(second.transform, "Panel", 0f, 0f, 100f, 100f);
        var corner = Target(panel, "Corner", 0f, 0f, 20f, 20f);
        // Anchors and pivot at the top-right tie the 20 by 20 target to the panel's corner. It
        // covers 80 to 100 on both axes at first, then 380 to 400 by 280 to 300 once the panel is
        // 400 by 300.
        corner.anchorMin = Vector2.one;
        corner.anchorMax = Vector2.one;
        corner.pivot = Vector2.one;
        corner.anchoredPosition = Vector2.zero;
        Step();

        // There is deliberately no step between the resize and the raycast: the raycast itself
        // must see the new place.
        panel.sizeDelta = new Vector2(400f, 300f);
        var hits = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { position = new Vector2(390f, 290f) }, hits);
        Assert.Equal("Corner", Assert.Single(hits).gameObject!.name);

        // The old place must no longer hit. The same list is passed again, so this also relies on
        // RaycastAll dropping the earlier result.
        es.RaycastAll(new PointerEventData(es) { position = new Vector2(90f, 90f) }, hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void Scroll_GoesToTheScrollHandlerUnderThePointer()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        Target(canvas.transform, "S", 0f, 0f, 100f, 100f);
        Step();
        // Input is set directly here, and the step that follows lets the event system pick up both
        // the position and the scroll.
        Input.mousePosition = new Vector2(10f, 10f);
        Input.mouseScrollDelta = new Vector2(0f, 1f);
        Step();
        Assert.Contains("S.Scroll", Calls);
    }

    [Fact]
    public void Touch_PressAndRelease_ClicksLikeTheMouse()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        Target(canvas.transform, "T", 0f, 0f, 100f, 100f);
        // With the mouse absent, the events can only come from the touch.
        Input.mousePresent = false;
        Step();
        Input.SetTouches(new UITouch(3, new Vector2(20f, 20f), UITouchPhase.Began));
        Step();
        // The finger moves one pixel before lifting, too little for a drag, so a click is still
        // due. Exit follows the click because a lifted finger no longer hovers over anything.
        Input.SetTouches(new UITouch(3, new Vector2(21f, 20f), UITouchPhase.Ended));
        Step();
        Input.SetTouches();
        Assert.Equal(new[] { "T.Enter", "T.Down", "T.InitDrag", "T.Up", "T.Click", "T.Exit" }, EventsOf("T"));
    }

    // A rectangle squashed flat (by its own scale, a parent's, or a zero size) covers no screen area, so a
    // click anywhere else must reach what lies under it. A flat z scale leaves the rectangle's face intact.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 100f, false)]
    [InlineData(0f, 1f, 1f, 1f, 100f, false)]
    [InlineData(1f, 0f, 1f, 1f, 100f, false)]
    [InlineData(1f, 1f, 1f, 0f, 100f, false)]
    [InlineData(1f, 1f, 1f, 1f, 0f, false)]
    [InlineData(1f, 1f, 0f, 1f, 100f, true)]
    public void FlatRectangle_TakesNoClicksAwayFromIt(float sx, float sy, float sz, float parentScale, float size, bool takesItsOwnClick)
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        Target(canvas.transform, "Back", 0f, 0f, 1280f, 720f);
        var holder = Box(canvas.transform, "Holder", 600f, 300f, 100f, 100f);
        holder.localScale = new Vector3(parentScale, parentScale, 1f);
        var item = Target(holder, "Item", 0f, 0f, size, size);
        // The pivot moves to the centre while the anchored position stays, so a full-size item
        // covers 550 to 650 by 250 to 350, around the holder's origin.
        item.pivot = new Vector2(0.5f, 0.5f);
        item.localScale = new Vector3(sx, sy, sz);
        Step();

        // This point is far from the item. A zero scale cannot be inverted to map a screen point
        // back into the rectangle, so a flat item must not end up matching points everywhere.
        Click(100f, 100f);
        Assert.Contains("Back.Click", Calls);
        Assert.DoesNotContain("Item.Click", Calls);

        Calls.Clear();
        // For size 100 this is (625, 325), inside the item when it is not flat. For size 0 it is
        // (600, 300), exactly where the item has collapsed, and Back must still get the click.
        Click(600f + (size * 0.25f), 300f + (size * 0.25f));
        Assert.Equal(takesItsOwnClick, Calls.Contains("Item.Click"));
        Assert.Equal(!takesItsOwnClick, Calls.Contains("Back.Click"));
    }
}
