using Engine;

/// <summary>Breathes the object's scale on one axis; each object starts at its own random phase.</summary>
public class BreathingVFX : Behaviour
{
    public enum Asix
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public Asix asix = Asix.X;

    /// <summary>Phase speed in radians per second.</summary>
    public float time = 5f;

    public float mul = 0.1f;
    public float clock;

    protected override void Start() => clock = Engine.Random.Range(-5f, 5f);

    protected override void Update()
    {
        clock += Time.deltaTime * time;
        float s = 1f + (mul * MathF.Sin(clock));
        transform.localScale = asix switch
        {
            Asix.X => new Vector3(s, 1f, 1f),
            Asix.Y => new Vector3(1f, s, 1f),
            _ => new Vector3(1f, 1f, s),
        };
    }
}
