namespace Engine.UI;

/// <summary>
/// Sets the scale of a root canvas: a fixed factor, or one that makes a reference resolution fit the
/// screen, matching its width, its height or a blend (in log space) of the two.
/// </summary>
[RequireComponent(typeof(Canvas))]
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
        ConstantPhysicalSize = 2,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    public Vector2 referenceResolution { get; set; } = new(800f, 600f);

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, between them a blend.</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>Dots per inch the physical mode assumes when the screen reports none.</summary>
    public float fallbackScreenDPI { get; set; } = 96f;

    /// <summary>Dots per inch that the physical mode maps to one canvas unit per device pixel.</summary>
    public float defaultSpriteDPI { get; set; } = 96f;

    /// <summary>The scale factor for a screen size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight, float dpi)
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
            {
                var reference = referenceResolution;
                if (reference.x <= 0f || reference.y <= 0f || screenWidth <= 0 || screenHeight <= 0)
                {
                    return 1f;
                }

                float sw = screenWidth / reference.x;
                float sh = screenHeight / reference.y;
                return screenMatchMode switch
                {
                    ScreenMatchMode.Expand => Math.Min(sw, sh),
                    ScreenMatchMode.Shrink => Math.Max(sw, sh),
                    _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sw), MathF.Log2(sh), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
                };
            }

            case ScaleMode.ConstantPhysicalSize:
                return (dpi > 0f ? dpi : fallbackScreenDPI) / defaultSpriteDPI;
            default:
                return scaleFactor > 0f ? scaleFactor : 1f;
        }
    }

    /// <summary>Applies the scale to the canvas (the UI system does it every frame before layout).</summary>
    internal void Handle(Canvas canvas, int screenWidth, int screenHeight, float dpi)
    {
        if (!canvas.isRootCanvas || canvas.renderMode == RenderMode.WorldSpace)
        {
            return;
        }

        canvas.scaleFactor = ComputeScale(screenWidth, screenHeight, dpi);
        canvas.referencePixelsPerUnit = referencePixelsPerUnit;
    }
}
