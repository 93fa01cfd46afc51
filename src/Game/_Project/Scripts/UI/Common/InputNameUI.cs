using Engine.UI;
using Uxo;

/// <summary>The rename screen: the field starts with the stored name; enter stores the text as typed; Escape closes.</summary>
public partial class InputNameUI : View
{
    public InputField? _playerNameInputField;
    public Button? _enterButton;
    public Button? _closeBtn;

    public override void Initialize(RootUI rootUI)
    {
        base.Initialize(rootUI);
        _enterButton.BindButton(EnterPlayerName);
        _closeBtn.BindButton(Hide);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        _playerNameInputField?.SetTextWithoutNotify(GameData.PlayerName);
    }

    public void EnterPlayerName()
    {
        GameData.PlayerName = _playerNameInputField != null ? _playerNameInputField.text : string.Empty;
        var topbar = Main.UI?.Get<TopbarUI>();
        if (topbar != null && topbar.infoUI != null)
        {
            topbar.infoUI.UpdateUI();
        }

        Hide();
        TopbarUI.PlaySound("ui_confirm");
    }

    public override void Hide() => base.Hide();

    // Escape closes like the close button, once a frame with the other screens, while this one is on top.
    protected override void Update()
    {
        if (MenuKeys.BackPressed(this))
        {
            Hide();
        }
    }
}
