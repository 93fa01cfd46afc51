/*
 * Checks CameraShaker, which shakes the picture through the camera's view matrix and leaves the
 * transform alone. Speed sets target amounts that the current ones ease towards, while crashes and
 * falls write the current ones directly. Most tests call Step with chosen times; the constructor's
 * zero-length Host.Step starts the component before that without time passing. The sky camera and
 * the quaternion and pixel-size helpers are covered as well.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class CameraShakerTests : RideStateTestBase
{
    private readonly Camera _camera;
    private readonly CameraShaker _shaker;

    public CameraShakerTests()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = go.AddComponent<Camera>();
        go.transform.position = new Vector3(1f, 2f, 3f);
        _shaker = go.AddComponent<CameraShaker>();
        Host.Step(1, 0f);
    }

    private static Vector3 ViewOf(Camera camera, Vector3 world) => camera.worldToCameraMatrix.MultiplyPoint(world);

    [Fact]
    public void BeforeTheFirstCycleEnds_NothingShakes_ThenTheViewIsOffsetButTheCameraStays()
    {
        _shaker.ShakeWithSpeed(200f);
        var point = new Vector3(1f, 2f, 10f);
        // The view without shake: world to camera space, then z flipped, because view space looks
        // along -z. Later views are compared with this one.
        Vector3 plain = Matrix4x4.Scale(new Vector3(1f, 1f, -1f)).MultiplyPoint(_camera.transform.worldToLocalMatrix.MultiplyPoint(point));

        // Ten steps of 1 ms cannot finish a cycle: even at 220 rad/s the phase reaches 2.2, well
        // short of 2π.
        for (int i = 0; i < 10; i++)
        {
            _shaker.Step(0.001f);
            Assert.Equal(0f, _shaker.mod1);
            Assert.True(Vector3.Distance(plain, ViewOf(_camera, point)) < 1e-5f);
        }

        // The phase speed eases towards 220 rad/s, so a cycle completes within a second.
        for (int i = 0; i < 60 && _shaker.mod1 == 0f; i++)
        {
            _shaker.Step(1f / 60f);
        }

        // When a cycle ends each modifier becomes 1 or -1. The sign may vary, so the size is what
        // is checked.
        Assert.True(Mathf.Abs(_shaker.mod1) == 1f && Mathf.Abs(_shaker.mod2) == 1f && Mathf.Abs(_shaker.mod3) == 1f);
        bool moved = false;
        // The offset swings and may pass near zero in any one frame, so a single visible shift
        // among 30 frames is enough.
        for (int i = 0; i < 30; i++)
        {
            _shaker.Step(1f / 60f);
            moved |= Vector3.Distance(plain, ViewOf(_camera, point)) > 1e-5f;
        }

        Assert.True(moved, $"{_shaker.curShakeAmount} {_shaker.shakePosition} {_shaker.timer}");
        Assert.Equal(new Vector3(1f, 2f, 3f), _camera.transform.position);
        Assert.True(ViewOf(_camera, point).z < 0f, "the camera looks along -z in view space");
    }

    [Fact]
    public void Kicks_SetTheCurrentValues_WhileTheSpeedSetsTheTargets()
    {
        _shaker.ShakeWithSpeed(100f);
        // For 100 the shake target is 100 × 0.000005 = 0.0005. The crash kick below sets the
        // current shake to 0.05, a hundred times more.
        Assert.Equal((0.01f, 100f * 0.000005f, 120f), (_shaker.targetRotationAmount, _shaker.targetShakeAmount, _shaker.targetSpeed));

        _shaker.CrashWithSpeed(100f);
        Assert.Equal((0.2f, 0.05f, 120f), (_shaker.curRotationAmount, _shaker.curShakeAmount, _shaker.curSpeed));

        _shaker.FallShake(40f);
        Assert.Equal(0.1f, _shaker.curRotationAmount);
        // 40 gives a shake of 0.02 and a speed of 0.04. These replace the values left by the
        // crash; they are not added to them.
        Assert.Equal(0.02f, _shaker.curShakeAmount, 6);
        Assert.Equal(0.04f, _shaker.curSpeed, 6);
    }

    [Fact]
    public void OnceTheRideIsFinished_TheTremorDiesAway()
    {
        _shaker.ShakeWithSpeed(150f);
        _shaker.CrashWithSpeed(150f);
        GameStateManager.gameState = GameState.Finished;
        for (int i = 0; i < 120; i++)
        {
            _shaker.Step(1f / 60f);
        }

        // The target drops to exactly 0, while the current amounts ease down and are merely tiny
        // after two seconds.
        Assert.Equal(0f, _shaker.targetShakeAmount);
        Assert.True(_shaker.curShakeAmount < 1e-4f && _shaker.curRotationAmount < 1e-4f);
    }

    [Fact]
    public void TheSkyCamera_TakesTheMainCamerasRotationAndFieldOfView()
    {
        var sky = new GameObject("Sky").AddComponent<Camera>();
        _shaker.skyCamera = sky;
        _camera.transform.rotation = Quaternion.Euler(10f, 30f, 0f);
        _camera.fieldOfView = 66f;
        Host.Step(1, 1f / 60f);

        Assert.Equal(66f, sky.fieldOfView, 3);
        Assert.True(Quaternion.Angle(_camera.transform.rotation, sky.transform.rotation) < 0.01f);
    }

    [Fact]
    public void QuaternionFromMatrix_RecoversTheRotation()
    {
        var q = Quaternion.Euler(20f, -35f, 10f);
        var back = CameraShaker.QuaternionFromMatrix(Matrix4x4.TRS(new Vector3(4f, 5f, 6f), q, Vector3.one));
        Assert.True(Quaternion.Angle(q, back) < 0.01f);

        // Length 3 is scaled to 1, so w goes from 3 to 1.
        var n = CameraShaker.NormalizeQuaternion(new Quaternion(0f, 0f, 0f, 3f));
        Assert.Equal(1f, n.w, 6);
    }

    [Fact]
    public void GetPixelWidth_IsTheInverseSizeOfOneDiagonalPixelAtTheTransformsDepth()
    {
        _camera.transform.position = Vector3.zero;
        _camera.transform.rotation = Quaternion.identity;
        _camera.fieldOfView = 60f;
        // The camera has just moved, and this step lets the shaker renew the view matrix from the
        // new pose. It is too short to start the shake.
        _shaker.Step(0.001f);
        var target = new GameObject("Target").transform;
        target.position = new Vector3(0.5f, 0.3f, 10f);

        // At depth 10 the view is 2 × 10 × tan 30° = 11.55 units high. With 1000 pixel rows, one
        // pixel is 0.01155, its diagonal 0.01633 and the inverse about 61.2.
        float pixel = 2f * 10f * Mathf.Tan(30f * Mathf.Deg2Rad) / _camera.pixelHeight;
        float expected = 1f / (pixel * Mathf.Sqrt(2f));

        Assert.Equal(expected, CameraShaker.GetPixelWidth(target, _camera), 1);
    }
}
