/*
 * Keeps a strip sized to the current banner. The public Show overloads meet in the private one,
 * which checks the settings and posts the work to MainThreadExecutor; there Resize runs only if
 * the size or position differs from the last one stored. Hide drops the flag at once and posts the
 * deactivation. Create builds the strip in code, and Awake leaves it hidden until the first Show.
 */
using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>
/// A coloured strip behind a banner at the top or bottom edge. May be asked from ad-network threads: there it
/// only changes its flag and posts every change of objects to the main-thread queue.
/// </summary>
public sealed class BannerBackground : Behaviour
{
    public Canvas? canvasUI;
    public Image? bannerBackground;
    public RectTransform? rectBackground;

    /// <summary>
    /// None differs from a real banner size, so the first Show with such a size lays the strip out.
    /// </summary>
    private AdUnitSize curAdBannerSize = AdUnitSize.None;
    private AdUnitPosition curAdPosition = AdUnitPosition.Bottom;
    /// <summary>
    /// Volatile because callers on other threads read it while the main thread writes it.
    /// </summary>
    private volatile bool isShowing;

    public bool IsShowing => isShowing;

    protected override void Awake()
    {
        if (canvasUI != null)
            canvasUI.sortingOrder = DataSdkManager.IaaSettings.BannerCoverCanvasOrder;
        if (bannerBackground != null)
            bannerBackground.color = DataSdkManager.IaaSettings.BannerCoverColor;
        isShowing = false;
        curAdBannerSize = AdUnitSize.None;
        curAdPosition = AdUnitPosition.Bottom;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Without a size and position the strip comes back with its last layout.
    /// </summary>
    public void Show() => Show(null, null);

    public void Show(AdUnitSize adBannerSize, AdUnitPosition adPosition) => Show((AdUnitSize?)adBannerSize, adPosition);

    public void Hide()
    {
        if (!isShowing)
            return;
        isShowing = false;
        MainThreadExecutor.Execute(() =>
        {
            // The object may have been destroyed between posting and running.
            if (this != null)
                gameObject.SetActive(false);
        });
    }

    private void Show(AdUnitSize? size, AdUnitPosition? position)
    {
        // A cover that is switched off, or banners removed for the player, turns a request to show
        // into a hide.
        if (!DataSdkManager.IaaSettings.IsBannerCoverEnable || DataSdkManager.IsRemoveBanner)
        {
            Hide();
            return;
        }
        MainThreadExecutor.Execute(() =>
        {
            if (this == null)
                return;
            if (size is { } s && position is { } p && (s != curAdBannerSize || p != curAdPosition))
            {
                Resize(s, p);
                curAdBannerSize = s;
                curAdPosition = p;
            }
            gameObject.SetActive(true);
            isShowing = true;
        });
    }

    private void Resize(AdUnitSize size, AdUnitPosition position)
    {
        if (rectBackground == null)
            return;
        float height = AdsManager.GetBannerHeightInPx(size, position, false);
        bool top = position is AdUnitPosition.Top or AdUnitPosition.TopLeft or AdUnitPosition.TopRight;
        // Anchors and pivot share one left corner, (0,1) at the top or (0,0) at the bottom, so
        // sizeDelta is the full size and the strip grows inward from the screen edge.
        var edge = top ? new Vector2(0f, 1f) : Vector2.zero;
        rectBackground.anchorMin = edge;
        rectBackground.anchorMax = edge;
        rectBackground.pivot = edge;
        rectBackground.anchoredPosition = Vector2.zero;
        rectBackground.sizeDelta = new Vector2(Screen.width, height);
        ResizeCount++;
    }

    /// <summary>How many times the strip was laid out anew.</summary>
    public int ResizeCount { get; private set; }

    public static BannerBackground Create(Transform? parent = null)
    {
        var root = new GameObject("BannerBackground", typeof(RectTransform));
        // Inactive while it is put together, so Awake runs only at the later SetActive(true), when
        // the canvas and image it styles are already assigned.
        root.SetActive(false);
        if (parent != null)
            root.transform.SetParent(parent, false);
        var canvas = root.AddComponent<Canvas>();
        var strip = SdkUi.CreatePanel(root.transform, "Strip", Color.black, Vector2.zero, Vector2.zero);
        var background = root.AddComponent<BannerBackground>();
        background.canvasUI = canvas;
        background.bannerBackground = strip;
        background.rectBackground = strip.rectTransform;
        root.SetActive(true);
        return background;
    }
}
