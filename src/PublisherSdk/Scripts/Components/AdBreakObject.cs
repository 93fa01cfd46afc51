/*
 * Holds the count line that AdBreak rewrites at each step of its countdown, and can build a
 * complete overlay in code, with a dimmed canvas, a title and the count line already wired to
 * textCount.
 */
using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>The ad-break overlay: a countdown line over the frozen game.</summary>
public sealed class AdBreakObject : Behaviour
{
    public Text? textCount;

    public void SetCountText(string countText)
    {
        // An overlay without a count line still covers the game, only without the number.
        if (textCount != null)
            textCount.text = countText;
    }

    public static GameObject CreateTemplate()
    {
        var root = SdkUi.CreateOverlayCanvas("AdBreak", 650);
        SdkUi.CreatePanel(root.transform, "Dim", new Color(0f, 0f, 0f, 0.7f), Vector2.zero, Vector2.one);
        SdkUi.CreateText(root.transform, "Title", "Ad break", 32, new Vector2(0.3f, 0.55f), new Vector2(0.7f, 0.7f));
        var overlay = root.AddComponent<AdBreakObject>();
        overlay.textCount = SdkUi.CreateText(root.transform, "Count", "3", 64, new Vector2(0.4f, 0.3f), new Vector2(0.6f, 0.55f));
        root.SetActive(true);
        return root;
    }
}
