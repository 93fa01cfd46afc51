using Engine;

/// <summary>Turns its object about one of its own axes at <see cref="speed"/> degrees per second of scaled time.</summary>
public class Rotator : Behaviour
{
    public float speed = 100f;
    public bool isInvert = true;
    public Asix asix;

    public enum Asix
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    // Both directions turn per second of scaled time, so an inverted rotator keeps the same rate at any frame rate.
    protected override void Update()
    {
        var step = (isInvert ? -speed : speed) * Time.deltaTime;
        var axis = asix switch
        {
            Asix.X => Vector3.right,
            Asix.Y => Vector3.up,
            _ => Vector3.forward,
        };
        transform.Rotate(axis * step, Space.Self);
    }
}
