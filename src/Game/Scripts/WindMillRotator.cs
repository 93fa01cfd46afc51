using Engine;

/// <summary>Turns a windmill's rotor about its own vertical axis at 150 degrees a second.</summary>
public class WindMillRotator : Behaviour
{
    public const float DegreesPerSecond = 150f;

    public Transform? rotatorTrans;

    protected override void Update()
    {
        if (rotatorTrans != null)
        {
            rotatorTrans.Rotate(0f, DegreesPerSecond * Time.deltaTime, 0f);
        }
    }
}
