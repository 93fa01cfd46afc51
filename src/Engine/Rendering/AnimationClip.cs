namespace Engine.Rendering;

/// <summary>
/// A timeline: curves of float properties on the animated object or its children (by relative path) and
/// events at times. Property names: "localPosition.x|y|z", "localEulerAngles.x|y|z", "localScale.x|y|z"
/// on <see cref="Transform"/>, "m_IsActive" (active when ≥ 0.5) on the object, and any public float
/// property or field of a component type ("intensity" of <see cref="Light"/>, ...).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationBinding> _bindings = [];
    private readonly List<AnimationEvent> _events = [];
    private float _length;

    public AnimationClip(string name = "Clip")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>Seconds; the last key or event unless set larger.</summary>
    public float length
    {
        get => _length;
        set => _length = Math.Max(value, _length);
    }

    public bool isLooping { get; set; }

    public int curveCount => _bindings.Count;

    public IReadOnlyList<AnimationEvent> events => _events;

    internal IReadOnlyList<AnimationBinding> bindings => _bindings;

    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _bindings.Add(new AnimationBinding(relativePath ?? "", type, propertyName, curve));
        if (curve.length > 0)
        {
            _length = Math.Max(_length, curve[curve.length - 1].time);
        }
    }

    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        int i = 0;
        while (i < _events.Count && _events[i].time <= evt.time)
        {
            i++;
        }

        _events.Insert(i, evt);
        _length = Math.Max(_length, evt.time);
    }

    internal sealed record AnimationBinding(string path, Type type, string property, AnimationCurve curve);
}
