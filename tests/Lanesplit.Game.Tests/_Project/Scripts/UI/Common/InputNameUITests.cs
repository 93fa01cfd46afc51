using Engine;
using Engine.UI;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Common;

public sealed class InputNameUITests : WidgetTestBase
{
    private readonly List<string> _changes = new();

    public InputNameUITests()
    {
        StartFramework();
    }

    private InputNameUI MakeScreen()
    {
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
}
