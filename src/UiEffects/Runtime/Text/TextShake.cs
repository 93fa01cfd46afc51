using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Jitters every glyph's corners on each rebuild; the four distinct corners of a quad move independently
/// while its two triangles stay joined. Rebuilds every frame, or every <c>_updateInterval</c> seconds.
/// </summary>
public class TextShake : BaseMeshEffect
{
    [SerializeField] private float _power;
    [SerializeField] private float _updateInterval;
    [NonSerialized] private UIVertex _vertex;
    [NonSerialized] private Vector3 _vector3;
    [NonSerialized] private Vector3 _vector3Offset;
    [NonSerialized] private readonly List<UIVertex> _vertexList = new();
    [NonSerialized] private float _time;

    public float Power
    {
        get => _power;
        set => _power = value;
    }

    public float UpdateInterval
    {
        get => _updateInterval;
        set => _updateInterval = value;
    }

    protected override void Update()
    {
        var g = graphic;
        if (g == null)
        {
            return;
        }

        if (_updateInterval <= 0f)
        {
            g.SetVerticesDirty();
            return;
        }

        // The frame that rebuilds still counts its time, so the rate holds at the interval.
        _time += Time.deltaTime;
        if (_time >= _updateInterval)
        {
            _time -= _updateInterval;
            g.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        _vertexList.Clear();
        vh.GetUIVertexStream(_vertexList);
        if (_vertexList.Count == 0)
        {
            return;
        }

        for (int q = 0; q + 6 <= _vertexList.Count; q += 6)
        {
            // Stream positions 0 and 5, 2 and 3 are the shared corners of the quad's two triangles.
            Offset(q, q + 5);
            Offset(q + 2, q + 3);
            Offset(q + 1, -1);
            Offset(q + 4, -1);
        }

        vh.Clear();
        vh.AddUIVertexTriangleStream(_vertexList);
    }

    private void Offset(int a, int b)
    {
        _vector3Offset = new Vector3(Engine.Random.Range(-_power, _power), Engine.Random.Range(-_power, _power), 0f);
        Apply(a);
        if (b >= 0)
        {
            Apply(b);
        }
    }

    private void Apply(int i)
    {
        _vertex = _vertexList[i];
        _vector3 = _vertex.position;
        _vertex.position = _vector3 + _vector3Offset;
        _vertexList[i] = _vertex;
    }
}
