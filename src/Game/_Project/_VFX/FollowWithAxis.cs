using Engine;

/// <summary>Follows a target on the chosen axes, at once or at a capped speed; the other axes stay where they are.</summary>
public class FollowWithAxis : Behaviour
{
    public Transform? target;
    public Vector3 offset = Vector3.zero;

    /// <summary>Units per second of scaled time.</summary>
    public float speed = 5f;
    public bool followX = true;
    public bool followY = true;
    public bool followZ = true;
    public bool followExactly;

    protected override void Update()
    {
        if (target == null)
        {
            Debug.LogWarning("Chưa gán target.", this);
            return;
        }

        var own = transform.position;
        var aim = target.position + offset;
        var goal = new Vector3(followX ? aim.x : own.x, followY ? aim.y : own.y, followZ ? aim.z : own.z);
        transform.position = followExactly ? goal : Vector3.MoveTowards(own, goal, speed * Time.deltaTime);
    }
}
