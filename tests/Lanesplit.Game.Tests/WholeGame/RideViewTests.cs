/*
 * Boots whole headless games and checks, during real Career rides, where the view is drawn from,
 * which parts of the bike are drawn, and where the ride's gauges lie. Each test takes the same
 * path: reach the menu, start level 01, answer the control choice, then let a ScriptedRider ride
 * until a speed or a crash gives the state to measure. Switching the rider's Style turns riding
 * into crashing and back. Much of the state read is static, so Bike makes the test's own runtime
 * current before it looks for the bike.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using static Lanesplit.Playthrough.Journeys;

namespace Lanesplit.Game.Tests.WholeGame;

// The ride as drawn, after a real boot from the first scene: where the view is taken from, and what shows of the bike.
public sealed class RideViewTests : GameStateTestBase
{
    /// <summary>
    /// Speed comes first because a late view only shows as distance. At 60 km/h and 60 frames a
    /// second the bike covers about 0.28 m a frame, so a view one frame behind would lie far beyond
    /// the 0.005 m allowed.
    /// </summary>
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
                // A crashed or missing bike says nothing about the view at speed, so such frames
                // are neither measured nor counted.
                continue;
            }

            // The shake offsets the view by its own small amount; anything beyond it is a stale camera place.
            var shaker = camera.GetComponent<CameraShaker>();
            var shake = shaker != null ? shaker.shakePosition.magnitude : 0f;
            // The inverse of the view matrix takes the view's own zero point back into the world,
            // which gives the place the frame was really seen from.
            var origin = camera.worldToCameraMatrix.inverse.MultiplyPoint3x4(Vector3.zero);
            // The shake's whole length is taken off, so a view moved by the shake alone gives
            // about zero and only a further error can raise the worst figure.
            var off = (origin - camera.transform.position).magnitude - shake;
            frames++;
            if (off > worst)
            {
                worst = off;
                worstKmh = bike.GetSpeedKmh();
            }
        }

        // Keeps the test from passing on a ride that hardly measured anything: of the 240 frames
        // at most 39 may be skipped.
        Assert.True(frames > 200, "the bike rode only " + frames + " frames uncrashed");
        Assert.True(worst < 0.005f, $"the view's origin lay {worst:F3} m from the camera at {worstKmh:F0} km/h");
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Checks both ends of a crash: nothing of the bike is drawn while it is down, then digits and
    /// meshes go on and off in step until the blinking stops.
    /// </summary>
    [Fact]
    public void ACrash_HidesAllTheBikeDraws_DashboardDigitsIncluded_AndThePutBackBlinksThemTogether()
    {
        using var game = new HeadlessGame(seed: 22);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice();

        // Until the first level is done a Career crash only puts the bike back, blinking.
        var rider = new ScriptedRider(game, RiderStyle.IntoTraffic);
        rider.RideUntil(() => Bike(game) is { isCrashed: true }, "a crash", 3600);
        var bike = Bike(game)!;
        // The bike is hidden at this moment, so inactive objects are asked for too; the same two
        // arrays then serve for the blinking checks.
        var digits = bike.GetComponentsInChildren<TextMesh>(true);
        var parts = bike.GetComponentsInChildren<Renderer>(true);
        Assert.NotEmpty(digits);
        Assert.NotEmpty(parts);

        // Gives names instead of a count, so a failure says which part was still drawn.
        string Shown() => string.Join(", ", digits.Where(d => d.isActiveAndEnabled).Select(d => d.gameObject.name)
            .Concat(parts.Where(r => r.isActiveAndEnabled).Select(r => r.gameObject.name)));

        Assert.Equal("", Shown());

        // Through the put-back's blinking every digit shows exactly when the bike's meshes do.
        rider.Style = RiderStyle.SplitLanes;
        var blinking = 0;
        var shownWhileBlinking = 0;
        rider.RideUntil(() =>
        {
            if (GameStateManager.motorState != MotorState.Blinking)
            {
                // Before the first blinking frame this keeps the rider waiting; after it, the
                // first frame in another state ends the ride.
                return blinking > 0;
            }

            blinking++;
            // One enabled renderer is enough to count the meshes as shown, and each digit must
            // then match that.
            var meshes = parts.Any(r => r.enabled);
            shownWhileBlinking += meshes ? 1 : 0;
            Assert.True(digits.All(d => d.enabled == meshes), $"blink frame {blinking}: meshes {(meshes ? "shown" : "hidden")}, digits shown: "
                + string.Join(", ", digits.Where(d => d.enabled).Select(d => d.gameObject.name)));
            return false;
        }, "the put-back's blinking to end", 1200);

        // The bike must have been seen both shown and hidden: with 60 blinking frames, anything
        // from 1 to 59 shown will do, while 0 or 60 would mean it never blinked.
        Assert.InRange(shownWhileBlinking, 1, blinking - 1);
        Assert.All(digits, d => Assert.True(d.enabled, d.gameObject.name + " stayed hidden after the blinking"));
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Notes which bike meshes are in view before any crash, then crashes three times and asks for
    /// the same meshes back after each put-back, with either kind of steering.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterEachPutBack_TheWholeBikeIsDrawnAgain_OnceTheBlinkingEnds(bool buttons)
    {
        using var game = new HeadlessGame(seed: 24);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice(buttons);
        var rider = new ScriptedRider(game);
        var planes = new Plane[6];
        // Reads the shared planes array, so the planes must be refilled from the current camera
        // before each round of calls. A mesh counts when it is in the render world, has vertices
        // and its bounds meet the view.
        bool InView(MeshRenderer r) => RenderWorld.Current.renderers.Contains(r) && r.drawnMesh is { vertexCount: > 0 } && FrustumPlanes.Intersects(planes, r.bounds);

        // What of the bike the rider sees before any crash.
        rider.RideUntil(() => Bike(game) is { } b && b.GetSpeedKmh() > 40f, "40 km/h", 1800);
        Camera.main!.GetFrustumPlanes(planes);
        // ToList fixes the answer now; left lazy, the query would run again later against newer
        // planes and the comparison would lose its baseline.
        var seen = Bike(game)!.GetComponentsInChildren<MeshRenderer>(true).Where(InView).ToList();
        Assert.NotEmpty(seen);

        for (var crash = 1; crash <= 3; crash++)
        {
            rider.Style = RiderStyle.IntoTraffic;
            rider.RideUntil(() => Bike(game) is { isCrashed: true }, "crash " + crash, 3600);
            rider.Style = RiderStyle.SplitLanes;
            // Waits for the blinking before waiting for its end, so that a Going state from before
            // the put-back is not taken for the end.
            rider.RideUntil(() => Bike(game) is { isCrashed: false } && GameStateManager.motorState == MotorState.Blinking, "put-back " + crash, 600);
            rider.RideUntil(() => GameStateManager.motorState == MotorState.Going, "blink end " + crash, 600);

            // Two seconds of riding on: every frame the whole bike is drawn.
            for (var i = 0; i < 120 && GameStateManager.gameState == GameState.Running; i++)
            {
                rider.Step();
                var bike = Bike(game)!;
                if (bike.isCrashed)
                {
                    // A fresh crash hides the bike again, so the check of this round stops here.
                    break;
                }

                var hidden = bike.GetComponentsInChildren<Renderer>(true).Where(r => !r.isActiveAndEnabled).Select(r => r.gameObject.name)
                    .Concat(bike.GetComponentsInChildren<TextMesh>(true).Where(t => !t.isActiveAndEnabled).Select(t => t.gameObject.name))
                    .ToList();
                Assert.True(hidden.Count == 0, $"crash {crash}, {i} frames after the blinking: hidden {string.Join(", ", hidden)}");

                // Enabled is not enough: what showed before the crash must be in the drawn world and in the view again.
                var camera = Camera.main!;
                camera.GetFrustumPlanes(planes);
                var undrawn = seen.Where(r => !InView(r)).Select(r => r.gameObject.name).ToList();
                Assert.True(undrawn.Count == 0, $"crash {crash}, {i} frames after the blinking, camera at {camera.transform.position} bike at {bike.transform.position}: undrawn {string.Join(", ", undrawn)}");
            }
        }

        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Measures the gauges' rectangles in the running ride, whether or not they are showing,
    /// against the window's edges and each enabled control.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWheelieGauges_AndTheTimerGroups_StayOnScreen_ClearOfEveryRideControl(bool buttons)
    {
        using var game = new HeadlessGame(seed: 23);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice(buttons);
        new ScriptedRider(game).RideUntil(() => GameStateManager.gameState == GameState.Running && Bike(game) is { } b && b.GetSpeedKmh() > 40f, "40 km/h", 1800);

        var hud = game.ShowingView<GameplayUI>()!;
        // Scratch space that each OnScreen call hands to ScreenRect, so one array serves the whole
        // test.
        var corners = new Vector3[4];
        Rect OnScreen(Component c) => Engine.UI.RectTransformUtility.ScreenRect((Engine.UI.RectTransform)c.transform, null, corners);
        var gauges = new Component[]
        {
            hud.wheelieProgressLeft!, hud.wheelieIconProgressLeft!, hud.wheelieProgressRight!, hud.wheelieIconProgressRight!,
            hud.comboMover!.transform, hud.highSpeedMover!.transform, hud.opposingLaneMover!.transform,
        };
        var controls = hud.GetComponentsInChildren<Engine.UI.Selectable>().Where(c => c.isActiveAndEnabled).ToList();
        Assert.NotEmpty(controls);

        foreach (var gauge in gauges)
        {
            var g = OnScreen(gauge);
            // The timer groups show only at speed or in a combo; where they would show counts all the same.
            Assert.True(g.xMin >= 0f && g.xMax <= Screen.width && g.yMin >= 0f && g.yMax <= Screen.height, gauge.gameObject.name + " off screen at " + g);
            foreach (var control in controls)
            {
                Assert.False(g.Overlaps(OnScreen(control)), gauge.gameObject.name + " " + g + " overlaps " + control.gameObject.name + " " + OnScreen(control));
            }
        }
    }

    /// <summary>
    /// The search takes no game argument, so the game's runtime is made current first. Callers get
    /// null when no bike is found and look it up again when they need it.
    /// </summary>
    private static MotorMover? Bike(HeadlessGame game)
    {
        game.Runtime.MakeCurrent();
        return EngineObject.FindObjectOfType<MotorMover>();
    }
}
