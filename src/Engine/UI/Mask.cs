namespace Engine.UI;

/// <summary>
/// Clips the children of its object to its graphic's rectangle (drawn as a scissor rectangle). The mask's
/// own graphic is drawn only when <see cref="showMaskGraphic"/> is set; pointer rays outside the rectangle do
/// not reach the children.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class Mask : UIBehaviour
{
    [SerializeField] private bool _showMaskGraphic = true;

    public bool showMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }

    /// <summary>The graphic that gives the mask its shape.</summary>
    public Graphic? graphic => GetComponent<Graphic>();

    /// <summary>Masks only with a graphic on the same object.</summary>
    public virtual bool MaskEnabled() => IsActive() && graphic != null;
}
