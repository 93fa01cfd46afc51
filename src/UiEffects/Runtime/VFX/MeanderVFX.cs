/*
 * Drives rotation and position from one sine, so tilt and sideways shift peak together.
 */
using Engine;

/// <summary>Sways the object about its own z axis and sideways, from a random phase.</summary>
public class MeanderVFX : Behaviour
{
    public float pos;
    public float angle = 5f;
    public float speed = 2f;
    public Quaternion startRotation;
    public Vector3 startPosition;
    public float time;

    protected override void Start()
    {
        time = Engine.Random.Range(0f, 10f);
        startRotation = transform.rotation;
        startPosition = transform.localPosition;
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        float s = MathF.Sin(time * speed);
        var t = transform;
        // Both values are computed from the stored start pose, so nothing drifts. With angle 5 the
        // tilt stays within 5 degrees either way.
        t.rotation = startRotation * Quaternion.Euler(0f, 0f, angle * s);
        t.localPosition = startPosition + new Vector3(pos * s, 0f, 0f);
    }
}
