/*
 * Covers the screen while something loads and stops game time meanwhile. Show saves and zeroes the
 * time scale, activates the object and starts a coroutine that drives the bar, percentage and
 * dots; Hide stops it, fills the bar, gives the time scale back and deactivates the object. The
 * coroutine reaching its maximum neither hides the overlay nor restores time, so a Show needs a
 * later Hide. Awake must have run before Show, as it resets the saved scale and deactivates the
 * object; CreateTemplate sees to that.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>
/// Full-screen loading overlay over the return-to-app ad: freezes the game's time, fills its bar by real
/// time up to a maximum, shows the percentage and cycles one to three dots.
/// </summary>
public sealed class SplashLoadingLite : Behaviour
{
    public const int MaxDots = 3;
    public const float Step = 0.033f;
    public const float DotInterval = 0.2f;

    public CanvasScaler? canvasScaler;
    public Image? progressBar;
    public Text? txtLoading;
    public RichText? txtLoadingMesh;
    public Text? txtPercent;
    public RichText? txtPercentMesh;
    public float matchSizePhone;
    public float matchSizeTablet = 1f;

    private readonly StringBuilder dotsBuilder = new(MaxDots);
    private Coroutine? loadingProgressCoroutine;
    /// <summary>
    /// Time scale saved by Show; -1 means that nothing is saved, which works because a real scale
    /// is not negative.
    /// </summary>
    private float curTimeScale = -1f;
    private bool isHasLoadingTextElement;
    private bool isHasPercentElement;

    protected override void Awake()
    {
        if (canvasScaler != null)
        {
            float match = ScreenUtils.IsTablet() ? matchSizeTablet : matchSizePhone;
            // A negative match value leaves the scaler as it was set up; with the defaults, phones
            // match the width (0) and tablets the height (1).
            if (match >= 0f)
                canvasScaler.matchWidthOrHeight = match;
        }
        curTimeScale = -1f;
        isHasLoadingTextElement = txtLoading != null || txtLoadingMesh != null;
        isHasPercentElement = txtPercent != null || txtPercentMesh != null;
        gameObject.SetActive(false);
    }

    public void Show(float maxLoadTime)
    {
        if (loadingProgressCoroutine != null)
        {
            StopCoroutine(loadingProgressCoroutine);
            loadingProgressCoroutine = null;
        }
        // A second Show while frozen keeps the scale saved by the first.
        if (curTimeScale < 0f && Time.timeScale > 0f)
        {
            curTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        // Must precede StartCoroutine, since an inactive object cannot run coroutines.
        gameObject.SetActive(true);
        UpdateLoadingText(0);
        UpdateProgress(0f);
        loadingProgressCoroutine = StartCoroutine(LoadingProgress(maxLoadTime));
    }

    public void Hide()
    {
        if (loadingProgressCoroutine != null)
        {
            StopCoroutine(loadingProgressCoroutine);
            loadingProgressCoroutine = null;
        }
        UpdateProgress(1f);
        // If the game was already paused at Show, nothing was saved and the scale stays at 0 here.
        if (curTimeScale >= 0f)
        {
            Time.timeScale = curTimeScale;
            curTimeScale = -1f;
        }
        gameObject.SetActive(false);
    }

    public void UpdateProgress(float percent)
    {
        if (progressBar != null)
            progressBar.fillAmount = percent;
        if (!isHasPercentElement)
            return;
        // The cast cuts the decimals off: 0.336 gives 33%, and 100% appears only once the value
        // reaches 1.
        var text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(percent * 100f));
        if (txtPercent != null)
            txtPercent.text = text;
        else if (txtPercentMesh != null)
            txtPercentMesh.text = text;
    }

    public void UpdateLoadingText(int dots)
    {
        if (!isHasLoadingTextElement)
            return;
        var text = GenDots(dots);
        if (txtLoading != null)
            txtLoading.text = text;
        else if (txtLoadingMesh != null)
            txtLoadingMesh.text = text;
    }

    public string GenDots(int numDots)
    {
        dotsBuilder.Clear();
        for (int i = 0; i < numDots; i++)
            dotsBuilder.Append('.');
        return dotsBuilder.ToString();
    }

    private IEnumerator LoadingProgress(float maxLoadTime)
    {
        float elapsed = 0f, textTimer = 0f;
        int dots = 0;
        // Counts real time, because with the time scale at 0 a scaled wait would never end.
        var wait = new WaitForSecondsRealtime(Step);
        // A maximum of zero or less skips the loop, so the division below never meets zero and the
        // bar stays at the 0 that Show set.
        while (elapsed < maxLoadTime)
        {
            UpdateProgress(elapsed / maxLoadTime);
            if (isHasLoadingTextElement)
            {
                // Six steps make 0.198, not yet over 0.2, so the dots change after seven, about
                // every 0.23 seconds, and run 0, 1, 2, 3, 0.
                if (textTimer > DotInterval)
                {
                    dots = dots >= MaxDots ? 0 : dots + 1;
                    UpdateLoadingText(dots);
                    textTimer = 0f;
                }
                textTimer += Step;
            }
            // One wait object serves every pass, so it is re-armed before each yield.
            wait.Reset();
            yield return wait;
            elapsed += Step;
        }
        loadingProgressCoroutine = null;
    }

    /// <summary>Builds the overlay from code: a dark screen, a bar, the percentage and the dots line.</summary>
    public static GameObject CreateTemplate()
    {
        var root = SdkUi.CreateOverlayCanvas("SplashLoadingLite", 700);
        SdkUi.CreatePanel(root.transform, "Background", new Color(0.05f, 0.05f, 0.08f, 1f), Vector2.zero, Vector2.one);
        SdkUi.CreatePanel(root.transform, "BarBack", new Color(0.25f, 0.25f, 0.3f, 1f), new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.24f));
        var bar = SdkUi.CreatePanel(root.transform, "Bar", new Color(0.3f, 0.8f, 0.4f, 1f), new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.24f));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        var splash = root.AddComponent<SplashLoadingLite>();
        splash.canvasScaler = root.GetComponent<CanvasScaler>();
        splash.progressBar = bar;
        splash.txtPercent = SdkUi.CreateText(root.transform, "Percent", "0%", 24, new Vector2(0.4f, 0.26f), new Vector2(0.6f, 0.32f));
        splash.txtLoading = SdkUi.CreateText(root.transform, "Dots", "", 24, new Vector2(0.6f, 0.26f), new Vector2(0.7f, 0.32f));
        // Wakes the component with its references set; Awake then deactivates the root, so it is
        // returned hidden.
        root.SetActive(true);
        return root;
    }
}
