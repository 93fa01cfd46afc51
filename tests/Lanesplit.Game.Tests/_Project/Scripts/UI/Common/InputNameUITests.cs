/*
 * Tests the name-entry screen, first on its own and then along the whole renaming path. MakeScreen
 * wires a screen by hand and calls its Initialize, so the field and buttons can be driven
 * directly. The last test instead hands inactive templates to StartFramework and lets the top
 * bar's rename button bring the screen up through Main.UI. The stored name is the static
 * GameData.PlayerName, so each test sets it before building anything.
 */
using Engine;
using Engine.UI;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Common;

public sealed class InputNameUITests : WidgetTestBase
{
    /// <summary>
    /// Filled by the listener MakeScreen adds to the field; it stays empty as long as the text is
    /// set without a change notification.
    /// </summary>
    private readonly List<string> _changes = new();

    /// <summary>
    /// Assigns the field and both buttons while the view is still inactive and before Initialize
    /// runs, so the screen finds its parts in place. The screen comes back initialized but not
    /// opened.
    /// </summary>
    private InputNameUI MakeScreen()
    {
        StartFramework();
        var view = Box("InputName", active: false);
        var screen = view.gameObject.AddComponent<InputNameUI>();
        var field = Box("Field", parent: view);
        field.gameObject.AddComponent<Image>();
        screen._playerNameInputField = field.gameObject.AddComponent<InputField>();
        screen._playerNameInputField.textComponent = Box("Text", parent: field).gameObject.AddComponent<Text>();
        screen._playerNameInputField.onValueChanged.AddListener(v => _changes.Add(v));
        screen._enterButton = Box("Enter", parent: view).gameObject.AddComponent<Button>();
        screen._closeBtn = Box("Close", parent: view).gameObject.AddComponent<Button>();
        screen.Initialize(new GameObject("Root", typeof(RectTransform)).AddComponent<RootUI>());
        return screen;
    }

    [Fact]
    public void Opening_ShowsTheStoredName_WithoutAChangeNotification()
    {
        // Set before the screen exists, so the name on display has to come from the store and not
        // from an edit.
        global::GameData.PlayerName = "Rider";
        var screen = MakeScreen();

        screen.Open();

        Assert.Equal("Rider", screen._playerNameInputField!.text);
        Assert.Empty(_changes);
    }

    [Theory]
    [InlineData("  Nova ")]
    [InlineData("")]
    public void Enter_StoresTheTextAsTyped_Hides_AndConfirms(string typed)
    {
        global::GameData.PlayerName = "Rider";
        var screen = MakeScreen();
        screen.Open();
        screen._playerNameInputField!.text = typed;

        screen._enterButton!.onClick.Invoke();

        // The text is stored untrimmed: "  Nova " keeps its spaces, and an empty entry replaces
        // "Rider" with an empty name.
        Assert.Equal(typed, global::GameData.PlayerName);
        Assert.False(screen.IsShowing);
        Assert.Equal(new[] { "ui_confirm" }, PlayedSounds());
    }

    [Fact]
    public void Close_HidesWithoutStoring()
    {
        global::GameData.PlayerName = "Rider";
        var screen = MakeScreen();
        screen.Open();
        screen._playerNameInputField!.text = "Other";

        screen._closeBtn!.onClick.Invoke();

        Assert.Equal("Rider", global::GameData.PlayerName);
        Assert.False(screen.IsShowing);
    }

    /// <summary>
    /// Builds a view on an inactive object and runs setUp before returning it, so its references
    /// are filled in before anything activates it.
    /// </summary>
    private static T Template<T>(string name, Action<T>? setUp = null)
        where T : View
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.SetActive(false);
        var view = go.AddComponent<T>();
        setUp?.Invoke(view);
        return view;
    }

    [Fact]
    public void Renaming_FromTheTopBar_StoresTheNameAndShowsItThere()
    {
        global::GameData.PlayerName = "Rider";
        StartFramework(
            Template<TopbarUI>("Topbar", t =>
            {
                var bar = new GameObject("Bar", typeof(RectTransform));
                bar.transform.SetParent(t.transform, false);
                var info = new GameObject("Info", typeof(RectTransform));
                info.transform.SetParent(bar.transform, false);
                t.infoUI = info.AddComponent<InfoUI>();
                t.infoUI.nameText = info.AddComponent<Text>();
                t.infoUI.inputNameBtn = new GameObject("Rename", typeof(RectTransform)).AddComponent<Button>();
                t.infoUI.inputNameBtn.transform.SetParent(info.transform, false);
            }),
            Template<InputNameUI>("InputName", v =>
            {
                var field = new GameObject("Field", typeof(RectTransform));
                field.transform.SetParent(v.transform, false);
                v._playerNameInputField = field.AddComponent<InputField>();
                v._enterButton = new GameObject("Enter", typeof(RectTransform)).AddComponent<Button>();
                v._enterButton.transform.SetParent(v.transform, false);
            }));
        Step();
        var topbar = Main.UI.Open<TopbarUI>()!;
        Assert.Equal("Rider", topbar.infoUI!.nameText!.text);

        topbar.infoUI.inputNameBtn!.onClick.Invoke();
        var screen = Main.UI.Get<InputNameUI>()!;
        Assert.True(screen.IsShowing);
        Assert.Equal("Rider", screen._playerNameInputField!.text);

        screen._playerNameInputField.text = "Nova";
        screen._enterButton!.onClick.Invoke();

        Assert.Equal("Nova", global::GameData.PlayerName);
        // The top bar is not reopened or refreshed by the test, so its label has to follow the
        // stored name by itself.
        Assert.Equal("Nova", topbar.infoUI.nameText.text);
        Assert.False(screen.IsShowing);
        // One sound per press, in order: the rename button clicks, then the enter button confirms.
        Assert.Equal(new[] { "ui_click", "ui_confirm" }, PlayedSounds());
    }
}
