/*
 * Keeps the top bar's name equal to the stored one. Initialize subscribes to name changes, binds
 * the button and draws the current name. After that, either UpdateUI overload redraws it until
 * OnDestroy ends the subscription.
 */
using Engine;
using Engine.UI;
using Uxo;

/// <summary>The player's name on the top bar, with the button that opens the rename screen.</summary>
public class InfoUI : Behaviour
{
    public Text? nameText;
    public Image? flagImage;
    public Button? inputNameBtn;

    /// <summary>
    /// Set only after a real subscription, so a repeated Initialize adds no second handler, and one
    /// that found no event bus can be retried.
    /// </summary>
    private bool _subscribed;

    public void Initialize()
    {
        var bus = Main.Event;
        if (bus != null && !_subscribed)
        {
            bus.Subscribe<GameData.NameChangedEvent>(UpdateUI);
            _subscribed = true;
        }

        inputNameBtn.BindButton(InputName);
        UpdateUI();
    }

    public void UpdateUI() => ShowName(GameData.PlayerName);

    public void UpdateUI(GameData.NameChangedEvent e) => ShowName(e.Name);

    public void InputName()
    {
        TopbarUI.PlaySound("ui_click");
        Main.UI?.Open<InputNameUI>();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Main.Event?.Unsubscribe<GameData.NameChangedEvent>(UpdateUI);
            _subscribed = false;
        }

        base.OnDestroy();
    }

    private void ShowName(string name)
    {
        if (nameText != null)
        {
            nameText.text = name;
        }
    }
}
