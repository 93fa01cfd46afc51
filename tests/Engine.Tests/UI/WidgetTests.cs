/*
 * Covers the standard widgets in two ways: values set from code, and input played through the
 * pointer and keyboard. The tests of set values collect events in a list and compare it whole, so
 * an extra, missing or misplaced event fails. The input tests need an event system and a graphic
 * to hit, and run a frame before the first click so that everything is laid out. Most of the
 * numbers follow from the box positions.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests : UiTestBase
{
    /// <summary>
    /// Makes a new canvas on each call, so a test that needs several widgets on one canvas keeps
    /// the result.
    /// </summary>
    private RectTransform Root()
    {
        var canvas = MakeCanvas();
        return (RectTransform)canvas.transform;
    }

    [Fact]
    public void Toggle_RaisesOnlyOnChange_AndNeverWithoutNotify()
    {
        var t = Add<Toggle>(Box(Root(), "T", 0f, 0f, 20f, 20f));
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        // A new toggle is already off, so this raises nothing.
        t.isOn = false;
        t.isOn = true;
        t.isOn = true;
        // Changes the state silently: the next line then finds it off already and stays quiet,
        // while the one after that is a real change. Two events remain, both true.
        t.SetIsOnWithoutNotify(false);
        t.isOn = false;
        t.isOn = true;
        Assert.Equal(new[] { true, true }, seen.ToArray());
    }

    [Fact]
    public void ToggleGroup_KeepsOneOn()
    {
        var root = Root();
        var group = Add<ToggleGroup>(Box(root, "G", 0f, 0f, 10f, 10f));
        var a = Add<Toggle>(Box(root, "A", 0f, 0f, 10f, 10f));
        var b = Add<Toggle>(Box(root, "B", 20f, 0f, 10f, 10f));
        a.group = group;
        b.group = group;
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add("a" + v));
        b.onValueChanged.AddListener(v => changes.Add("b" + v));
        a.isOn = true;
        b.isOn = true;
        Assert.False(a.isOn);
        // The group refuses to let its last toggle go off, so b stays on and no event is logged
        // for the attempt.
        b.isOn = false;
        Assert.True(b.isOn);
        // Turning b on switches a off first, so "afalse" comes before "btrue". Lower-casing is
        // needed because a bool is written as "True" or "False".
        Assert.Equal(new[] { "atrue", "afalse", "btrue" }, changes.Select(c => c.ToLowerInvariant()).ToArray());
        // With this set the same call succeeds and the group may be empty.
        group.allowSwitchOff = true;
        b.isOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Slider_ClampsRoundsAndRaisesOnlyOnChange()
    {
        var s = Add<Slider>(Box(Root(), "S", 0f, 0f, 200f, 20f));
        s.minValue = 0f;
        s.maxValue = 100f;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // Of the seven values set, three raise an event: 37.8, then 150 clamped to 100, then 12.6
        // rounded to 13. The repeated 37.8, the 200 that clamps to the same 100, and the 10.2 that
        // rounds to the silently set 10 change nothing.
        s.value = 37.8f;
        s.value = 37.8f;
        s.value = 150f;
        s.value = 200f;
        s.SetValueWithoutNotify(10f);
        s.wholeNumbers = true;
        s.value = 10.2f;
        s.value = 12.6f;
        Assert.Equal(new[] { 37.8f, 100f, 13f }, seen.ToArray());
        // 13 on the scale from 0 to 100.
        Assert.Equal(0.13f, s.normalizedValue, 4);
    }

    [Fact]
    public void Slider_FollowsThePointerAndMovesItsFill()
    {
        MakeEventSystem();
        var root = Root();
        var area = Box(root, "S", 100f, 100f, 200f, 20f);
        Add<Image>(area);
        var s = Add<Slider>(area);
        var fill = new GameObject("Fill", typeof(RectTransform));
        var frt = (RectTransform)fill.transform;
        frt.SetParent(area, false);
        s.fillRect = frt;
        Step();
        // The slider covers 100 to 300 across, so x = 150 is a quarter of the way. The first frame
        // only hovers; the value changes with the press.
        Pointer(150f, 110f, false);
        Pointer(150f, 110f, true);
        Assert.Equal(0.25f, s.value, 3);
        Pointer(250f, 110f, true);
        Assert.Equal(0.75f, s.value, 3);
        // The fill is sized through its anchor, which equals the normalized value.
        Assert.Equal(0.75f, frt.anchorMax.x, 3);
        // The slider keeps following a held pointer outside its box, and the value stops at the
        // maximum.
        Pointer(900f, 110f, true);
        Assert.Equal(1f, s.value, 3);
        Pointer(900f, 110f, false);
    }

    [Fact]
    public void Scrollbar_Dropdown_InputField_RaiseOnlyOnChange()
    {
        var root = Root();
        var bar = Add<Scrollbar>(Box(root, "Bar", 0f, 0f, 20f, 200f));
        var barSeen = new List<float>();
        bar.onValueChanged.AddListener(barSeen.Add);
        bar.value = 0.5f;
        bar.value = 0.5f;
        // A silent change is still the new starting point: the 2 that follows clamps to 1 and
        // differs from 0.2, so it is raised.
        bar.SetValueWithoutNotify(0.2f);
        bar.value = 2f;
        Assert.Equal(new[] { 0.5f, 1f }, barSeen.ToArray());

        var dd = Add<Dropdown>(Box(root, "Dd", 0f, 0f, 100f, 30f));
        dd.AddOptions(new List<string> { "Tilt", "Buttons", "Handlebar" });
        var ddSeen = new List<int>();
        dd.onValueChanged.AddListener(ddSeen.Add);
        // Index 0 is already chosen, 9 is clamped to the last index 2 which is chosen by then, and
        // the final 1 was set silently before. Only the move to 2 is raised.
        dd.value = 0;
        dd.value = 2;
        dd.value = 9;
        dd.SetValueWithoutNotify(1);
        dd.value = 1;
        Assert.Equal(new[] { 2 }, ddSeen.ToArray());

        var field = Add<InputField>(Box(root, "In", 0f, 0f, 100f, 30f));
        var textSeen = new List<string>();
        field.onValueChanged.AddListener(textSeen.Add);
        field.text = "abc";
        field.text = "abc";
        field.SetTextWithoutNotify("zzz");
        // Already the text since the silent call above, so nothing is raised.
        field.text = "zzz";
        field.text = "ok";
        Assert.Equal(new[] { "abc", "ok" }, textSeen.ToArray());
    }

    [Fact]
    public void Dropdown_ShowsOptionsAndAClickChooses()
    {
        MakeEventSystem();
        var root = Root();
        var rt = Box(root, "Dd", 100f, 500f, 200f, 30f);
        Add<Image>(rt);
        var dd = Add<Dropdown>(rt);
        var caption = Add<Text>(Box(rt, "Caption", 0f, 0f, 200f, 30f));
        dd.captionText = caption;
        dd.AddOptions(new List<string> { "Auto", "Manual" });
        // Adding options fills the caption at once, without waiting for a frame.
        Assert.Equal("Auto", caption.text);
        int chosen = -1;
        dd.onValueChanged.AddListener(v => chosen = v);
        Step();
        Click(150f, 515f);
        Assert.True(dd.IsExpanded);
        Assert.Equal(2, dd.shownItems.Count);
        // Lets the opened list be laid out before one of its items is clicked.
        Step();
        // The second item sits one item height below the first, under the dropdown.
        Click(150f, 500f - 30f - 15f);
        Assert.Equal(1, chosen);
        Assert.Equal("Manual", caption.text);
        Assert.False(dd.IsExpanded);
    }

    /// <summary>
    /// Refused characters are dropped one by one and the rest is kept. A minus counts only at the
    /// start, so "-12a3-" gives "-123"; a second point and the comma go, so "3.1.4,1" gives
    /// "3.141". Names get capitals at word starts, small letters elsewhere and single spaces. A
    /// limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, 0, "ab1-.x", "ab1-.x")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a3-", "-123")]
    [InlineData(InputField.ContentType.DecimalNumber, 0, "3.1.4,1", "3.141")]
    [InlineData(InputField.ContentType.Pin, 4, "12345", "1234")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "a b_c9", "abc9")]
    [InlineData(InputField.ContentType.Name, 0, "jOHN  doe", "John Doe")]
    [InlineData(InputField.ContentType.Standard, 3, "Привет", "При")]
    public void InputField_Typing_FiltersByContentTypeAndLimit(InputField.ContentType type, int limit, string typed, string expected)
    {
        MakeEventSystem();
        var root = Root();
        var rt = Box(root, "In", 0f, 0f, 300f, 40f);
        Add<Image>(rt);
        var field = Add<InputField>(rt);
        field.textComponent = Add<Text>(Box(rt, "Label", 0f, 0f, 300f, 40f));
        field.contentType = type;
        field.characterLimit = limit;
        Step();
        // Typing goes to the focused field, so it has to be clicked first.
        Click(10f, 10f);
        Assert.True(field.isFocused);
        // The whole string arrives in one frame, so the filter must treat each character in view
        // of those accepted just before it.
        Input.inputString = typed;
        Step();
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void InputField_EditingKeys_SubmitAndEndEdit()
    {
        MakeEventSystem();
        var root = Root();
        var rt = Box(root, "In", 0f, 0f, 300f, 40f);
        Add<Image>(rt);
        var field = Add<InputField>(rt);
        field.textComponent = Add<Text>(Box(rt, "Label", 0f, 0f, 300f, 40f));
        var log = new List<string>();
        field.onSubmit.AddListener(t => log.Add("submit " + t));
        field.onEndEdit.AddListener(t => log.Add("end " + t));
        Step();
        Click(10f, 10f);
        Input.inputString = "hello";
        Step();
        // Each key gets a frame of its own. Backspace turns "hello" into "hell" with the caret at
        // 4, two steps left bring it to 2, and the X goes in there: "heXll".
        Input.PressKey(UIKey.Backspace);
        Step();
        Input.PressKey(UIKey.LeftArrow);
        Step();
        Input.PressKey(UIKey.LeftArrow);
        Step();
        Input.inputString = "X";
        Step();
        Assert.Equal("heXll", field.text);
        Input.PressKey(UIKey.Return);
        Step();
        Assert.False(field.isFocused);
        // Return submits first and then ends the edit, and both events carry the final text.
        Assert.Equal(new[] { "submit heXll", "end heXll" }, log.ToArray());
    }

    [Fact]
    public void Button_FiresOnClick_AndTintsOnPress()
    {
        MakeEventSystem();
        var root = Root();
        var rt = Box(root, "B", 0f, 0f, 100f, 40f);
        var img = Add<Image>(rt);
        var button = Add<Button>(rt);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();
        Pointer(10f, 10f, false);
        Pointer(10f, 10f, true);
        // The tint fades over time, so several frames pass before it is compared with the full
        // pressed colour.
        Step(10);
        Assert.Equal(button.colors.pressedColor, img.GetTintColor());
        Pointer(10f, 10f, false);
        // The click counts on release over the same button, not on the press.
        Assert.Equal(1, clicks);
        button.interactable = false;
        Step(10);
        Assert.Equal(button.colors.disabledColor, img.GetTintColor());
    }

    [Fact]
    public void ScrollRect_DragMovesContent_ClampedStopsAtTheEdges()
    {
        MakeEventSystem();
        var root = Root();
        var view = Box(root, "View", 100f, 100f, 200f, 200f);
        Add<Image>(view);
        Add<RectMask2D>(view);
        var content = new GameObject("Content", typeof(RectTransform));
        var crt = (RectTransform)content.transform;
        crt.SetParent(view, false);
        crt.anchorMin = new Vector2(0f, 1f);
        crt.anchorMax = new Vector2(0f, 1f);
        crt.pivot = new Vector2(0f, 1f);
        // Content of 1000 in a view of 200 leaves 800 to scroll. Anchors and pivot at the top-left
        // make anchoredPosition.y the distance scrolled down from the top.
        crt.sizeDelta = new Vector2(200f, 1000f);
        crt.anchoredPosition = Vector2.zero;
        var scroll = Add<ScrollRect>(view);
        scroll.content = crt;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Without inertia the content stops with the pointer, so positions can be compared
        // exactly.
        scroll.inertia = false;
        Step();
        // The normalized position counts from the bottom: 1 is the top and 0 the end.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        Pointer(200f, 150f, false);
        Pointer(200f, 150f, true);
        Pointer(200f, 180f, true);
        Pointer(200f, 250f, true);
        // The pointer rose from 150 to 250 and the content moved by the full 100, the first step
        // of the drag included.
        Assert.Equal(100f, crt.anchoredPosition.y, 2);
        Pointer(200f, 250f, false);
        // Dragging down past the top is stopped at the top.
        Pointer(200f, 250f, true);
        Pointer(200f, 100f, true);
        Pointer(200f, 50f, true);
        Pointer(200f, 50f, false);
        // From 100, a drag of 200 downwards would lead to -100; clamping holds it at 0.
        Assert.Equal(0f, crt.anchoredPosition.y, 2);
        scroll.verticalNormalizedPosition = 0f;
        // Setting the position from code moves the content at once, to the full 800.
        Assert.Equal(800f, crt.anchoredPosition.y, 2);
    }

    [Fact]
    public void ScrollRect_Elastic_ReturnsInsideAfterRelease()
    {
        MakeEventSystem();
        var root = Root();
        var view = Box(root, "View", 100f, 100f, 200f, 200f);
        Add<Image>(view);
        var content = new GameObject("Content", typeof(RectTransform));
        var crt = (RectTransform)content.transform;
        crt.SetParent(view, false);
        crt.anchorMin = new Vector2(0f, 1f);
        crt.anchorMax = new Vector2(0f, 1f);
        crt.pivot = new Vector2(0f, 1f);
        crt.sizeDelta = new Vector2(200f, 600f);
        var scroll = Add<ScrollRect>(view);
        scroll.content = crt;
        // The movement type is left at its default, which lets the content go past its edge and
        // springs it back.
        scroll.horizontal = false;
        Step();
        Pointer(200f, 200f, false);
        Pointer(200f, 200f, true);
        Pointer(200f, 150f, true);
        Pointer(200f, 100f, true);
        float stretched = crt.anchoredPosition.y;
        // At the top already, so the whole 100 of the drag goes past the edge; the content follows
        // only part of the way, between 0 and -100.
        Assert.True(stretched < 0f && stretched > -100f, "pulled down less than the pointer moved: " + stretched);
        Pointer(200f, 100f, false);
        // Gives the spring time to settle; the result is then compared to the nearest whole unit,
        // since it approaches zero gradually.
        Step(120);
        Assert.Equal(0f, crt.anchoredPosition.y, 0);
    }
}
