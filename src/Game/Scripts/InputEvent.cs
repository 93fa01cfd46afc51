using Engine;

public enum _InputType
{
    None = 0,
    Mouse1 = 1,
    Mouse2 = 2,
    Touch = 3,
}

public enum _InputState
{
    /// <summary>Held.</summary>
    On = 0,

    /// <summary>Pressed this frame.</summary>
    Down = 1,

    /// <summary>Released this frame.</summary>
    Up = 2,
}

/// <summary>The one pointer event of a frame that drag detection follows.</summary>
public struct InputEvent
{
    /// <summary>The position of an event without a pointer.</summary>
    public static readonly Vector2 NoPosition = new(-999f, -999f);

    public _InputType inputType;
    public _InputState inputState;
    public Vector2 pos;

    public InputEvent(_InputType inputType, _InputState inputState, Vector2 pos)
    {
        this.inputType = inputType;
        this.inputState = inputState;
        this.pos = pos;
    }
}
