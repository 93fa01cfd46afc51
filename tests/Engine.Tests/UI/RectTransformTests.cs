/*
 * Checks the arithmetic of anchors, offsets, pivots and canvas scale against positions worked out
 * by hand. Tests build small parent and child trees on a canvas, change a property, and compare
 * world corners, local positions or anchored positions. Boxes made by Box sit with their pivot at
 * the bottom-left, so their position is that corner, while objects created directly set the
 * anchors and pivot they need. On an unscaled canvas one unit is one screen pixel; only the scaler
 * test has to multiply by a scale.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : UiTestBase
{
    /// <summary>
    /// Five screens times four scaler settings make twenty cases. They include the reference size
    /// itself, its portrait twin and other aspect ratios, where matching width, height or half of
    /// each gives different scales. The match value plays no part in the constant pixel mode.
    /// </summary>
    public static IEnumerable<object[]> ScreenCases()
    {
        int[][] screens = { new[] { 800, 600 }, new[] { 1920, 1080 }, new[] { 1080, 1920 }, new[] { 1280, 720 }, new[] { 2340, 1080 } };
        foreach (var s in screens)
        {
            yield return new object[] { s[0], s[1], CanvasScaler.ScaleMode.ScaleWithScreenSize, 0f };
            yield return new object[] { s[0], s[1], CanvasScaler.ScaleMode.ScaleWithScreenSize, 1f };
            yield return new object[] { s[0], s[1], CanvasScaler.ScaleMode.ScaleWithScreenSize, 0.5f };
            yield return new object[] { s[0], s[1], CanvasScaler.ScaleMode.ConstantPixelSize, 0f };
        }
    }

    /// <summary>
    /// A stretched panel with offsets and a box anchored to the top-right corner land where the scale says,
    /// in screen pixels, for every screen size.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void AnchoredAndStretchedRects_FollowTheScaledScreen(int w, int h, CanvasScaler.ScaleMode mode, float match)
    {
        Runtime.SetScreen(w, h);
        var canvas = MakeCanvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = mode;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = match;
        // The factor is set in both modes, but the expected scale uses it only for
        // ConstantPixelSize, so the test also shows that ScaleWithScreenSize ignores it.
        scaler.scaleFactor = 2f;

        var panel = new GameObject("Panel", typeof(RectTransform));
        var prt = (RectTransform)panel.transform;
        prt.SetParent(canvas.transform, false);
        prt.anchorMin = Vector2.zero;
        prt.anchorMax = Vector2.one;
        prt.offsetMin = new Vector2(10f, 20f);
        prt.offsetMax = new Vector2(-30f, -40f);

        var box = new GameObject("Box", typeof(RectTransform));
        var brt = (RectTransform)box.transform;
        brt.SetParent(prt, false);
        brt.anchorMin = Vector2.one;
        brt.anchorMax = Vector2.one;
        brt.pivot = Vector2.one;
        brt.sizeDelta = new Vector2(200f, 100f);
        brt.anchoredPosition = new Vector2(-10f, -10f);

        Step();

        // The blend is done on logarithms, so a match of 0.5 gives the geometric mean of the two
        // ratios. On 1080 by 1920 these are 0.5625 and 1.7778, and the scale is 1; on 800 by 600
        // they are 0.4167 and 0.5556, and it is about 0.481.
        float s = mode == CanvasScaler.ScaleMode.ConstantPixelSize
            ? 2f
            : MathF.Pow(2f, Mathf.Lerp(MathF.Log2(w / 1920f), MathF.Log2(h / 1080f), match));
        Assert.Equal(s, canvas.scaleFactor, 4);

        var corners = new Vector3[4];
        prt.GetWorldCorners(corners);
        AssertNear(10f * s, corners[0].x);
        AssertNear(20f * s, corners[0].y);
        AssertNear(w - (30f * s), corners[2].x);
        AssertNear(h - (40f * s), corners[2].y);
        // The rect is in canvas units, not pixels: the screen width is divided by the scale, then
        // loses the offsets 10 + 30. For 1920 at scale 2 that is 960 - 40 = 920.
        Assert.Equal((w / s) - 40f, prt.rect.width, 2);

        brt.GetWorldCorners(corners);
        // The box's inset of 10 adds to the panel's own offsets of 30 and 40, so its top-right
        // corner sits 40 and 50 units from the screen edges.
        AssertNear(w - (40f * s), corners[2].x);
        AssertNear(h - (50f * s), corners[2].y);
        AssertNear(200f * s, corners[2].x - corners[0].x);
        AssertNear(100f * s, corners[2].y - corners[0].y);
    }

    /// <summary>
    /// The tolerance is a twentieth of a pixel, because the scale passes through floating-point
    /// powers and logarithms before it multiplies the sizes.
    /// </summary>
    private static void AssertNear(float expected, float actual) => Assert.True(Math.Abs(expected - actual) < 0.05f, $"expected {expected}, got {actual}");

    [Fact]
    public void ParentResize_KeepsAnchoredPositionAndStretch()
    {
        var canvas = MakeCanvas();
        var parent = Box(canvas.transform, "Parent", 0f, 0f, 400f, 300f);
        var child = new GameObject("Child", typeof(RectTransform));
        var c = (RectTransform)child.transform;
        c.SetParent(parent, false);
        c.anchorMin = new Vector2(1f, 0.5f);
        c.anchorMax = new Vector2(1f, 0.5f);
        c.anchoredPosition = new Vector2(-50f, 5f);
        Step();
        var before = c.localPosition;
        // The parent's pivot is its bottom-left: the anchor point is its right edge, half-way up.
        Assert.Equal(new Vector3(350f, 155f, 0f), before);

        // Only the width grows, so the anchor point moves from x = 400 to 600. The child's local x
        // follows to 600 - 50 = 550, while y stays at 150 + 5.
        parent.sizeDelta = new Vector2(600f, 300f);
        Step();
        Assert.Equal(new Vector2(-50f, 5f), c.anchoredPosition);
        Assert.Equal(new Vector3(550f, 155f, 0f), c.localPosition);
    }

    /// <summary>
    /// With false the item keeps (10, 20) and moves with its new parent to 600 + 10, 300 + 20. With
    /// true it stays at (610, 320) on screen, so its anchored position in A becomes 610 - 100, 320
    /// - 100. No step is taken after either call, so the results must be right at once.
    /// </summary>
    [Fact]
    public void SetParent_WithoutWorldStays_KeepsAnchoredPosition_WithItKeepsTheScreenPlace()
    {
        var canvas = MakeCanvas();
        var a = Box(canvas.transform, "A", 100f, 100f, 200f, 200f);
        var b = Box(canvas.transform, "B", 600f, 300f, 400f, 200f);
        var item = Box(a, "Item", 10f, 20f, 50f, 50f);
        Step();
        var corners = new Vector3[4];
        item.GetWorldCorners(corners);
        var world = corners[0];

        item.SetParent(b, false);
        Assert.Equal(new Vector2(10f, 20f), item.anchoredPosition);
        item.GetWorldCorners(corners);
        Assert.Equal(new Vector3(610f, 320f, 0f), corners[0]);

        item.SetParent(a, true);
        item.GetWorldCorners(corners);
        Assert.Equal(new Vector3(610f, 320f, 0f), corners[0]);
        Assert.Equal(new Vector2(510f, 220f), item.anchoredPosition);
        _ = world;
    }

    /// <summary>
    /// The anchors span 0.6 of 500 = 300 across and the full 400 upwards. Offsets of 5 and -7 then
    /// take 12 from the width, and 6 and -8 take 14 from the height. Reading the offsets back must
    /// return what was set.
    /// </summary>
    [Fact]
    public void Offsets_AndSizeWithCurrentAnchors_AreConsistent()
    {
        var canvas = MakeCanvas();
        var parent = Box(canvas.transform, "Parent", 0f, 0f, 500f, 400f);
        var c = new GameObject("C", typeof(RectTransform));
        var rt = (RectTransform)c.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = new Vector2(0.2f, 0f);
        rt.anchorMax = new Vector2(0.8f, 1f);
        rt.offsetMin = new Vector2(5f, 6f);
        rt.offsetMax = new Vector2(-7f, -8f);
        Assert.Equal(300f - 12f, rt.rect.width, 3);
        Assert.Equal(400f - 14f, rt.rect.height, 3);
        Assert.Equal(new Vector2(5f, 6f), rt.offsetMin);
        Assert.Equal(new Vector2(-7f, -8f), rt.offsetMax);
        // The anchors stay 300 apart, so a width of 100 means a sizeDelta.x of -200; the requested
        // size is not the sizeDelta.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100f);
        Assert.Equal(100f, rt.rect.width, 3);
    }

    [Fact]
    public void ScreenPointConversions_WithoutCamera_UseTheRectanglePlane()
    {
        var canvas = MakeCanvas();
        var box = Box(canvas.transform, "Box", 100f, 50f, 200f, 100f);
        // Moving the pivot keeps the anchored position: the centre is now at (200, 100).
        box.pivot = new Vector2(0.5f, 0.5f);
        // This puts the centre where the box was already centred, so it still covers 100 to 300 by
        // 50 to 150.
        box.anchoredPosition = new Vector2(200f, 100f);
        Step();
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(150f, 80f), null, out var local));
        // Local points are measured from the pivot: 150 - 200 = -50 and 80 - 100 = -20.
        Assert.Equal(new Vector2(-50f, -20f), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(150f, 80f)));
        // This point is one pixel to the left of the box's edge at x = 100.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(99f, 80f)));
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(box, new Vector2(150f, 80f), null, out var world));
        // Without a camera, world x and y equal screen pixels, so going to world space and back
        // returns the starting point.
        Assert.Equal(new Vector2(150f, 80f), RectTransformUtility.WorldToScreenPoint(null, world));
    }
}
