using Engine;

/// <summary>Keeps an effect at a fixed offset from the main camera.</summary>
public class VFX_TEST_FOLLOW : Behaviour
{
    public Transform? follow;
    public Vector3 offset = new(0f, 5f, 30f);

    protected override void Awake()
    {
        base.Awake();
        var camera = GameObject.Find("Main Camera");
        follow = camera != null ? camera.transform : null;
    }

    protected override void Update()
    {
        // A scene without a main camera leaves the effect where it is.
        if (follow == null)
        {
            return;
        }

        transform.position = follow.position + offset;
    }
}
