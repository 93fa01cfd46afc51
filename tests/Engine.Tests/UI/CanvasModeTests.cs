/*
 * Checks how a canvas places, clips out and draws its content in the screen, camera and world
 * modes, and how nested canvases and alpha groups change the result. Tests build a small tree with
 * the helpers of UiTestBase, call Step so that layout and draw lists are brought up to date, and
 * then read corners or DrawList vertices. A plain image contributes one quad of four vertices,
 * which is what the vertex counts rely on.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasModeTests : UiTestBase
{
    private Camera MakeCamera()
    {
        var go = new GameObject("Cam") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        go.transform.position = Vector3.zero;
        return cam;
    }

    [Fact]
    public void CameraCanvas_FillsTheView_AndClicksHitThroughTheCamera()
    {
        MakeEventSystem();
        var cam = MakeCamera();
        var canvas = MakeCanvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 10f;
        // Centred on (640, 360), the middle of the 1280 x 720 view, so the first click hits it and
        // the one at (100, 100) misses.
        var button = Box(canvas.transform, "Button", 600f, 320f, 80f, 80f);
        Add<Image>(button);
        Add<PointerProbe>(button);
        Step();

        var corners = new Vector3[4];
        ((RectTransform)canvas.transform).GetWorldCorners(corners);
        // World corners run bottom-left, top-left, top-right, bottom-right, so 0 and 2 span the
        // rectangle. Projected, they must land on the screen's corners, at the plane distance of
        // 10 in z.
        var bl = cam.WorldToScreenPoint(corners[0]);
        var tr = cam.WorldToScreenPoint(corners[2]);
        Assert.Equal(0f, bl.x, 1);
        Assert.Equal(0f, bl.y, 1);
        Assert.Equal(1280f, tr.x, 1);
        Assert.Equal(720f, tr.y, 1);
        Assert.Equal(10f, bl.z, 2);

        Click(640f, 360f);
        Assert.Contains("Button.Click", Calls);
        Calls.Clear();
        Click(100f, 100f);
        Assert.DoesNotContain("Button.Click", Calls);

        // The button starts at (600, 320), so the screen point (610, 330) is 10 units in from its
        // bottom-left corner on both axes.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(button, new Vector2(610f, 330f), cam, out var local));
        Assert.Equal(10f, local.x, 1);
        Assert.Equal(10f, local.y, 1);
    }

    [Fact]
    public void NestedCanvas_WithItsOwnSorting_DrawsInItsOwnList()
    {
        var canvas = MakeCanvas();
        Add<Image>(Box(canvas.transform, "Own", 0f, 0f, 10f, 10f));
        var nestedRt = Box(canvas.transform, "Nested", 0f, 0f, 100f, 100f);
        var nested = Add<Canvas>(nestedRt);
        // With its own sorting the nested canvas takes its children out of the parent's list,
        // hence four vertices in each. Switching it off merges them into the parent's eight and
        // disables the nested list.
        nested.overrideSorting = true;
        nested.sortingOrder = 7;
        Add<Image>(Box(nestedRt, "Inner", 0f, 0f, 10f, 10f));
        Step();
        Assert.Equal(4, canvas.DrawList.vertexCount);
        Assert.Equal(4, nested.DrawList.vertexCount);
        Assert.Equal(7, nested.DrawList.sortOrder);
        Assert.True(nested.DrawList.enabled);

        nested.overrideSorting = false;
        Step();
        Assert.Equal(8, canvas.DrawList.vertexCount);
        Assert.False(nested.DrawList.enabled);
    }

    [Fact]
    public void CopyOfATemplate_PlacedUnderAParent_KeepsItsAnchoredPlacement()
    {
        var canvas = MakeCanvas();
        var container = Box(canvas.transform, "Container", 100f, 100f, 400f, 300f);
        var template = new GameObject("Item", typeof(RectTransform));
        var trt = (RectTransform)template.transform;
        // Anchors and pivot all sit at the top left, so anchoredPosition is the offset between the
        // two top-left corners.
        trt.anchorMin = new Vector2(0f, 1f);
        trt.anchorMax = new Vector2(0f, 1f);
        trt.pivot = new Vector2(0f, 1f);
        trt.sizeDelta = new Vector2(50f, 20f);
        trt.anchoredPosition = new Vector2(10f, -10f);
        // The template has no parent here, so the copy must carry over its anchored values, not
        // its world position.
        var copy = EngineObject.Instantiate(template, container);
        var crt = (RectTransform)copy.transform;
        Step();
        Assert.Equal(new Vector2(10f, -10f), crt.anchoredPosition);
        var corners = new Vector3[4];
        crt.GetWorldCorners(corners);
        // The container's top-left corner is (100, 400), and the offset (10, -10) gives (110,
        // 390). Index 1 is the top-left corner.
        Assert.Equal(new Vector3(110f, 390f, 0f), corners[1]);
    }
}

public class CanvasGroupAlphaTests : UiTestBase
{
    /// <summary>
    /// Nested alphas multiply, so 0.5 and 0.5 give 0.25, stored as the byte 64. A group that
    /// ignores its parents starts afresh, so 0.8 stays 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.8f, true, 0.8f)]
    [InlineData(1f, 0f, false, 0f)]
    public void GroupAlphas_MultiplyDownTheTree_UnlessAGroupIgnoresItsParents(float outer, float inner, bool ignoreParents, float expected)
    {
        var canvas = MakeCanvas();
        var a = Box(canvas.transform, "Outer", 0f, 0f, 100f, 100f);
        Add<CanvasGroup>(a).alpha = outer;
        var b = Box(a, "Inner", 0f, 0f, 100f, 100f);
        var g = Add<CanvasGroup>(b);
        g.alpha = inner;
        g.ignoreParentGroups = ignoreParents;
        Add<Image>(Box(b, "Img", 0f, 0f, 10f, 10f));
        Step();
        var v = canvas.DrawList.vertices;
        // A fully transparent graphic may be left out of the list or drawn with zero alpha. The
        // length is tested first because an empty list has no vertex 0.
        if (expected == 0f)
        {
            Assert.True(v.Length == 0 || v[0].color.a == 0);
            return;
        }

        Assert.Equal((byte)MathF.Round(expected * 255f), v[0].color.a);
    }

    [Fact]
    public void WorldCanvas_DrawsInWorldUnits()
    {
        var canvas = MakeCanvas();
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)canvas.transform;
        rt.sizeDelta = new Vector2(200f, 100f);
        rt.position = new Vector3(0f, 2f, 10f);
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var img = Add<Image>(Box(rt, "Img", 0f, 0f, 200f, 100f));
        Step();
        var list = canvas.DrawList;
        Assert.Equal(Engine.Rendering.UiRenderSpace.World, list.space);
        // 200 x 100 units at scale 0.01 make a 2 x 1 rectangle centred on (0, 2), so its
        // bottom-left corner is (-1, 1.5).
        Assert.Equal(new Vector3(-1f, 1.5f, 10f), list.vertices[0].position);
        _ = img;
    }
}
