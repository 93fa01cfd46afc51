namespace Engine.Rendering;

/// <summary>Base of the images the renderer samples.</summary>
public abstract class Texture : EngineObject
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Repeat;

    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode
    {
        get => _filterMode;
        set
        {
            _filterMode = value;
            MarkChanged();
        }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            MarkChanged();
        }
    }

    /// <summary>Raised by every applied change; the renderer re-uploads when it differs from its copy.</summary>
    public int updateCount { get; private set; }

    /// <summary>Cache slot of the renderer that draws this texture (its uploaded copy).</summary>
    public object? rendererData { get; set; }

    public Vector2 texelSize => new(1f / width, 1f / height);

    protected void MarkChanged() => updateCount++;
}
