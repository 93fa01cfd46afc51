/*
 * Checks the camera's mapping between world and screen, its view matrix override, the lookup of
 * the main camera and the frustum planes used for visibility tests. MakeCamera places a camera,
 * and the tests query it straight after changing it, without stepping frames. The expected numbers
 * assume a 1280 by 720 screen, whose centre is (640, 360), and a vertical field of view of 60
 * degrees.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests : EngineTestBase
{
    private Camera MakeCamera(Vector3 position, Quaternion rotation, string name = "Camera")
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void WorldToScreenPoint_LeftHandedAxes_RightIsRightAndUpIsUp()
    {
        Camera cam = MakeCamera(Vector3.zero, Quaternion.identity);
        Vector3 ahead = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.True(Math.Abs(ahead.x - 640f) < 0.01f && Math.Abs(ahead.y - 360f) < 0.01f, ahead.ToString());
        // The z of a screen point is the distance along the camera's forward axis, in world units,
        // not a 0 to 1 depth.
        Assert.Equal(10f, ahead.z, 3);

        Vector3 right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Assert.True(right.x > 640f && Math.Abs(right.y - 360f) < 0.01f);
        Assert.True(up.y > 360f, "screen y counts up from the bottom");
    }

    [Fact]
    public void FieldOfView_PutsTheHalfAngleOnTheScreenEdge()
    {
        Camera cam = MakeCamera(Vector3.zero, Quaternion.identity);
        cam.fieldOfView = 60f;
        // Half of 60 degrees is 30, so at depth 10 the top of the view lies tan(30°) * 10, about
        // 5.77, above the axis and must land on y = 720.
        float y = MathF.Tan(30f * Mathf.Deg2Rad) * 10f;
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0f, y, 10f)).y, 2);
    }

    /// <summary>
    /// Offsets in the camera's own space; z stays positive so that the points lie in front of it.
    /// </summary>
    public static TheoryData<float, float, float> Points => new()
    {
        { 0f, 0f, 5f },
        { 3f, -2f, 20f },
        { -7f, 4f, 60f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ScreenToWorldPoint_UndoesWorldToScreenPoint(float x, float y, float z)
    {
        Camera cam = MakeCamera(new Vector3(1f, 2f, -3f), Quaternion.Euler(10f, 30f, 5f));
        // Going through the camera's transform keeps the point ahead of it despite the tilted,
        // shifted pose.
        var p = cam.transform.TransformPoint(new Vector3(x, y, z));
        Vector3 back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.True(Vector3.Distance(back, p) < 1e-3f, $"{p} came back as {back}");
    }

    [Fact]
    public void ScreenPointToRay_ThroughTheCentre_LooksAlongForward()
    {
        // A yaw of 90 degrees turns forward from +z to +x, which is why the ray is compared with
        // Vector3.right.
        Camera cam = MakeCamera(new Vector3(0f, 1f, 0f), Quaternion.Euler(0f, 90f, 0f));
        Ray ray = cam.ScreenPointToRay(new Vector3(640f, 360f, 0f));
        Assert.True(Vector3.Distance(ray.direction, Vector3.right) < 1e-4f, ray.direction.ToString());
    }

    [Fact]
    public void WorldToCameraMatrix_FollowsTheTransformUntilSet_ThenUntilReset()
    {
        Camera cam = MakeCamera(new Vector3(0f, 0f, -5f), Quaternion.identity);
        Vector3 eye = cam.worldToCameraMatrix.MultiplyPoint3x4(Vector3.zero);
        Assert.True(Vector3.Distance(eye, new Vector3(0f, 0f, -5f)) < 1e-5f, "camera space looks along -z");

        // Multiplying on the left applies the shift after the world-to-camera step, so it moves
        // things 0.5 along the camera's own x axis.
        Matrix4x4 shaken = Matrix4x4.Translate(new Vector3(0.5f, 0f, 0f)) * cam.worldToCameraMatrix;
        cam.worldToCameraMatrix = shaken;
        // A set matrix must win over the transform, so this move may not show until the reset.
        cam.transform.position = new Vector3(100f, 0f, 0f);
        Assert.Equal(shaken, cam.worldToCameraMatrix);
        // Offset 0.5 at depth 5 is 0.1; divided by tan(30°) it is 0.173, divided by the 16:9
        // aspect 0.097, and times the half width of 640 about 62 pixels, giving x near 702.
        Assert.Equal(640f + (0.5f / 5f / MathF.Tan(30f * Mathf.Deg2Rad) / (1280f / 720f) * 640f), cam.WorldToScreenPoint(new Vector3(0f, 0f, 0f)).x, 1);

        cam.ResetWorldToCameraMatrix();
        Assert.True(cam.WorldToScreenPoint(Vector3.zero).x < 0f, "back on the moved transform, the origin is far left");
    }

    [Fact]
    public void Main_IsTheEnabledCameraTaggedMainCamera()
    {
        // Both cameras are enabled but untagged, so being enabled is not enough to be found.
        MakeCamera(Vector3.zero, Quaternion.identity, "Sky");
        Camera main = MakeCamera(Vector3.zero, Quaternion.identity, "Main");
        Assert.Null(Camera.main);
        main.gameObject.tag = "MainCamera";
        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void FrustumPlanes_KeepWhatIsInViewAndDropWhatIsBehindOrBeyond()
    {
        Camera cam = MakeCamera(Vector3.zero, Quaternion.identity);
        cam.farClipPlane = 100f;
        // The caller supplies the buffer, with room for the six sides of the frustum.
        Span<Plane> planes = stackalloc Plane[6];
        cam.GetFrustumPlanes(planes);
        Assert.True(FrustumPlanes.Intersects(planes, new Bounds(new Vector3(0f, 0f, 10f), Vector3.one)));
        // The unit box spans z 99.7 to 100.7 around the far plane at 100; a partly visible box
        // must be kept.
        Assert.True(FrustumPlanes.Intersects(planes, new Bounds(new Vector3(0f, 0f, 100.2f), Vector3.one)), "straddling the far plane");
        Assert.False(FrustumPlanes.Intersects(planes, new Bounds(new Vector3(0f, 0f, -10f), Vector3.one)));
        Assert.False(FrustumPlanes.Intersects(planes, new Bounds(new Vector3(0f, 0f, 150f), Vector3.one)));
        // At depth 10 the view reaches only about 10.3 to either side, so a box starting at x =
        // 29.5 is outside.
        Assert.False(FrustumPlanes.Intersects(planes, new Bounds(new Vector3(30f, 0f, 10f), Vector3.one)));
    }
}
