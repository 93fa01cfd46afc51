/*
 * Copies a lightmap index and scale-offset onto the Renderer of the same object, once at start and
 * again whenever ApplyLightmapNow is called. The source is the override renderer if its flag is
 * set, else the connected renderer, else the stored values.
 */
using Engine;
using Engine.Rendering;

/// <summary>Gives its renderer the lightmap of another renderer, or a stored lightmap index and scale-offset.</summary>
public class LightmapConnection : Behaviour
{
    public bool useoverrideObject;
    public Renderer? overrideObject;
    public Renderer? connectedRenderer;
    public int lightmapIndex;
    public Vector4 lightmapScaleOffset;

    protected override void Start() => ApplyLightmapNow();

    public void ApplyLightmapNow()
    {
        var own = GetComponent<Renderer>();
        if (own == null)
        {
            return;
        }

        // The flag alone decides this branch: with it set and no override object, the renderer
        // keeps its current lightmap and the other sources are not tried.
        if (useoverrideObject)
        {
            if (overrideObject != null)
            {
                own.lightmapIndex = overrideObject.lightmapIndex;
                own.lightmapScaleOffset = overrideObject.lightmapScaleOffset;
            }
        }
        else if (connectedRenderer != null)
        {
            own.lightmapIndex = connectedRenderer.lightmapIndex;
            own.lightmapScaleOffset = connectedRenderer.lightmapScaleOffset;
        }
        else
        {
            own.lightmapIndex = lightmapIndex;
            own.lightmapScaleOffset = lightmapScaleOffset;
        }
    }

    /// <summary>
    /// Only stores the values; they show at the next ApplyLightmapNow, and only without the flag or
    /// a connected renderer.
    /// </summary>
    public void AddData(int lightmapIndex, Vector4 lightmapScaleOffset)
    {
        this.lightmapIndex = lightmapIndex;
        this.lightmapScaleOffset = lightmapScaleOffset;
    }

    public void AddRendererConnection(Renderer r) => connectedRenderer = r;
}
