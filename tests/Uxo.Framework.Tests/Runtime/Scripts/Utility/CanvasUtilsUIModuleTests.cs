/*
 * Tests the CanvasUtils conversions that depend on the framework's UI module and its canvas.
 * MakeUi creates a canvas in the wanted render mode, gives it to a RootUI and then starts the
 * framework with the UI manager; the conversions take a different path for camera and overlay
 * canvases. Ortho supplies cameras with known extents so that the expected positions can be
 * computed by hand. The last test skips MakeUi to show what happens when the module is absent.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo.Framework.Tests.Support;

namespace Uxo.Tests;

public sealed class CanvasUtilsUIModuleTests : FrameworkTestBase
{
    public CanvasUtilsUIModuleTests()
        : base(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920 })
    {
    }

    /// <summary>
    /// The RootUI must hold its canvas before CreateMain runs, since the module takes the canvas
    /// from it. The assertion confirms that link, so a broken setup fails here and not in a later
    /// conversion.
    /// </summary>
    private Canvas MakeUi(RenderMode mode)
    {
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = mode;
        var root = new GameObject("RootUI").AddComponent<RootUI>();
        root.Canvas = canvas;
        root.isUpdateRatioScaler = false;
        root.dontDestroyOnLoad = false;
        CreateMain(ModuleType.UIManager, logInit: false);
        Assert.Same(canvas, Uxo.Main.UI.Canvas);
        return canvas;
    }

    private static Camera Ortho(string name, Vector3 position, float size)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = size;
        camera.transform.position = position;
        return camera;
    }

    [Fact]
    public void CameraCanvas_ConvertToUICameraSpace_MapsThroughTheScreen()
    {
        MakeUi(RenderMode.ScreenSpaceCamera);
        var main = Ortho("Main", new Vector3(0, 0, -10), 5);
        var ui = Ortho("UI", new Vector3(100, 0, -10), 10);
        var target = new GameObject("Target").transform;
        target.position = new Vector3(1, 2, 0);

        // The target is projected to the screen by one camera and back to the world by the other.
        // The UI camera sees twice as much, so the offset (1, 2) doubles to (2, 4), and its own x
        // of 100 is added. The z is set to 0.
        var converted = CanvasUtils.ConvertToUICameraSpace(target, main, ui);

        Assert.Equal(102f, converted.x, 2);
        Assert.Equal(4f, converted.y, 2);
        Assert.Equal(0f, converted.z);
    }

    [Fact]
    public void CameraCanvas_PointBehindMainCamera_GivesOriginWithOneWarning()
    {
        MakeUi(RenderMode.ScreenSpaceCamera);
        var main = new GameObject("Main").AddComponent<Camera>();
        var ui = Ortho("UI", new Vector3(0, 0, -10), 5);
        var target = new GameObject("Target").transform;
        target.position = new Vector3(0, 0, -20);

        // The camera stays at the origin and the target is at z -20, behind it. The call does not
        // throw: it returns the zero vector and logs exactly one warning, whose text is compared
        // in full.
        Assert.Equal(Vector3.zero, CanvasUtils.ConvertToUICameraSpace(target, main, ui));
        Assert.Equal(new[] { "Object is behind the main camera, unable to convert position." }, Lines(LogType.Warning));
    }

    [Fact]
    public void CameraCanvas_FlexPosition_PutsThePointAtTheCamerasDepth()
    {
        MakeUi(RenderMode.ScreenSpaceCamera);
        var ui = Ortho("UI", new Vector3(0, 0, -10), 5);
        var target = new GameObject("Target").transform;
        target.position = new Vector3(1, 2, 30);

        var position = CanvasUtils.FlexPosition(target, ui);

        // The x and y come back unchanged, but the target's depth of 30 is dropped for a z of 0.
        Assert.Equal(1f, position.x, 2);
        Assert.Equal(2f, position.y, 2);
        Assert.Equal(0f, position.z, 2);
    }

    [Fact]
    public void OverlayCanvas_FlexPosition_StaysOnTheTargetsRectangle_OtherTransformsFail()
    {
        var canvas = MakeUi(RenderMode.ScreenSpaceOverlay);
        var icon = (RectTransform)new GameObject("Icon", typeof(RectTransform)).transform;
        icon.SetParent(canvas.transform, false);
        icon.anchoredPosition = new Vector2(100, 50);
        Step();

        // In overlay mode the camera argument is not needed, so null is accepted and the position
        // is the icon's own.
        var position = CanvasUtils.FlexPosition(icon, null!);

        Assert.Equal(icon.position.x, position.x, 2);
        Assert.Equal(icon.position.y, position.y, 2);
        // The overlay path casts the target to RectTransform, so an ordinary Transform throws
        // instead of being converted.
        Assert.Throws<InvalidCastException>(() => CanvasUtils.FlexPosition(new GameObject("Plain").transform, null!));
    }

    [Fact]
    public void WithoutTheUiModule_TheConversionsFail()
    {
        var target = new GameObject("Target").transform;
        Assert.Throws<NullReferenceException>(() => CanvasUtils.FlexPosition(target, null!));
    }
}
