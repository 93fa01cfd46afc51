using Engine;

/// <summary>Ends the camera preview after a bike purchase: the main menu comes back and the preview hides itself.</summary>
public class CameraPreviewBuyMotorEvent : Behaviour
{
    public Action? OnPreviewBuyMotorComplete;

    /// <summary>Shows the main menu's first panel again (the purchase hid it), replays its entrance and hides the preview.</summary>
    public void DeActiveEvent()
    {
        OnPreviewBuyMotorComplete?.Invoke();
        var menu = MenuMainUI.Current;
        if (menu != null)
        {
            menu.SetFirstPanel(true);
            menu.PlayAnim(false);
        }

        gameObject.SetActive(false);
    }
}
