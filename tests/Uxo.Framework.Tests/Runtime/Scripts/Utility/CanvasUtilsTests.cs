/*
 * Tests canvas lookup, coordinate conversion and pointer-over-UI checks on a 1080 by 1920 headless
 * screen. The mouse comes from a scripted input source handed to the host at construction, so a
 * test moves the pointer and then steps frames for the event system to notice. Rect builds the
 * positioned rectangles that most tests need.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Uxo.Tests;

public sealed class CanvasUtilsTests : IDisposable
{
    private readonly ScriptedInputSource _input = new();
    private readonly HeadlessHost _host;

    public CanvasUtilsTests()
    {
        _host = new HeadlessHost(new EngineOptions { LogToConsole = false, ScreenWidth = 1080, ScreenHeight = 1920, InputSource = _input });
        _host.Runtime.MakeCurrent();
        _ = _host.Runtime.Input;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rectangle is parented before its anchored position and size are set, so both values are
    /// given relative to the final parent.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchored, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        rect.anchoredPosition = anchored;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The camera sees 2.8125 units to each side and 5 up or down, and the canvas is 1080 by 1920.
    /// A point on the view's edge thus lands 540 or 960 from the canvas centre, which is the zero
    /// of the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(2.8125f, 5f, 540f, 960f)]
    [InlineData(-2.8125f, 0f, -540f, 0f)]
    public void WorldToCanvasPosition_IsAnchoredToTheCanvasPivot(float x, float y, float expectedX, float expectedY)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5;
        camera.transform.position = new Vector3(0, 0, -10);
        var canvas = (RectTransform)new GameObject("Canvas", typeof(RectTransform)).transform;
        canvas.sizeDelta = new Vector2(1080, 1920);

        var position = CanvasUtils.WorldToCanvasPosition(canvas, camera, new Vector3(x, y, 0));

        Assert.Equal(expectedX, position.x, 2);
        Assert.Equal(expectedY, position.y, 2);
    }

    [Fact]
    public void CanvasAndItsCamera_FoundUpTheHierarchy()
    {
        var camera = new GameObject("UICamera").AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.worldCamera = camera;
        // The child sits two levels below the canvas, so the lookup has to climb past the panel.
        var child = Rect("Child", Rect("Panel", canvasObject.transform, Vector2.zero, new Vector2(10, 10)), Vector2.zero, new Vector2(5, 5));

        Assert.Same(canvas, CanvasUtils.GetCanvas(child));
        // The canvas has a camera assigned, but in its initial render mode that camera is not
        // reported. Only after the switch to ScreenSpaceCamera below does the same call return it.
        Assert.Null(CanvasUtils.GetCanvasCamera(child));

        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        Assert.Same(camera, CanvasUtils.GetCanvasCamera(child));
        Assert.Null(CanvasUtils.GetCanvas(new GameObject("Loose").transform));
        Assert.Null(CanvasUtils.GetCanvasCamera(new GameObject("Loose").transform));
    }

    [Fact]
    public void SwitchToRectTransform_GivesTheLocalPositionOverTheSource()
    {
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        _host.Step();
        var panel = Rect("Panel", canvasObject.transform, new Vector2(-200, 100), new Vector2(400, 400));
        var icon = Rect("Icon", canvasObject.transform, new Vector2(100, 50), new Vector2(40, 40));
        _host.Step();

        // The result is the icon's place as seen from the panel: 100 - (-200) = 300 across and 50
        // - 100 = -50 up.
        var local = CanvasUtils.SwitchToRectTransform(icon, panel);

        Assert.Equal(300f, local.x, 2);
        Assert.Equal(-50f, local.y, 2);
    }

    [Fact]
    public void PointerOverUI_FollowsTheRaycastUnderThePointer()
    {
        // A hit needs the whole chain: an event system with an input module, a raycaster on the
        // canvas and a graphic on the button. Without the Image, the rectangle alone would offer
        // the raycaster nothing to hit.
        new GameObject("EventSystem", typeof(EventSystem), typeof(StandaloneInputModule));
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var button = Rect("Button", canvasObject.transform, Vector2.zero, new Vector2(200, 100));
        button.gameObject.AddComponent<Image>();

        // The button is centred on the screen and covers x 440 to 640 and y 910 to 1010, so (540,
        // 960) is inside it and (10, 10) is far outside. Frames are stepped after each move,
        // before the checks.
        _input.MoveMouse(540, 960);
        _host.Step(2);
        Assert.True(CanvasUtils.IsPointerOverUIObject());
        Assert.True(CanvasUtils.IsPointerOverUI());

        _input.MoveMouse(10, 10);
        _host.Step(2);
        Assert.False(CanvasUtils.IsPointerOverUIObject());
        Assert.False(CanvasUtils.IsPointerOverUI());
    }
}
