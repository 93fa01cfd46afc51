using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>Puts the SDK's overlay canvas above the game and matches its scaler to the screen's shape.</summary>
public sealed class OverlayCanvas : Behaviour
{
    public Canvas? canvasUI;

    protected override void Start()
    {
        if (canvasUI == null)
            return;
        canvasUI.sortingOrder = DataSdkManager.IaaSettings.OverlayCanvasOrder;
        var scaler = canvasUI.GetComponent<CanvasScaler>();
        if (scaler == null)
            return;
        bool portrait = ScreenUtils.IsPortrait();
        scaler.matchWidthOrHeight = ScreenUtils.IsTablet() ? (portrait ? 1f : 0f) : (portrait ? 0f : 1f);
    }
}
