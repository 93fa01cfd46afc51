/// <summary>What the older menu controller asks of the app flow, the menu screens and the orbit camera.</summary>
public interface IMenuHooks
{
    /// <summary>Starts the ride through the app flow, behind the loading screen when asked.</summary>
    void StartIngame(bool isLoading);

    /// <summary>Fades the theme selection out when it is open.</summary>
    void HideThemeSelection();

    void OpenSettings();

    /// <summary>Resumes a paused game: time scale 1, sounds resumed and faded in.</summary>
    void ResumeGame();

    /// <summary>Shows or hides the main menu's share-camera button.</summary>
    void SetCameraRotatorButton(bool show);

    void TurnCamera(float pitch, float yaw);

    void SetCameraFieldOfView(float fieldOfView);

    /// <summary>A one-second toast notice.</summary>
    void ShowNotice(string message);
}
