using Engine;
using Engine.Rendering;
using Uxo;

/// <summary>
/// The menu controller's hooks while the app flow binds none: the ride cannot start (logged), the main camera and
/// the time scale are set directly, notices open as framework alerts and the screen calls do nothing.
/// </summary>
public class MenuHooks : IMenuHooks
{
    public virtual void StartIngame(bool isLoading) => Debug.LogWarning("[Menu] No app flow bound to start the ride.");

    public virtual void HideThemeSelection()
    {
    }

    public virtual void OpenSettings()
    {
    }

    public virtual void ResumeGame()
    {
        Time.timeScale = 1f;
        AudioManager.Instance.FadeIn();
    }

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
            ui.OpenAlert<AlertView>(new AlertSetup { message = message, timeHide = 1f });
        }
    }
}
