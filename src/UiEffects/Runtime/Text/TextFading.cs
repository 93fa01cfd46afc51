/*
 * Recolours the text each frame from the global clock, so texts with equal durations run in step.
 */
using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>Pulses a text's colour between two colours, once per <c>_duration</c> seconds.</summary>
public class TextFading : Behaviour
{
    public float _duration = 1f;
    public bool _fadeOut = true;
    [NonSerialized] private RichText? _text;
    public Color _color = new(1f, 1f, 1f, 1f);
    public Color _colorEnd = new(1f, 1f, 1f, 0f);

    protected override void Awake()
    {
        _text = GetComponent<RichText>();
        _colorEnd.a = 0f;
    }

    protected override void Update()
    {
        if (_text == null)
        {
            return;
        }

        float p = Time.time / _duration;
        // Keeps the fraction of the current period: at time 5 with duration 2, p is 2.5 and x is
        // 0.5.
        float x = p - MathF.Floor(p);
        _text.color = _fadeOut
            ? Color.Lerp(_color, _colorEnd, Mathf.Clamp01(MathF.Sin(x)))
            : Color.Lerp(_colorEnd, _color, Parabole(x));
    }

    /// <summary>
    /// Rises from 0 at x = 0 to 1 at 0.5 and falls back to 0 at 1; x = 0.25 gives 0.75.
    /// </summary>
    public static float Parabole(float x) => (4f * x) - (4f * x * x);
}
