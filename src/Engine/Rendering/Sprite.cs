namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture to draw as a picture: <see cref="rect"/> in texture pixels, a nine-slice
/// <see cref="border"/> (left, bottom, right, top, pixels), <see cref="pivot"/> in pixels from the rect's
/// bottom-left corner, and <see cref="pixelsPerUnit"/>.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public Texture2D texture { get; }

    public Rect rect { get; }

    /// <summary>The same as <see cref="rect"/>: sprites are not packed into atlases at run time.</summary>
    public Rect textureRect => rect;

    public Vector2 textureRectOffset => Vector2.zero;

    public bool packed => false;

    public Vector4 border { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Local bounds in units, around the pivot.</summary>
    public Bounds bounds
    {
        get
        {
            var size = new Vector3(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit, 0f);
            var center = new Vector3(((rect.width * 0.5f) - pivot.x) / pixelsPerUnit, ((rect.height * 0.5f) - pivot.y) / pixelsPerUnit, 0f);
            return new Bounds(center, size);
        }
    }

    /// <summary>Texture coordinates of the rect: (xMin, yMin, xMax, yMax).</summary>
    public Vector4 outerUV => new(rect.xMin / texture.width, rect.yMin / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    /// <summary>Texture coordinates of the rect inside the border: (xMin, yMin, xMax, yMax).</summary>
    public Vector4 innerUV => new(
        (rect.xMin + border.x) / texture.width,
        (rect.yMin + border.y) / texture.height,
        (rect.xMax - border.z) / texture.width,
        (rect.yMax - border.w) / texture.height);

    /// <summary>
    /// A sprite over <paramref name="rect"/> of <paramref name="texture"/>; <paramref name="pivot"/> is relative to
    /// the rect (0..1; (0.5, 0.5) is the centre).
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, uint extrude = 0, SpriteMeshType meshType = SpriteMeshType.Tight, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0f || rect.height <= 0f || rect.xMin < 0f || rect.yMin < 0f || rect.xMax > texture.width || rect.yMax > texture.height)
        {
            throw new ArgumentException($"The sprite rect {rect} must lie inside the {texture.width}×{texture.height} texture.", nameof(rect));
        }

        if (pixelsPerUnit <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixelsPerUnit must be positive.");
        }

        return new Sprite(texture, rect, new Vector2(pivot.x * rect.width, pivot.y * rect.height), pixelsPerUnit, border);
    }

    /// <summary>A sprite over the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture) =>
        Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}
