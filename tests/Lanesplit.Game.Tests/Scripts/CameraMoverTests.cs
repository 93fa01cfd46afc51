/*
 * Checks how CameraMover places the main camera from the bike's speed, sway, wheelie, look
 * direction and crash state. The constructor makes the camera, CreateRide adds the head and a bike
 * with a mover and anchor, and Run advances the mover alone so that bike values set by a test stay
 * put. Tests that need real steering or physics use Host.Step instead. Eased values are checked
 * after seconds of steps, direct ones after a single step.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class CameraMoverTests : MotorTestBase
{
    private static readonly Vector3 AnchorOffset = new(0f, 1.2f, 0.3f);

    private readonly Camera _camera;

    public CameraMoverTests()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = go.AddComponent<Camera>();
    }

    /// <summary>
    /// The head is made before the bike so that it can be found by tag when the mover starts. Mover
    /// and anchor are created inside the CreateBike callback and captured from there. A given rig
    /// is not attached itself: its two wheelie coefficients are copied to a new RideBikeRig on the
    /// bike.
    /// </summary>
    private (MotorMover Bike, CameraMover Mover, Transform Anchor) CreateRide(bool withHead = true, RideBikeRig? rig = null)
    {
        if (withHead)
        {
            var head = new GameObject("Head") { tag = CameraMover.HeadTag };
            // Without gravity the head does not drop away before a test pushes it.
            head.AddComponent<Rigidbody>().useGravity = false;
        }

        CameraMover? mover = null;
        Transform? anchor = null;
        var bike = CreateBike(b =>
        {
            anchor = new GameObject("HeadAnchor").transform;
            anchor.SetParent(b.transform);
            anchor.localPosition = AnchorOffset;
            mover = b.gameObject.AddComponent<CameraMover>();
            mover.parentTrans = anchor;
            // These two values are what the mover must still hold after starting on a bike that
            // has no RideBikeRig.
            mover.wheelieHeightCoeff = 0.7f;
            mover.wheelieStrafeCoeff = 0.9f;
            if (rig != null)
            {
                var own = b.gameObject.AddComponent<RideBikeRig>();
                own.wheelieCamHeightCoeff = rig.wheelieCamHeightCoeff;
                own.wheelieCamStrafeCoeff = rig.wheelieCamStrafeCoeff;
            }
        });
        return (bike, mover!, anchor!);
    }

    /// <summary>
    /// Steps the mover directly, without the bike's own update. The step count is rounded, so the
    /// time covered can differ from the request by up to half a frame.
    /// </summary>
    private static void Run(CameraMover mover, float seconds)
    {
        for (int i = 0; i < Mathf.RoundToInt(seconds / Frame); i++)
        {
            mover.Step(Frame);
        }
    }

    /// <summary>
    /// The rows fit 60 + 0.0333 × speed with a ceiling of 70: 150 gives 60 + 4.995 = 64.995, while
    /// 400 would give 73.32 and stops at 70. One step is enough, so the angle is not eased.
    /// </summary>
    [Theory]
    [InlineData(8f, 60.2664f)]
    [InlineData(150f, 64.995f)]
    [InlineData(300f, 69.99f)]
    [InlineData(400f, 70f)]
    public void TheFieldOfView_WidensWithSpeed_AndMovesTheCameraForward(float speed, float fieldOfView)
    {
        var (bike, mover, anchor) = CreateRide();
        bike.curSpeed = speed;
        mover.Step(Frame);

        Assert.Equal(fieldOfView, _camera.fieldOfView, 3);
        // Widening also pushes the camera forward by a 120th of the added angle; at 70 degrees
        // that is 10 / 120, about 0.083.
        Assert.Equal(anchor.position.z + mover.forwardDistance + (fieldOfView - 60f) / 120f, _camera.transform.position.z, 4);
    }

    [Fact]
    public void HoldingTheBrakeFast_LeansTheHeadForward_AndReleasingEasesBackSlowly()
    {
        var (bike, mover, _) = CreateRide();
        // curSpeed is in metres per second, so 160 km/h is divided by the conversion factor.
        bike.curSpeed = 160f / GameStateManager.msToKmhFactor;
        Pad.brakePressed = true;
        Run(mover, 3f);
        Assert.Equal(0.15f, mover.forwardDistance, 3);

        Pad.brakePressed = false;
        Run(mover, 1f);
        // One second after release the lean has lost less than half of its 0.15, which is what
        // makes the return slow.
        Assert.InRange(mover.forwardDistance, 0.08f, 0.1f);
    }

    [Fact]
    public void LookingRight_TurnsTheViewWithinASecond_AndSlidesTheCameraRight()
    {
        var (bike, mover, anchor) = CreateRide();
        bike.curStrafeSpeed = 0f;
        mover.LookRight();
        Run(mover, 1f);
        // The turn eases towards 45 degrees and may still be up to 1.5 short after a second. The
        // sideways slide is checked later because it takes longer to settle.
        Assert.InRange(mover.currentLookAngle, 43.5f, 45f);
        Assert.InRange(Mathf.DeltaAngle(0f, _camera.transform.eulerAngles.y), 43.5f, 45f);

        Run(mover, 3f);
        Assert.Equal(anchor.position.x + 0.18f, _camera.transform.position.x, 2);

        mover.LookForward();
        Run(mover, 3f);
        Assert.Equal(0f, mover.currentLookAngle, 1);
    }

    [Fact]
    public void TheSidewaysSway_IsClampedAndFollowsTheWheelieSide()
    {
        var (bike, mover, _) = CreateRide();
        bike.curStrafeSpeed = 60f;
        Run(mover, 4f);
        // 60 / 60 would be a sway of 1, so the result shows the limit of 0.18.
        Assert.Equal(0.18f, mover.oldStrafeX, 3);

        mover.wheelieStrafeCoeff = 0.5f;
        bike.wheelieState = WheelieState.Wheeling;
        bike.curWheelieValue = 0.6f;
        bike.curStrafeSpeed = 6f;
        Run(mover, 4f);
        // During a wheelie the offset is coefficient × wheelie value, 0.5 × 0.6 = 0.3, and it
        // passes the 0.18 limit. The strafe speed of 6, worth 0.1 when riding normally, adds
        // nothing. The sign is negative until isWheelingRight is set.
        Assert.Equal(-0.3f, mover.oldStrafeX, 3);

        bike.isWheelingRight = true;
        Run(mover, 4f);
        Assert.Equal(0.3f, mover.oldStrafeX, 3);
    }

    [Theory]
    [InlineData(30, 0.3f)]
    [InlineData(60, 0.3f)]
    [InlineData(144, 0.3f)]
    [InlineData(240, 0.3f)]
    [InlineData(30, 1f)]
    [InlineData(144, 1f)]
    public void TheSteeringSway_IsTheSameAtEveryFrameRate(int fps, float tilt)
    {
        // Borders this far out keep the road edge from stopping the bike while its sideways speed
        // is measured.
        GameStateManager.terrainLeftBorder = -1000f;
        GameStateManager.terrainRightBorder = 1000f;
        var (bike, mover, _) = CreateRide();
        float dt = 1f / fps;
        bike.curSpeed = 150f / GameStateManager.msToKmhFactor;
        Pad.tilt = tilt;
        // Two seconds at any frame rate let the steering and the sway settle before measuring.
        Host.Step(2 * fps, dt);

        // The bike's own sideways speed over the last tenth of a second; the sway is a 60th of a second of it.
        float x = bike.transform.position.x;
        int frames = fps / 10;
        Host.Step(frames, dt);
        // Divided by the time really stepped, since a tenth of a second is not a whole number of
        // frames at every rate: 144 fps gives 14 frames, about 0.097 s.
        float sidewaysSpeed = (bike.transform.position.x - x) / (frames * dt);
        // At tilt 0.3 the speed lies between 2.4 and 4.8, so the sway stays below its limit. At
        // full tilt it lies between 8 and 16, where anything above 10.8 reaches 0.18; hence the
        // Min below.
        Assert.InRange(sidewaysSpeed, 8f * tilt, 16f * tilt);
        Assert.Equal(Mathf.Min(sidewaysSpeed / 60f, 0.18f), mover.oldStrafeX, 3);
    }

    [Fact]
    public void TheHead_DipsWhileTheWheelieIsPrepared_AndRisesWithTheWheelie()
    {
        var (bike, mover, anchor) = CreateRide();
        bike.wheelieState = WheelieState.Preparing;
        Run(mover, 3f);
        // Preparing lowers the head by a fixed 0.1 and moves it 0.06 forward, whatever the height
        // coefficient is. Wheeling then lifts it by coefficient × wheelie value, 0.5 × 0.4 = 0.2.
        Assert.Equal(-0.1f, mover.wheelieHeightTarget, 3);
        Assert.Equal(0.06f, mover.forwardDistance, 3);
        Assert.Equal(anchor.position.y - 0.1f, _camera.transform.position.y, 3);

        mover.wheelieHeightCoeff = 0.5f;
        bike.wheelieState = WheelieState.Wheeling;
        bike.curWheelieValue = 0.4f;
        Run(mover, 2f);
        Assert.Equal(0.2f, mover.wheelieHeightTarget, 3);
    }

    /// <summary>
    /// The rows fit 200 per km/h held between 10000 and 25000: 40 would give 8000 and is raised,
    /// 100 gives 20000, and 200 would give 40000 and is cut.
    /// </summary>
    [Theory]
    [InlineData(40f, 10000f)]
    [InlineData(100f, 20000f)]
    [InlineData(200f, 25000f)]
    public void TheCrashForce_IsClampedBySpeed(float kmh, float force) => Assert.Equal(force, CameraMover.PushForce(kmh), 1);

    [Fact]
    public void ACrash_PutsTheCameraOnTheHead_AndThePutBackReturnsIt()
    {
        var (_, mover, anchor) = CreateRide();
        mover.Step(Frame);
        Vector3 cameraPosition = _camera.transform.position;

        mover.Push();
        Assert.Same(mover.headTrans, _camera.transform.parent);
        // The head is brought to where the camera already was, so changing the parent causes no
        // visible jump.
        Assert.True(Vector3.Distance(cameraPosition, mover.headTrans!.position) < 1e-4f);

        // The head flies up and forward and takes the camera with it; the anchor no longer holds it.
        Host.Step(5, 0.02f);
        Assert.True(mover.headRigid!.velocity.y > 0f && mover.headRigid.velocity.z > 0f, mover.headRigid.velocity.ToString());
        Assert.True(Vector3.Distance(mover.headTrans.position, _camera.transform.position) < 1e-4f);
        Assert.True(Vector3.Distance(cameraPosition, _camera.transform.position) > 1e-3f);

        // Putting back must undo the whole crash: the camera is detached and returned to the
        // anchor, and the head is parked far behind the road at rest, ready for another push.
        mover.Reset();
        Assert.Null(_camera.transform.parent);
        Assert.True(Vector3.Distance(anchor.position, _camera.transform.position) < 1e-4f);
        Assert.Equal(new Vector3(0f, 5f, -1000f), mover.headTrans.position);
        Assert.Equal(Vector3.zero, mover.headRigid!.velocity);
    }

    /// <summary>
    /// A crash or a missing result panel each keeps the camera still. The last row, with the panel
    /// up and no crash, is the one where it goes on following.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void AfterTheRide_TheCameraFollowsOnlyUnderTheResultPanelWithoutACrash(bool crashed, bool panel, bool follows)
    {
        var flow = new GameObject("InGameHUDManager").AddComponent<InGameHUDManager>();
        var (bike, mover, _) = CreateRide();
        bike.curSpeed = 200f;
        mover.Step(Frame);
        bike.isCrashed = crashed;
        flow.isPanelGameOverActive = panel;
        GameStateManager.gameState = GameState.Finished;
        Vector3 before = _camera.transform.position;
        // 10.8 / 60 is the full sway of 0.18, so a camera that still follows moves well beyond the
        // 0.01 checked below.
        bike.curStrafeSpeed = 0.18f * 60f;

        Run(mover, 1f);

        Assert.Equal(follows, Vector3.Distance(before, _camera.transform.position) > 0.01f);
        // While following, speed 200 keeps the angle at 60 + 6.66. Otherwise it returns to 60,
        // even though the step before the finish had widened it.
        Assert.Equal(follows ? 66.66f : 60f, _camera.fieldOfView, 2);
    }

    /// <summary>
    /// The bike's settings replace the mover's own 0.7 and 0.9 at start. In the second row the
    /// settings object exists in the scene but not on the bike, and it must have no effect.
    /// </summary>
    [Theory]
    [InlineData(true, 0.02f, 0.04f)]
    [InlineData(false, 0.7f, 0.9f)]
    public void AtStart_TheCameraTakesTheBikesWheelieSettings_OrKeepsItsOwn(bool bikeHasThem, float height, float strafe)
    {
        var settings = new GameObject("Settings").AddComponent<RideBikeRig>();
        settings.wheelieCamHeightCoeff = 0.02f;
        settings.wheelieCamStrafeCoeff = 0.04f;

        var (_, mover, _) = CreateRide(rig: bikeHasThem ? settings : null);

        Assert.Equal(height, mover.wheelieHeightCoeff);
        Assert.Equal(strafe, mover.wheelieStrafeCoeff);
    }

    /// <summary>
    /// A missing head is reported as an ordinary log message, and the ride is still created.
    /// </summary>
    [Fact]
    public void WithoutAHeadObject_StartSaysSo()
    {
        CreateRide(withHead: false);
        Assert.Contains(LogMessages(LogType.Log), m => m.Contains("No object tagged Head"));
    }
}
