using Engine;
using Uxo;

/// <summary>The menu controller's hooks once the menu scene has its screens: theme fade, settings, camera and drag fades.</summary>
public class MenuScreenHooks : MenuHooks
{
    public override void HideThemeSelection()
    {
        var theme = FindShowing<SelectThemeUI>();
        if (theme != null)
        {
            theme.FadeHide();
        }
    }

    public override void OpenSettings() => Main.UI?.Open<SettingsUI>();

    /// <summary>True when the player starts dragging the bike camera: the menu fades out; false fades it back.</summary>
    public override void SetCameraRotatorButton(bool show)
    {
        var menu = MenuMainUI.Current;
        if (menu == null)
        {
            return;
        }

        if (show)
        {
            menu.ActiveShareCameraButton();
        }
        else
        {
            menu.DeactiveShareCameraButton();
        }
    }

    public override void TurnCamera(float pitch, float yaw)
    {
        var cam = RTSCam.Current;
        if (cam != null)
        {
            cam.SetRotationToValue(pitch, yaw);
        }
    }

    private static T? FindShowing<T>()
        where T : View
    {
        var root = Main.UI?.RootUI;
        if (root == null)
        {
            return null;
        }

        foreach (var view in root.ListCacheView)
        {
            if (view is T match && match != null && match.IsShowing)
            {
                return match;
            }
        }

        return null;
    }
}
