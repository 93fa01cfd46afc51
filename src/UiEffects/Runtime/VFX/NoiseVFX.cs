using Engine;

/// <summary>Jumps the object to a random point near its parent's origin every <see cref="duration"/> seconds (every frame at 0).</summary>
public class NoiseVFX : Behaviour
{
    public float strength = 0.1f;
    public float duration;
    public float currentDuration;

    protected override void Start() => currentDuration = duration;

    protected override void Update()
    {
        if (currentDuration <= 0f)
        {
            currentDuration = duration;
            var r = Engine.Random.insideUnitCircle * strength;
            transform.localPosition = new Vector3(r.x, r.y, 0f);
        }

        currentDuration -= Time.deltaTime;
    }
}
