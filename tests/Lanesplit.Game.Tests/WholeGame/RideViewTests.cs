using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using static Lanesplit.Game.Tests.WholeGame.PlayerView;

namespace Lanesplit.Game.Tests.WholeGame;

// The ride as drawn, after a real boot from the first scene: where the view is taken from, and what shows of the bike.
public sealed class RideViewTests : GameStateTestBase
{
    [Fact]
    public void AtSpeed_EveryFramesView_IsTakenFromTheCamerasOwnPlace()
    {
        using var game = new HeadlessGame(seed: 21);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice();

        var rider = new ScriptedRider(game);
        rider.RideUntil(() => Bike(game) is { } b && b.GetSpeedKmh() > 60f, "60 km/h", 3600);

        var worst = 0f;
        var worstKmh = 0f;
        var frames = 0;
        for (var i = 0; i < 240; i++)
        {
            rider.Step();
            var bike = Bike(game);
            var camera = Camera.main;
            if (bike == null || bike.isCrashed || camera == null)
            {
                continue;
            }

            // The shake offsets the view by its own small amount; anything beyond it is a stale camera place.
            var shaker = camera.GetComponent<CameraShaker>();
            var shake = shaker != null ? shaker.shakePosition.magnitude : 0f;
            var origin = camera.worldToCameraMatrix.inverse.MultiplyPoint3x4(Vector3.zero);
            var off = (origin - camera.transform.position).magnitude - shake;
            frames++;
            if (off > worst)
            {
                worst = off;
                worstKmh = bike.GetSpeedKmh();
            }
        }

        Assert.True(frames > 200, "the bike rode only " + frames + " frames uncrashed");
        Assert.True(worst < 0.005f, $"the view's origin lay {worst:F3} m from the camera at {worstKmh:F0} km/h");
        Assert.Empty(game.Errors());
    }

    private static MotorMover? Bike(HeadlessGame game)
    {
        game.Runtime.MakeCurrent();
        return EngineObject.FindObjectOfType<MotorMover>();
    }
}
