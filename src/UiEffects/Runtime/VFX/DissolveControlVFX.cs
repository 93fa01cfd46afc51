/*
 * Gives the object a private material copy in Start and pushes the public fields into it in
 * Update. Writing each frame lets other code or an animation change the values at any time.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Feeds <see cref="dissolveValue"/> to a dissolve shader on this object's own copy of its material, so objects
/// sharing a material dissolve independently. The dissolve itself is the shader's work.
/// </summary>
public class DissolveControlVFX : Behaviour
{
    private static readonly int ThresholdId = Shader.PropertyToID("_DissolveThreshold");
    private static readonly int NoiseId = Shader.PropertyToID("_NoiseTex");

    [NonSerialized] public Material? dissolveMaterialInstance;
    public float dissolveValue;
    public Texture? texture;

    protected override void Start()
    {
        // A Renderer is tried first, then an Image, then a RawImage; the first usable one gets the
        // copy. If none has a material, the instance stays null and Update does nothing.
        var renderer = GetComponent<Renderer>();
        if (renderer != null && renderer.sharedMaterial != null)
        {
            // Copied before any value is written, as setting the threshold on the shared material
            // would affect its other users.
            dissolveMaterialInstance = new Material(renderer.sharedMaterial);
            renderer.sharedMaterial = dissolveMaterialInstance;
            return;
        }

        Graphic? graphic = GetComponent<Image>();
        if (graphic == null)
        {
            graphic = GetComponent<RawImage>();
        }

        if (graphic != null && graphic.material != null)
        {
            dissolveMaterialInstance = new Material(graphic.material);
            graphic.material = dissolveMaterialInstance;
            return;
        }

        Debug.LogWarning("DissolveControl: No compatible renderer found on " + gameObject.name, this);
    }

    protected override void Update()
    {
        var m = dissolveMaterialInstance;
        if (m == null)
        {
            return;
        }

        m.SetFloat(ThresholdId, dissolveValue);
        // Without a texture here, the copy keeps the noise texture it took from its source
        // material.
        if (texture != null)
        {
            m.SetTexture(NoiseId, texture);
        }
    }
}
