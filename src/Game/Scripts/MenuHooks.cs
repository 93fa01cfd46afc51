using Engine;
using Engine.Rendering;
using Uxo;

/// <summary>
/// The menu controller's hooks: the ride starts through <see cref="MainManager"/>, the game resumes through
/// <see cref="Utility"/>, the main camera is set directly and notices are the toast notice; the screen and camera
/// calls do nothing until the menu scene binds its screens.
/// </summary>
public class MenuHooks : IMenuHooks
{
    public virtual void StartIngame(bool isLoading) => MainManager.OnStartIngame(isLoading);

    public virtual void HideThemeSelection()
    {
    }

    public virtual void OpenSettings()
    {
    }

    public virtual void ResumeGame() => Utility.ResumeGame();

    public virtual void SetCameraRotatorButton(bool show)
    {
    }

    public virtual void TurnCamera(float pitch, float yaw)
    {
    }

    public virtual void SetCameraFieldOfView(float fieldOfView)
    {
        var camera = Camera.main;
        if (camera != null)
        {
            camera.fieldOfView = fieldOfView;
        }
    }

    public virtual void ShowNotice(string message)
    {
        var ui = Main.UI;
        if (ui != null)
        {
            ui.OpenAlert<NotificationUI>(new AlertSetup { message = message, timeHide = 1f });
        }
    }
}
