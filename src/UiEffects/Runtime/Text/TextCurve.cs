/*
 * Shifts vertices vertically by a curve sampled across the width of the whole mesh. ModifyMesh
 * pulls the triangle stream into a reused list, measures its horizontal extent, moves the vertices
 * and hands the list back. An empty mesh is left untouched.
 */
using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>Bends a text (or any graphic) along a curve across its width, per vertex or per glyph.</summary>
public class TextCurve : BaseMeshEffect
{
    [SerializeField] private AnimationCurve _animationCurve = new();
    [SerializeField] private float _power = 10f;
    [SerializeField] private bool _isEachText;
    [NonSerialized] private readonly List<UIVertex> _vertexList = new();

    public AnimationCurve Curve
    {
        get => _animationCurve;
        set => _animationCurve = value;
    }

    public float Power
    {
        get => _power;
        set => _power = value;
    }

    public bool IsEachText
    {
        get => _isEachText;
        set => _isEachText = value;
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        _vertexList.Clear();
        vh.GetUIVertexStream(_vertexList);
        if (_vertexList.Count == 0)
        {
            return;
        }

        // The extent is measured once beforehand and stays valid during the loop, since only y is
        // changed.
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < _vertexList.Count; i++)
        {
            minX = Math.Min(minX, _vertexList[i].position.x);
            maxX = Math.Max(maxX, _vertexList[i].position.x);
        }

        // Six stream vertices, two triangles, make one glyph quad.
        for (int q = 0; q < _vertexList.Count; q += 6)
        {
            int end = Math.Min(q + 6, _vertexList.Count);
            float glyphOffset = 0f;
            if (_isEachText)
            {
                float sum = 0f;
                for (int k = q; k < end; k++)
                {
                    sum += _vertexList[k].position.x;
                }

                // One sample at the quad's mean x moves all its corners equally, so the glyph
                // keeps its shape; sampling per vertex bends it instead.
                glyphOffset = _animationCurve.Evaluate(Normalise(sum / (end - q), minX, maxX)) * _power;
            }

            for (int k = q; k < end; k++)
            {
                var v = _vertexList[k];
                v.position.y += _isEachText ? glyphOffset : _animationCurve.Evaluate(Normalise(v.position.x, minX, maxX)) * _power;
                _vertexList[k] = v;
            }
        }

        vh.Clear();
        vh.AddUIVertexTriangleStream(_vertexList);
    }

    /// <summary>
    /// Maps x to 0 to 1, so 25 between 0 and 100 gives 0.25. A mesh without width yields 0 instead
    /// of dividing by zero.
    /// </summary>
    private static float Normalise(float x, float min, float max) => min == max ? 0f : Mathf.Clamp01((x - min) / (max - min));
}
