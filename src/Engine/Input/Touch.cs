namespace Engine.Input;

/// <summary>Phase of a touch in this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen (desktops report none; scripted input can).</summary>
public struct Touch
{
    public int fingerId;

    /// <summary>Screen position in pixels, origin bottom left.</summary>
    public Vector2 position;

    public Vector2 deltaPosition;

    public TouchPhase phase;

    public int tapCount;
}
