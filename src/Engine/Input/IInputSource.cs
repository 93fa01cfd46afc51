using Engine.Input;

namespace Engine;

/// <summary>
/// Where a host's input comes from. Once per frame, at the frame's input phase, the runtime asks the source to
/// fill the frame's raw state; the source sets held keys and buttons, the pointer, the wheel movement and the
/// text typed since the last poll.
/// </summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> (already cleared of per-frame wheel and text) with the current state.</summary>
    void Poll(InputFrame frame);
}
