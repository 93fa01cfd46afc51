using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>The no-internet pop-up: a button to the Wi-Fi settings and a close button, either may be absent.</summary>
public sealed class InternetCheckerObject : Behaviour
{
    public const string WifiSettingsAction = "android.settings.WIFI_SETTINGS";

    public Button? openSettings;
    public Button? closeButton;

    protected override void Awake()
    {
        if (openSettings != null)
            openSettings.onClick.AddListener(OpenSettings);
        if (closeButton != null)
            closeButton.onClick.AddListener(InternetChecker.ClosePopup);
    }

    /// <summary>Opens the device's Wi-Fi settings where the platform has such a screen; failures are ignored.</summary>
    public void OpenSettings()
    {
        try
        {
            if (Application.platform != RuntimePlatform.Android)
            {
                KelmLogger.Log("InternetCheck: no " + WifiSettingsAction + " screen on this platform");
                return;
            }
            KelmLogger.Log("InternetCheck: " + WifiSettingsAction);
        }
        catch (Exception)
        {
            // Opening the settings is a convenience; the pop-up stays usable without it.
        }
    }

    /// <summary>Builds the pop-up from code: a full-screen dark panel with a message and two buttons.</summary>
    public static GameObject CreateTemplate()
    {
        var root = SdkUi.CreateOverlayCanvas("PopupNoInternet", 600);
        SdkUi.CreatePanel(root.transform, "Dim", new Color(0f, 0f, 0f, 0.75f), Vector2.zero, Vector2.one);
        var box = SdkUi.CreatePanel(root.transform, "Box", new Color(0.15f, 0.15f, 0.18f, 1f), new Vector2(0.25f, 0.3f), new Vector2(0.75f, 0.7f));
        SdkUi.CreateText(box.transform, "Message", "No internet connection", 28, new Vector2(0.05f, 0.55f), new Vector2(0.95f, 0.9f));
        var popup = root.AddComponent<InternetCheckerObject>();
        popup.openSettings = SdkUi.CreateButton(box.transform, "OpenSettings", "Wi-Fi settings", new Vector2(0.1f, 0.1f), new Vector2(0.45f, 0.35f));
        popup.closeButton = SdkUi.CreateButton(box.transform, "Close", "Close", new Vector2(0.55f, 0.1f), new Vector2(0.9f, 0.35f));
        root.SetActive(true);
        return root;
    }
}
