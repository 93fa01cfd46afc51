using Engine;

/// <summary>A drag sample: 1 first mouse button, 2 second mouse button, 0 touch.</summary>
public readonly struct DragInfo
{
    public readonly int type;
    public readonly Vector2 pos;

    /// <summary>Movement since the last sample.</summary>
    public readonly Vector2 delta;

    public DragInfo(int type, Vector2 pos, Vector2 delta)
    {
        this.type = type;
        this.pos = pos;
        this.delta = delta;
    }
}

/// <summary>A finished swipe; duration and speed are measured from the start time given.</summary>
public sealed class SwipeInfo
{
    public readonly Vector2 startPoint;
    public readonly Vector2 endPoint;
    public readonly Vector2 direction;

    /// <summary>Degrees in [0, 360).</summary>
    public readonly float angle;

    public readonly float duration;
    public readonly float speed;

    public SwipeInfo(Vector2 startPoint, Vector2 endPoint, Vector2 direction, float startTime)
    {
        this.startPoint = startPoint;
        this.endPoint = endPoint;
        this.direction = direction;
        angle = Gesture.VectorToAngle(direction);
        duration = Time.time - startTime;
        speed = direction.magnitude / duration;
    }
}

/// <summary>The argument of the charge events.</summary>
public readonly struct ChargedInfo
{
    public readonly float percent;
    public readonly Vector2 pos;
    public readonly Vector2 pos1;
    public readonly Vector2 pos2;

    public ChargedInfo(float percent, Vector2 pos, Vector2 pos1, Vector2 pos2)
    {
        this.percent = percent;
        this.pos = pos;
        this.pos1 = pos1;
        this.pos2 = pos2;
    }
}
