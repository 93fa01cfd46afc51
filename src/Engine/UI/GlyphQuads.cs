namespace Engine.UI;

/// <summary>Turns laid-out characters into textured quads from the glyph atlas.</summary>
internal static class GlyphQuads
{
    /// <summary>The atlas texture coordinates of a character: (uMin, vMin, uMax, vMax), v up.</summary>
    public static Vector4 UV(GlyphAtlas atlas, in TextCharInfo ch)
    {
        var slot = atlas.GetSlot(ch.face, ch.character, ch.rasterSize);
        float s = atlas.Size;
        return new Vector4(slot.X / s, 1f - ((slot.Y + slot.Height) / s), (slot.X + slot.Width) / s, 1f - (slot.Y / s));
    }

    public static void Emit(VertexHelper vh, GlyphAtlas atlas, in TextCharInfo ch, Color32 color)
    {
        var uv = UV(atlas, ch);
        vh.AddQuad(ch.bottomLeft, ch.topRight, color, new Vector2(uv.x, uv.y), new Vector2(uv.z, uv.w));
    }
}
