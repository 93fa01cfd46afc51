using Engine;
using Engine.UI;

/// <summary>
/// A ring, arc or regular polygon outline drawn from its own parameters (a pie when the band is as thick as
/// the radius): circular progress bars, timers and highlight rings. The setters rebuild the mesh.
/// </summary>
public class UIShape : MaskableGraphic
{
    [SerializeField] private int segments = 6;
    [SerializeField] private float fillPercent = 1f;
    [SerializeField] private bool isClockwise = true;
    [SerializeField] private float thickness = 5f;
    [SerializeField] private float rotationAngle;

    public int Segments => segments;

    public float FillPercent => fillPercent;

    public float Thickness => thickness;

    public float RotationAngle => rotationAngle;

    public bool IsClockwise
    {
        get => isClockwise;
        set
        {
            isClockwise = value;
            SetVerticesDirty();
        }
    }

    public void SetSegments(int newSegments)
    {
        segments = Math.Clamp(newSegments, 3, 100);
        SetVerticesDirty();
    }

    public void SetFillPercent(float amount)
    {
        fillPercent = Mathf.Clamp01(amount);
        SetVerticesDirty();
    }

    public void SetThickness(float thick)
    {
        thickness = thick <= 0f ? 0f : thick;
        SetVerticesDirty();
    }

    /// <summary>Keeps the sign: -30 stays -30, 450 becomes 90.</summary>
    public void SetRotation(float angle)
    {
        rotationAngle = angle % 360f;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh) => DrawCircle(vh);

    private void DrawCircle(VertexHelper vh)
    {
        vh.Clear();
        var rect = rectTransform.rect;
        float radius = rect.width * 0.5f;
        float w = thickness;
        if (segments <= 3)
        {
            w = Math.Min(thickness, 50f);
            thickness = w;
        }

        float step = 2f * MathF.PI / segments;
        if (isClockwise)
        {
            step = -step;
        }

        float start = rotationAngle * MathF.PI / 180f;
        int n = (int)MathF.Ceiling(fillPercent * segments);
        for (int i = 0; i <= n; i++)
        {
            float theta = (step * i) + start;
            float c = MathF.Cos(theta);
            float s = MathF.Sin(theta);
            vh.AddVert(CreateVertex(new Vector2(radius * c, radius * s), rect));
            vh.AddVert(CreateVertex(new Vector2((radius - w) * c, (radius - w) * s), rect));
        }

        for (int i = 0; i < 2 * n; i += 2)
        {
            vh.AddTriangle(i, i + 1, i + 3);
            vh.AddTriangle(i, i + 3, i + 2);
        }
    }

    private UIVertex CreateVertex(Vector2 position, Rect rect)
    {
        var v = UIVertex.simpleVert;
        v.position = new Vector3(position.x, position.y, 0f);
        v.color = color;
        // A zero-size rectangle would give NaN texture coordinates; such a shape draws nothing visible anyway.
        float u = rect.width != 0f ? position.x / rect.width : 0f;
        float t = rect.height != 0f ? position.y / rect.height : 0f;
        v.uv0 = new Vector4(u, t, 0f, 0f);
        return v;
    }
}
