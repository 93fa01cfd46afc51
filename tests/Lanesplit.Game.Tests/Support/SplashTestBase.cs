/*
 * Builds the world for splash tests without the boot scene. The constructor adds an SDK manager
 * with auto-init switched off before a derived test can create its splash; CreateSplash then
 * assembles one by hand, and StepUntilStage runs 1/30 s frames until it gets as far as the test
 * needs.
 */
using Engine;
using Engine.UI;
using Kelm;

namespace Lanesplit.Game.Tests.Support;

/// <summary>The game's build list without the boot scene, and a splash object with its bar and percent label.</summary>
public abstract class SplashTestBase : FlowTestBase
{
    protected const double Dt = 1.0 / 30.0;

    protected SplashTestBase()
        : base(loadBootScene: false)
    {
        var settings = ScriptableAsset.CreateInstance<SdkSettings>();
        settings.SDK_AUTO_INIT = false;
        var root = new GameObject("KelmSDK");
        root.SetActive(false);
        root.AddComponent<DataSdkManager>().sdkSettings = settings;
        root.SetActive(true);
    }

    protected SplashUI CreateSplash(string[]? tips = null)
    {
        var go = new GameObject("Splash", typeof(RectTransform));
        // Kept inactive until the bar, labels and tips are assigned, so the splash component does
        // not wake with those fields still unset.
        go.SetActive(false);
        var bar = new GameObject("Bar", typeof(RectTransform)).AddComponent<Image>();
        bar.transform.SetParent(go.transform, false);
        var percent = new GameObject("Percent", typeof(RectTransform)).AddComponent<Text>();
        percent.transform.SetParent(go.transform, false);
        var tip = new GameObject("Tip", typeof(RectTransform)).AddComponent<Text>();
        tip.transform.SetParent(go.transform, false);
        var splash = go.AddComponent<SplashUI>();
        splash.loadingBar = bar;
        splash._percentText = percent;
        splash.tipText = tip;
        splash.tips = tips;
        go.SetActive(true);
        return splash;
    }

    /// <summary>Steps until the splash reaches <paramref name="stage"/> or is gone; returns the game seconds taken.</summary>
    protected double StepUntilStage(SplashUI splash, string stage, double maxSeconds = 60)
    {
        // A splash already at the stage returns 0. One that never reaches it returns roughly
        // maxSeconds instead of throwing, so the caller has to check the time or the stage.
        double t = 0;
        while (splash != null && splash.Stage != stage && t < maxSeconds)
        {
            Flow.Step(1, Dt);
            t += Dt;
        }

        return t;
    }

    public new void Dispose()
    {
        base.Dispose();
    }
}
