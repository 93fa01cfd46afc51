/*
 * Shows a texture on a single rectangle, with _uvRect choosing the part that is sampled. Setters
 * flag only what they affect: a new texture dirties the material, a new uvRect the vertices, since
 * OnPopulateMesh writes the coordinates into the mesh.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture (or part of one, <see cref="uvRect"/>) over its rectangle.</summary>
public class RawImage : MaskableGraphic
{
    [SerializeField] private Texture? _texture;
    [SerializeField] private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => _texture;
        set
        {
            if (!ReferenceEquals(_texture, value))
            {
                _texture = value;
                SetMaterialDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (may wrap beyond).</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set
        {
            if (!_uvRect.Equals(value))
            {
                _uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// Without a texture of its own, the base graphic's is used.
    /// </summary>
    public override Texture? mainTexture => _texture != null ? _texture : base.mainTexture;

    public void SetNativeSize()
    {
        if (_texture == null)
        {
            return;
        }

        var rt = rectTransform;
        // Joined anchors span none of the parent, so sizeDelta becomes the whole size. A 256x128
        // texture with a uvRect 0.5 wide and 1 high gives 128x128.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_texture.width * _uvRect.width, _texture.height * _uvRect.height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        ImageGeometry.Simple(vh, r, new Vector4(_uvRect.xMin, _uvRect.yMin, _uvRect.xMax, _uvRect.yMax), color);
    }
}
