/*
 * Checks the UI extension methods, and the currency count-up coroutine, against a headless engine
 * host. The constructor makes the host's runtime current and then builds one canvas; xUnit
 * constructs the class anew for each test and disposes it afterwards, so hosts and canvases are
 * not shared between tests. Tests create their components through Ui, which hangs a new object
 * under the canvas or a given parent, then call an extension and read the component back. Only the
 * currency test advances frames, because its result arrives over time from a coroutine.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Uxo.Tests;

public sealed class UIExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });
    private readonly GameObject _canvas;

    public UIExtensionsTests()
    {
        // The GameObject constructor is given no host, so the runtime has to be current before the
        // canvas is created on the next line.
        _host.Runtime.MakeCurrent();
        _canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
    }

    public void Dispose() => _host.Dispose();

    private T Ui<T>(string name, GameObject? parent = null)
        where T : Component
    {
        // RectTransform is requested at construction so that the object's transform is already a
        // UI rectangle when it is parented; several tests cast or convert that transform.
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent((parent ?? _canvas).transform, false);
        return go.AddComponent<T>();
    }

    [Fact]
    public void BindButton_AddsListenersInOrder_KeepsEarlierOnes()
    {
        var button = Ui<Button>("Play");
        var calls = new List<string>();
        // This listener is attached directly, before any binding, so seeing it run first proves
        // that BindButton appends and does not clear what was there.
        button.onClick.AddListener(() => calls.Add("editor"));

        button.BindButton(() => calls.Add("first"));
        button.BindButton(() => calls.Add("second"));
        button.onClick.Invoke();

        Assert.Equal(new[] { "editor", "first", "second" }, calls);
    }

    [Fact]
    public void BindButton_NullButton_IsIgnored()
    {
        Button? missing = null;
        var called = false;
        // An extension call on a null reference still enters the method, so BindButton itself has
        // to tolerate null. Both overloads are tried, and neither may run its callback.
        missing.BindButton(() => called = true);
        missing.BindButton(Ui<Text>("label"), () => called = true);
        Assert.False(called);
    }

    [Fact]
    public void BindButton_WithText_CopiesIntoFirstLabel_OrOnlyBindsWithoutOne()
    {
        var button = Ui<Button>("Buy");
        // The inactive text is added ahead of the active one, so a lookup that accepted inactive
        // children would write to it. The expected empty text on it shows that the copy goes to
        // the first active label.
        var hidden = Ui<Text>("Hidden", button.gameObject);
        hidden.gameObject.SetActive(false);
        var label = Ui<Text>("Label", button.gameObject);
        var source = Ui<Text>("Source");
        source.text = "BUY 500";
        var calls = 0;

        button.BindButton(source, () => calls++);
        button.onClick.Invoke();

        Assert.Equal("BUY 500", label.text);
        Assert.Equal("", hidden.text);
        Assert.Equal(1, calls);

        // A button without any label must still get its listener: the click raises the count from
        // 1 to 2 even though there is nowhere to copy the text.
        var bare = Ui<Button>("Bare");
        bare.BindButton(source, () => calls++);
        bare.onClick.Invoke();
        Assert.Equal(2, calls);

        // The rich text overload copies the markup string as it is, tags included. This button is
        // never clicked, so only the copy is checked.
        var rich = Ui<Button>("Rich");
        var richLabel = Ui<RichText>("RichLabel", rich.gameObject);
        var richSource = Ui<RichText>("RichSource");
        richSource.text = "<b>GO</b>";
        rich.BindButton(richSource, () => calls++);
        Assert.Equal("<b>GO</b>", richLabel.text);
    }

    [Fact]
    public void BindEventTrigger_AppendsAnEntryPassingTheData()
    {
        var trigger = Ui<EventTrigger>("Hold");
        // With one entry already present, an appended binding is distinguishable from a replacing
        // one: the count becomes 2 and the new entry sits at index 1.
        trigger.triggers.Add(new EventTrigger.Entry());
        BaseEventData? received = null;

        trigger.BindEventTrigger(EventTriggerType.PointerDown, data => received = data);

        Assert.Equal(2, trigger.triggers.Count);
        Assert.Equal(EventTriggerType.PointerDown, trigger.triggers[1].eventID);
        // The handler is called directly, so no event system is needed and null is passed for it.
        // The callback must receive this same instance, not a copy.
        var data = new PointerEventData(null!);
        trigger.OnPointerDown(data);
        Assert.Same(data, received);
    }

    /// <summary>
    /// Alpha 80 hex is 128 of 255, or 0.502 to three decimals. The short form #0F0 expands to full
    /// green with alpha 1, and a colour name is accepted too. Unknown names and a wrong digit count
    /// such as #12 give opaque white.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 0.502f)]
    [InlineData("#0F0", 0f, 1f, 0f, 1f)]
    [InlineData("blue", 0f, 0f, 1f, 1f)]
    [InlineData("no colour", 1f, 1f, 1f, 1f)]
    [InlineData("#12", 1f, 1f, 1f, 1f)]
    public void SetColorHex_ParsesOrFallsBackToWhite(string hex, float r, float g, float b, float a)
    {
        var image = Ui<Image>("Icon");
        // The starting colour matches none of the expected ones, so the fallback rows prove that
        // white is really written and the old colour is not just left in place.
        image.color = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        image.SetColorHex(hex);

        Assert.Equal(r, image.color.r, 3);
        Assert.Equal(g, image.color.g, 3);
        Assert.Equal(b, image.color.b, 3);
        Assert.Equal(a, image.color.a, 3);
    }

    [Fact]
    public void AlphaSetters_ChangeOnlyAlpha()
    {
        var image = Ui<Image>("Icon");
        image.color = new Color(0.1f, 0.2f, 0.3f, 1f);
        // ChangeAlpha returns the image it was called on, which lets calls be chained.
        Assert.Same(image, image.ChangeAlpha(0.25f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), image.color);

        var text = Ui<Text>("Label");
        text.SetTextFade(0.5f);
        var rich = Ui<RichText>("Rich");
        rich.SetRichTextFade(0.75f);
        image.SetImageFade(0f);
        var group = Ui<CanvasGroup>("Group");
        group.SetCanvasGroupFade(0.3f);

        Assert.Equal(0.5f, text.color.a);
        Assert.Equal(0.75f, rich.color.a);
        Assert.Equal(0f, image.color.a);
        Assert.Equal(0.3f, group.alpha);
        // Color.red has alpha 1, so both helpers must return a colour with its red, green and blue
        // kept and the alpha replaced by 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), Color.red.SetAlpha(0.5f));
        Assert.Equal(new Color(1, 0, 0, 0.5f), Color.red.WithA(0.5f));
    }

    [Fact]
    public void SetColorMaterials_SetsTheNamedProperty()
    {
        var materials = new[] { new Material("Standard"), new Material("Standard") };
        materials.SetColorMaterials("_TintColor", Color.green);
        Assert.All(materials, m => Assert.Equal(Color.green, m.GetColor("_TintColor")));
        materials[0].SetColorMaterial("_TintColor", Color.blue);
        Assert.Equal(Color.blue, materials[0].GetColor("_TintColor"));
    }

    [Fact]
    public void SetPosRect_MovesOnlyUiRectangles()
    {
        var rect = (RectTransform)Ui<Image>("Icon").transform;
        // The x and y go to the anchored position, and the z of 30 has no place in that
        // two-component value.
        rect.SetPosRect(new Vector3(10, 20, 30));
        Assert.Equal(new Vector2(10, 20), rect.anchoredPosition);
        Assert.Same(rect, rect.GetRectTransform());

        // A plain Transform is not a UI rectangle: SetPosRect leaves it where it was, without
        // throwing, and GetRectTransform gives null.
        var plain = new GameObject("Plain").transform;
        plain.position = new Vector3(1, 1, 1);
        plain.SetPosRect(new Vector3(10, 20, 30));
        Assert.Equal(new Vector3(1, 1, 1), plain.position);
        Assert.Null(plain.GetRectTransform());
    }

    [Fact]
    public void SetText_SetsBothTextKinds()
    {
        var text = Ui<Text>("Label");
        var rich = Ui<RichText>("Rich");
        text.SetText("a");
        rich.SetText("b");
        Assert.Equal(("a", "b"), (text.text, rich.text));
    }

    [Fact]
    public void FillCurrencyText_CountsATextUpToTarget()
    {
        using var _ = new CultureScope("en-US");
        var text = Ui<Text>("Gold");
        var done = 0;
        var runner = Ui<Image>("Runner");

        // Counts from 0 to 1500 with no delay over one second. Values below a thousand ignore the
        // "0.0" format, hence "0" at the start, while 1500 ends as "1.5K".
        runner.StartCoroutine(CurrencyUtils.FillCurrencyText(text, 0, 1500, "0.0", 0, 1, () => done++));
        _host.Step();
        var seen = new List<string> { text.text };
        // The loop is meant to outlast the one-second count, so the last text is the target and
        // the callback count of 1 shows that completion is not repeated on later frames.
        for (var i = 0; i < 80; i++)
        {
            _host.Step();
            seen.Add(text.text);
        }

        Assert.Equal("0", seen[0]);
        Assert.Equal("1.5K", seen[^1]);
        Assert.Equal(1, done);
        Assert.All(seen, s => Assert.DoesNotContain(",", s));
    }
}
