using Engine;

namespace Kelm;

/// <summary>
/// Builds the SDK's scene object: every manager on one object named "KelmSDK", the references between them
/// set while the object is still inactive, then woken in one go (so each manager's creation step sees the
/// others' references). The three ad adapters take their units from the settings when they wake. With
/// overlays, the connectivity watcher, the download queue, the ad break, the overlay canvas, the banner cover
/// and the collapsible banner join it, the last three held by the ad facade.
/// </summary>
public static class KelmSdkTemplate
{
    public const string ObjectName = "KelmSDK";

    public const string OverlayCanvasName = "OverlayCanvas";

    public static GameObject Create(SdkSettings settings, RemoteConfigDefaultSettings? remoteDefaults = null, bool withOverlays = false)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var root = new GameObject(ObjectName);
        root.SetActive(false);
        var data = root.AddComponent<DataSdkManager>();
        data.sdkSettings = settings;
        root.AddComponent<MainThreadExecutor>();
        var firebase = root.AddComponent<FirebaseManager>();
        var appsflyer = root.AddComponent<AppsflyerManager>();
        var analytics = root.AddComponent<AnalyticsManager>();
        analytics.firebaseManager = firebase;
        analytics.appsflyerManager = appsflyer;
        var remote = root.AddComponent<RemoteConfigManager>();
        remote.firebaseManager = firebase;
        remote.defaultValues = remoteDefaults;
        var ump = root.AddComponent<GoogleUmpManager>();
        var att = root.AddComponent<AppTrackingManager>();
        var admob = root.AddComponent<AdmobNetworkManager>();
        var max = root.AddComponent<MaxNetworkManager>();
        var ironSource = root.AddComponent<IronSourceNetworkManager>();
        var ads = root.AddComponent<AdsManager>();
        ads._admobManager = admob;
        ads._maxManager = max;
        ads._ironSourceManager = ironSource;
        ads._remoteConfigManager = remote;
        var facebook = root.AddComponent<FacebookManager>();
        var sdk = root.AddComponent<KelmSDK>();
        sdk._analyticsManager = analytics;
        sdk._adsManager = ads;
        sdk._appTrackingManager = att;
        sdk._googleUmpManager = ump;
        sdk._remoteConfigManager = remote;
        sdk._facebookManager = facebook;
        if (withOverlays)
            AddOverlays(root, ads);
        root.SetActive(true);
        return root;
    }

    private static void AddOverlays(GameObject root, AdsManager ads)
    {
        root.AddComponent<InternetChecker>();
        root.AddComponent<DownloadManager>();
        ads._adBreak = root.AddComponent<AdBreak>();
        var canvasRoot = SdkUi.CreateOverlayCanvas(OverlayCanvasName, 0);
        canvasRoot.transform.SetParent(root.transform, false);
        canvasRoot.AddComponent<OverlayCanvas>().canvasUI = canvasRoot.GetComponent<Engine.UI.Canvas>();
        canvasRoot.SetActive(true);
        ads._bannerBackgroundCover = BannerBackground.Create(root.transform);
        ads._bannerCollapsible = BannerCollapsiable.Create(root.transform);
    }
}
