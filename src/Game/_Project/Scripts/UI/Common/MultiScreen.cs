using Engine;
using Engine.UI;

/// <summary>Fits a canvas to the screen's shape: squarer screens match width, longer ones height.</summary>
public class MultiScreen : Behaviour
{
    public CanvasScaler? canvasScaler;

    /// <summary>True for a screen whose long side is less than 1.65 times its short side.</summary>
    public static bool IsIPad()
    {
        float shortSide = Math.Min(Screen.width, Screen.height);
        float longSide = Math.Max(Screen.width, Screen.height);
        return shortSide > 0f && longSide / shortSide < 1.65f;
    }

    protected override void Start()
    {
        if (canvasScaler != null)
        {
            canvasScaler.matchWidthOrHeight = IsIPad() ? 0f : 1f;
        }
    }
}
