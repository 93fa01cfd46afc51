/*
 * Recolours a graphic's vertices by height whenever its mesh is rebuilt. ModifyMesh copies the
 * triangles into a reused list, has ModifyVertices colour them, and puts them back in place of the
 * old ones. The gradient spans the lowest to the highest vertex of the whole list, not each quad.
 */
using Engine;
using Engine.UI;

/// <summary>Colours a graphic with a vertical two-colour gradient, replacing (not tinting) its vertex colours.</summary>
public class UIImageGradient : BaseMeshEffect
{
    public Color topColor = Color.white;
    public Color bottomColor = Color.black;

    [NonSerialized] private readonly List<UIVertex> _stream = new();

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive())
        {
            return;
        }

        _stream.Clear();
        vh.GetUIVertexStream(_stream);
        ModifyVertices(_stream);
        vh.Clear();
        vh.AddUIVertexTriangleStream(_stream);
    }

    /// <summary>Colours <paramref name="vertexList"/> in place; a flat list (all at one height) takes the bottom colour.</summary>
    public void ModifyVertices(List<UIVertex> vertexList)
    {
        // Checked again because this method is public and can be called without going through
        // ModifyMesh.
        if (!IsActive() || vertexList.Count == 0)
        {
            return;
        }

        float bottom = float.MaxValue;
        float top = float.MinValue;
        for (int i = 0; i < vertexList.Count; i++)
        {
            float y = vertexList[i].position.y;
            bottom = Math.Min(bottom, y);
            top = Math.Max(top, y);
        }

        Color32 b = bottomColor;
        Color32 t = topColor;
        float height = top - bottom;
        for (int i = 0; i < vertexList.Count; i++)
        {
            var v = vertexList[i];
            // With heights from -50 to 50, a vertex at 0 gets 0.5; the default black and white
            // then blend to 127, since Blend truncates 127.5.
            float f = height > 0f ? Mathf.Clamp01((v.position.y - bottom) / height) : 0f;
            v.color = new Color32(Blend(b.r, t.r, f), Blend(b.g, t.g, f), Blend(b.b, t.b, f), Blend(b.a, t.a, f));
            vertexList[i] = v;
        }
    }

    private static byte Blend(byte from, byte to, float t) => (byte)(int)(from + ((to - from) * t));
}
