using Engine;
using Engine.Input;
using Lanesplit.Playthrough;

namespace Ride.Bench;

/// <summary>
/// Plays the ride with the scripted rider, after taking the first ride's control choice with Enter as a player
/// would; when a crash has ended the ride, Enter takes each screen's default button (the level-up's continue,
/// the result's next ride), so a long ride goes on. What the rider itself allocates is counted apart, so the bench
/// reports the game's own allocation.
/// </summary>
internal sealed class RideDriver(EngineRuntime runtime, ScriptedInputSource input)
{
    private readonly ScriptedRider _rider = new(runtime, input);
    private bool _enterHeld;
    private int _endedFrames;

    /// <summary>Bytes the rider allocated on this thread so far.</summary>
    public long RiderBytes { get; private set; }

    /// <summary>Call once per frame, before the input is read.</summary>
    public void Drive()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool choosing = EngineObject.FindObjectOfType<ChooseInputUI>() is { } choice && choice.isActiveAndEnabled;
        _endedFrames = GameStateManager.gameState == GameState.Finished ? _endedFrames + 1 : 0;
        bool leaving = _endedFrames > 0 && _endedFrames % 30 == 0;
        _enterHeld = (choosing && !_enterHeld) || leaving;
        if (_enterHeld)
        {
            input.Press(KeyCode.Return);
        }
        else
        {
            input.Release(KeyCode.Return);
        }

        _rider.Drive();
        RiderBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
