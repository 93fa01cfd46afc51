using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Drives the fill parameters of a UI mask material. The graphic gets its own copy of the material, so objects
/// that shared one can show different fills.
/// </summary>
public class UIMaskShaderFillController : Behaviour
{
    private static readonly int FillId = Shader.PropertyToID("_fill");
    private static readonly int TopId = Shader.PropertyToID("_Top");
    private static readonly int DownId = Shader.PropertyToID("_Down");

    public float fillValue = 0.5f;
    public float topValue = 0.8f;
    public float downValue = 0.2f;
    public Material? runtimeMaterial;
    public Graphic? graphicComponent;

    protected override void Awake()
    {
        base.Awake();
        InitializeMaterial();
    }

    protected override void Update() => UpdateFill();

    /// <summary>Takes the graphic on this object and gives it a copy of the material it draws with.</summary>
    public void InitializeMaterial()
    {
        graphicComponent = GetComponent<Graphic>();
        if (graphicComponent == null)
        {
            return;
        }

        var source = graphicComponent.material;
        if (source == null)
        {
            return;
        }

        runtimeMaterial = new Material(source);
        graphicComponent.material = runtimeMaterial;
    }

    public void UpdateFill()
    {
        if (runtimeMaterial == null)
        {
            return;
        }

        runtimeMaterial.SetFloat(FillId, fillValue);
        runtimeMaterial.SetFloat(TopId, topValue);
        runtimeMaterial.SetFloat(DownId, downValue);
    }

    /// <summary>Stores the three values clamped into 0..1 and applies them at once.</summary>
    public void SetFill(float fill, float top, float down)
    {
        fillValue = Mathf.Clamp01(fill);
        topValue = Mathf.Clamp01(top);
        downValue = Mathf.Clamp01(down);
        UpdateFill();
    }
}
