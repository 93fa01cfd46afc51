namespace Engine.UI;

/// <summary>
/// A component that rewrites the mesh of the graphic on its object. Enabling, disabling or destroying the
/// effect rebuilds that graphic; an effect that animates marks the graphic's vertices dirty itself.
/// </summary>
public abstract class BaseMeshEffect : UIBehaviour, IMeshModifier
{
    private Graphic? _graphic;

    /// <summary>The graphic on the same object.</summary>
    protected Graphic? graphic
    {
        get
        {
            if (_graphic == null)
            {
                _graphic = GetComponent<Graphic>();
            }

            return _graphic == null ? null : _graphic;
        }
    }

    public abstract void ModifyMesh(VertexHelper vh);

    protected override void OnEnable()
    {
        base.OnEnable();
        MarkGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        MarkGraphic();
    }

    protected override void OnDestroy() => MarkGraphic();

    private void MarkGraphic()
    {
        var g = graphic;
        if (g != null)
        {
            g.SetVerticesDirty();
        }
    }
}
