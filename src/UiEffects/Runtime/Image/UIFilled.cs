/*
 * Cuts a mesh at a fill line each time it is rebuilt. ModifyMesh measures the whole graphic to
 * place the line, then works out for each quad which texture coordinate falls on it, and finally
 * moves the vertices beyond it. The property setters only store a value and mark the vertices
 * dirty, which leads to a rebuild in which ModifyMesh reads the new settings.
 */
using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Shows only a fraction of a graphic along one axis by pulling the vertices beyond the fill line onto it and
/// moving their texture coordinate to the texture's value at the line: the texture is cut, never squeezed.
/// Takes the stream as quads of six vertices; a trailing partial quad is left as it is.
/// </summary>
public class UIFilled : BaseMeshEffect
{
    public enum FillMethod
    {
        HORIZONTAL = 0,
        VERTICAL = 1,
    }

    [SerializeField] private float m_fillAmount = 1f;
    [SerializeField] private FillMethod m_fillMethod = FillMethod.HORIZONTAL;
    [SerializeField] private bool m_isReverse;
    [NonSerialized] private readonly List<UIVertex> m_vertexList = new();

    public float FillAmount
    {
        get => m_fillAmount;
        set
        {
            m_fillAmount = Mathf.Clamp01(value);
            var g = graphic;
            if (g != null)
            {
                g.SetVerticesDirty();
            }
        }
    }

    public FillMethod Method
    {
        get => m_fillMethod;
        set
        {
            m_fillMethod = value;
            Refresh();
        }
    }

    public bool IsReverse
    {
        get => m_isReverse;
        set
        {
            m_isReverse = value;
            Refresh();
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        m_vertexList.Clear();
        vh.GetUIVertexStream(m_vertexList);
        if (m_vertexList.Count == 0)
        {
            return;
        }

        int a = (int)m_fillMethod;
        float min = float.MaxValue;
        float max = float.MinValue;
        for (int i = 0; i < m_vertexList.Count; i++)
        {
            float p = Axis(m_vertexList[i].position, a);
            min = Math.Min(min, p);
            max = Math.Max(max, p);
        }

        // Reversing swaps the ends, so the later formulas need no separate case. For positions 0
        // to 200 and a fill of 0.25, the cut is 50, or 200 + 0.25 * (0 - 200) = 150 when reversed.
        float start = m_isReverse ? max : min;
        float end = m_isReverse ? min : max;
        float cut = start + (Mathf.Clamp01(m_fillAmount) * (end - start));

        for (int q = 0; q + 6 <= m_vertexList.Count; q += 6)
        {
            // Extents are taken per quad because a sliced or tiled graphic can give each quad its
            // own part of the texture. The smallest coordinate is paired with the smallest
            // position, which presumes that both grow in the same direction.
            float uvMin = float.MaxValue, uvMax = float.MinValue, posMin = float.MaxValue, posMax = float.MinValue;
            for (int k = q; k < q + 6; k++)
            {
                var v = m_vertexList[k];
                float uv = a == 0 ? v.uv0.x : v.uv0.y;
                float p = Axis(v.position, a);
                uvMin = Math.Min(uvMin, uv);
                uvMax = Math.Max(uvMax, uv);
                posMin = Math.Min(posMin, p);
                posMax = Math.Max(posMax, p);
            }

            float posStart = m_isReverse ? posMax : posMin;
            float posEnd = m_isReverse ? posMin : posMax;
            float uvStart = m_isReverse ? uvMax : uvMin;
            float uvEnd = m_isReverse ? uvMin : uvMax;
            // For a quad from 0 to 100 with texture values 0.2 to 0.6, a cut at 50 gives 0.5 and
            // so 0.4. A quad wholly beyond the line clamps to 0 and collapses onto the line with
            // no width.
            float k01 = InverseLerp(posStart, posEnd, cut);
            float uvCut = uvStart + ((uvEnd - uvStart) * k01);

            for (int k = q; k < q + 6; k++)
            {
                var v = m_vertexList[k];
                float p = InverseLerp(start, end, Axis(v.position, a));
                // Compared against the extent of the whole graphic, not the quad. Vertices exactly
                // on the line stay untouched.
                if (m_fillAmount < p)
                {
                    if (a == 0)
                    {
                        v.position.x = cut;
                        v.uv0.x = uvCut;
                    }
                    else
                    {
                        v.position.y = cut;
                        v.uv0.y = uvCut;
                    }

                    m_vertexList[k] = v;
                }
            }
        }

        // Without clearing, the cut triangles would be added on top of the uncut ones.
        vh.Clear();
        vh.AddUIVertexTriangleStream(m_vertexList);
    }

    private static float Axis(Vector3 p, int axis) => axis == 0 ? p.x : p.y;

    /// <summary>
    /// Equal ends return 0 instead of dividing by zero, so a graphic without extent on the axis
    /// yields no NaN.
    /// </summary>
    private static float InverseLerp(float a, float b, float value) => a == b ? 0f : Mathf.Clamp01((value - a) / (b - a));

    private void Refresh()
    {
        var g = graphic;
        if (g != null)
        {
            g.SetVerticesDirty();
        }
    }
}
