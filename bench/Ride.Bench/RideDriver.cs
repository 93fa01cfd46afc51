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

    private ChooseInputUI? _choice;
    private int _frames;
    private bool _choiceSeen;

    /// <summary>Bytes the rider allocated on this thread so far.</summary>
    public long RiderBytes { get; private set; }

    /// <summary>Call once per frame, before the input is read.</summary>
    public void Drive()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool choosing = FindChoice() is { } choice && choice.isActiveAndEnabled;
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

    // The choice screen, kept while it is shown. Until it first shows it is looked for every frame, so it is
    // answered when a player would; after that now and then, since a scan of every object each frame would cost
    // more than the rest of the frame.
    private ChooseInputUI? FindChoice()
    {
        if ((_choice == null || !_choice.gameObject.activeInHierarchy) && (!_choiceSeen || _frames++ % 15 == 0))
        {
            _choice = EngineObject.FindObjectOfType<ChooseInputUI>();
            _choiceSeen |= _choice != null;
        }

        return _choice != null ? _choice : null;
    }
}
