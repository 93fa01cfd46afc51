using Engine;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// The ride flow of a world-only ride scene (no HUD and flow controller): in the first frame after the start steps it
/// skips the first countdown, and a crashed bike is put back on the road after <see cref="PutBackDelay"/> ride
/// seconds, the ride stopped meanwhile, as the flow's free put-back does.
/// </summary>
public sealed class StandInRideFlow : Behaviour
{
    public const float PutBackDelay = 3f;

    private GameManager? _keeper;
    private float _crashTimer;
    private bool _started;

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            _keeper = FindObjectOfType<GameManager>();
            if (_keeper != null)
            {
                _keeper.isOnFirstCountdown = false;
            }
        }

        var bike = _keeper != null ? _keeper.motorMover as MotorMover : null;
        if (bike == null)
        {
            return;
        }

        if (!bike.isCrashed)
        {
            _crashTimer = 0f;
            return;
        }

        GameStateManager.gameState = GameState.Finished;
        _crashTimer += Time.deltaTime;
        if (_crashTimer >= PutBackDelay)
        {
            _crashTimer = 0f;
            GameStateManager.gameState = GameState.Running;
            bike.ResumeOrResetMotor(false);
        }
    }
}
