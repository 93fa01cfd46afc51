using Engine;

namespace Uxo;

/// <summary>The native module: screenshots, a once-per-run store page for rating, and the vibration entry.</summary>
public class NativeManager : GameFrameworkComponent
{
    internal const string VibrationKey = "Vibration";

    public override void OnInit()
    {
    }

    /// <summary>Writes a PNG of the drawn screen to the "ScreenShots" folder under the persistent-data folder.</summary>
    public Coroutine? CaptureScreenshot() => ScreenShot.CaptureScreenshot(this);

    public void Rating() => AppRate.Rate();

    /// <summary>Reads the vibration preference; a desktop has no vibration motor, so nothing follows from it.</summary>
    public void Vibrate() => _ = PlayerPrefs.GetInt(VibrationKey, 0);
}
