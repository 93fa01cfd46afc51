using Engine;
using Engine.Input;

namespace Ride.Bench;

/// <summary>
/// Drives the ride through the keys: takes the first-ride control choice with Enter, then holds the throttle.
/// </summary>
internal sealed class BenchRider(ScriptedInputSource input)
{
    private int _frame;

    /// <summary>Call once per frame, before the input is read.</summary>
    public void Drive(bool settling)
    {
        _frame++;
        input.Press(KeyCode.UpArrow);
        if (settling && _frame % 20 == 0)
        {
            input.Press(KeyCode.Return);
        }
        else
        {
            input.Release(KeyCode.Return);
        }
    }
}
