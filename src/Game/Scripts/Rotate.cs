using Engine;

/// <summary>Spins scenery about the world's vertical axis by a fixed angle per frame (so faster on faster devices).</summary>
public class Rotate : Behaviour
{
    public float speed = 2f;

    protected override void Update() => transform.Rotate(0f, speed, 0f, Space.World);
}
