/*
 * Tests camera size, coordinate conversion and visibility helpers on a headless host with a 1080
 * by 1920 screen, a shape on which most expected numbers depend. MakeCamera and MakeCube build the
 * scene objects, and each test compares a helper's result with values worked out by hand. The
 * helpers differ in their source of size: some read the camera passed in, some the current screen,
 * and some a size stored statically through SetSize, which has to be set before they are called.
 */
using Engine;
using Engine.Rendering;

namespace Uxo.Tests;

public sealed class CameraUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false, ScreenWidth = 1080, ScreenHeight = 1920 });

    public CameraUtilsTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The size of 5 is half the visible height, so an orthographic camera from here sees 10 units
    /// vertically. The camera keeps its default position unless the test moves it.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 5;
        return camera;
    }

    [Fact]
    public void OrthographicExtents()
    {
        var camera = MakeCamera(true);
        // The aspect is 1080 / 1920 = 0.5625, which makes the visible width 10 * 0.5625 = 5.625.
        Assert.Equal(0.5625f, camera.aspect, 4);
        Assert.Equal(5.625f, CameraUtils.WorldWidth(camera), 4);
        Assert.Equal(10f, CameraUtils.WorldHeight(camera), 4);

        camera.transform.position = new Vector3(1, 2, -10);
        var rect = CameraUtils.OrthographicVisibleRect(camera);
        // The rectangle starts at its lower left corner: the camera's position less half of each
        // extent, so x is 1 - 2.8125 and y is 2 - 5 = -3.
        Assert.Equal(1 - 2.8125f, rect.x, 4);
        Assert.Equal(-3f, rect.y, 4);
        Assert.Equal(5.625f, rect.width, 4);
        Assert.Equal(10f, rect.height, 4);
    }

    /// <summary>
    /// Each axis is scaled on its own against 1080 by 1920. A landscape screen of 1920 by 1080
    /// therefore gives 1920 / 1080 = 1.7778 across and 1080 / 1920 = 0.5625 down.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(720, 1280, 0.6667f, 0.6667f)]
    [InlineData(1920, 1080, 1.7778f, 0.5625f)]
    public void DesignScales(int width, int height, float x, float y)
    {
        _host.Runtime.SetScreen(width, height);
        Assert.Equal(x, CameraUtils.XScale, 3);
        Assert.Equal(y, CameraUtils.YScale, 3);
    }

    [Fact]
    public void StoredSize_LimitsBoundsAndVisibility()
    {
        // Limits are the given position plus or minus half the stored size: x gives 3 + 5 = 8 and
        // 3 - 5 = -2, y gives 4 + 10 = 14 and 4 - 10 = -6. An undefined limit type gives 0.
        CameraUtils.SetSize(new Vector2(10, 20));
        var camera = new Vector3(3, 4, 0);
        Assert.Equal(8f, CameraUtils.GetLimitCamera(camera, CameraUtils.LimitType.MaxLimitX));
        Assert.Equal(-2f, CameraUtils.GetLimitCamera(camera, CameraUtils.LimitType.MinLimitX));
        Assert.Equal(14f, CameraUtils.GetLimitCamera(camera, CameraUtils.LimitType.MaxLimitY));
        Assert.Equal(-6f, CameraUtils.GetLimitCamera(camera, CameraUtils.LimitType.MinLimitY));
        Assert.Equal(0f, CameraUtils.GetLimitCamera(camera, (CameraUtils.LimitType)9));

        // A 4 by 4 view at the origin reaches 2 units each way, and a point exactly on the edge
        // counts as visible.
        CameraUtils.SetSize(new Vector2(4, 4));
        Assert.Equal(new Vector2(4, 4), CameraUtils.GetSize());
        Assert.True(CameraUtils.IsObjectVisibleOnCamera(Vector3.zero, new Vector3(1, 1, 0)));
        Assert.True(CameraUtils.IsObjectVisibleOnCamera(Vector3.zero, new Vector3(2, -2, 0)));
        // The point test also compares depth, so an offset of 0.1 in z is enough to fail. The
        // Bounds overload below ignores depth: its box at z 50 is visible because its left side, 3
        // - 1 = 2, touches the view's edge, whereas 3.5 - 1 = 2.5 misses it.
        Assert.False(CameraUtils.IsObjectVisibleOnCamera(Vector3.zero, new Vector3(1, 1, 0.1f)));
        Assert.True(CameraUtils.IsObjectVisibleOnCamera(Vector3.zero, new Bounds(new Vector3(3, 0, 50), new Vector3(2, 2, 2))));
        Assert.False(CameraUtils.IsObjectVisibleOnCamera(Vector3.zero, new Bounds(new Vector3(3.5f, 0, 0), new Vector3(2, 2, 2))));
    }

    [Fact]
    public void ScreenToWorldConversions_OnAnOrthographicCamera()
    {
        var camera = MakeCamera(true);

        // Pixel (540, 960) is the middle of the screen, so it maps to the camera's own x and y, at
        // the depth of the near plane.
        var centre = CameraUtils.GUIPositionToWorldPosition(camera, new Vector2(540, 960));
        Assert.Equal(0f, centre.x, 3);
        Assert.Equal(0f, centre.y, 3);
        Assert.Equal(camera.nearClipPlane, centre.z, 3);

        // A delta of half the screen becomes half the visible extents, 2.8125 by 5, and carries no
        // depth.
        var delta = CameraUtils.GUIDeltaToWorldDelta(camera, new Vector2(540, 960));
        Assert.Equal(2.8125f, delta.x, 3);
        Assert.Equal(5f, delta.y, 3);
        Assert.Equal(0f, delta.z, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true, true)]
    [InlineData(100f, 0f, 10f, false, false)]
    [InlineData(0f, 0f, -10f, false, false)]
    public void PointVisibility_OnAPerspectiveCamera(float x, float y, float z, bool inViewport, bool inFrustum)
    {
        var camera = MakeCamera(false);
        var target = new GameObject("target").transform;
        target.position = new Vector3(x, y, z);

        Assert.Equal(inFrustum, CameraUtils.IsTargetVisible(target, camera));
        // The viewport check is asserted only for points in front of the camera; the row with
        // negative z checks the frustum result alone.
        if (z > 0)
        {
            Assert.Equal(inViewport, CameraUtils.IsPointVisible(camera, target.position));
        }
    }

    [Fact]
    public void RendererVisibility_TestsItsWorldBox()
    {
        var camera = MakeCamera(false);
        var seen = MakeCube(new Vector3(0, 0, 10));
        var behind = MakeCube(new Vector3(0, 0, -10));
        // This box spans z from -0.3 to 0.7, partly behind the camera, and must still count as
        // visible, so testing its centre alone would not express the rule.
        var straddling = MakeCube(new Vector3(0, 0, 0.2f));

        Assert.True(CameraUtils.IsObjectVisible(camera, seen));
        Assert.False(CameraUtils.IsObjectVisible(camera, behind));
        Assert.True(CameraUtils.IsObjectVisible(camera, straddling));
    }

    [Fact]
    public void FocusOn2D_UsesTargetsLocalPosition_KeepsCameraDepth()
    {
        var camera = MakeCamera(true);
        camera.transform.position = new Vector3(0, 0, -10);
        var parent = new GameObject("parent").transform;
        // The parent puts the target at world x 102, so a camera ending at x 2 proves that the
        // local position is used. The camera's own z of -10 survives, and the target's 7 is
        // ignored.
        parent.position = new Vector3(100, 0, 0);
        var target = new GameObject("target");
        target.transform.SetParent(parent, false);
        target.transform.localPosition = new Vector3(2, 3, 7);

        CameraUtils.FocusOn2D(camera, target);

        Assert.Equal(new Vector3(2, 3, -10), camera.transform.position);
    }

    private static MeshRenderer MakeCube(Vector3 position)
    {
        var go = new GameObject("cube");
        go.transform.position = position;
        // Two of the vertices are opposite corners, so a single triangle is enough to give bounds
        // one unit wide on each axis. The visibility tests use those bounds, not the drawn shape.
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f) },
            triangles = new[] { 0, 1, 2 },
        };
        mesh.RecalculateBounds();
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        return go.AddComponent<MeshRenderer>();
    }
}
