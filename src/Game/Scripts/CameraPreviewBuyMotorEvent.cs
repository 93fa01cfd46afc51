using Engine;

/// <summary>Ends the camera preview after a bike purchase: the main menu comes back and the preview hides itself.</summary>
public class CameraPreviewBuyMotorEvent : Behaviour
{
    public Action? OnPreviewBuyMotorComplete;

    /// <summary>Shows the main menu's first panel again and replays its entrance; the menu screen binds it.</summary>
    public static Action RestoreMainMenu { get; set; } = () => { };

    public void DeActiveEvent()
    {
        OnPreviewBuyMotorComplete?.Invoke();
        RestoreMainMenu();
        gameObject.SetActive(false);
    }
}
