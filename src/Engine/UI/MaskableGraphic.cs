namespace Engine.UI;

/// <summary>A graphic that <see cref="Mask"/> and <see cref="RectMask2D"/> above it clip.</summary>
public abstract class MaskableGraphic : Graphic
{
    /// <summary>Clipped by the masks above it (true by default).</summary>
    public bool maskable { get; set; } = true;
}
