using Engine;
using Engine.Rendering;

/// <summary>
/// Swings the alpha of a renderer's colour between the midpoint of <see cref="from"/> and <see cref="to"/> and
/// <see cref="to"/>; red, green and blue stay.
/// </summary>
public class FadeGlowVFX : Behaviour
{
    public float speed = 0.2f;
    public float from;
    public float to = 1f;

    /// <summary>The drawn sprite: its own material's colour is faded.</summary>
    public Renderer? sr;

    protected override void Update()
    {
        if (sr == null)
        {
            return;
        }

        var m = sr.material;
        if (m == null)
        {
            return;
        }

        var c = m.color;
        float a = from + ((to - from) * ((MathF.Abs(MathF.Sin(Time.time * speed)) + 1f) / 2f));
        m.color = new Color(c.r, c.g, c.b, a);
    }

    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;
}
