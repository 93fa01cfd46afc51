/*
 * Feeds hand-built quads to UIFilled and measures the mesh that comes back. Filled makes the
 * component, Quad fills a VertexHelper, ModifyMesh cuts it in place, and Stream returns the
 * triangle vertices, six per quad, for Extent to reduce to position and u ranges. Calling
 * ModifyMesh directly keeps the cutting tests free of frame steps; only the rebuild test steps the
 * host.
 */
using Engine;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Image;

public class UIFilledTests : UiEffectsTestBase
{
    private UIFilled Filled(float amount, UIFilled.FillMethod method = UIFilled.FillMethod.HORIZONTAL, bool reverse = false)
    {
        var rt = Box("Bar", 100f, 20f);
        rt.gameObject.AddComponent<Engine.UI.Image>();
        var f = rt.gameObject.AddComponent<UIFilled>();
        f.Method = method;
        f.IsReverse = reverse;
        f.FillAmount = amount;
        return f;
    }

    /// <summary>
    /// Scans the x and u range of count vertices starting at from; a negative count means
    /// everything up to the end. An empty range returns the float limits with minimum above
    /// maximum, so callers need at least one vertex.
    /// </summary>
    private static (float MinX, float MaxX, float MinU, float MaxU) Extent(List<UIVertex> s, int from = 0, int count = -1)
    {
        if (count < 0)
        {
            count = s.Count - from;
        }

        float minX = float.MaxValue, maxX = float.MinValue, minU = float.MaxValue, maxU = float.MinValue;
        for (int i = from; i < from + count; i++)
        {
            minX = Math.Min(minX, s[i].position.x);
            maxX = Math.Max(maxX, s[i].position.x);
            minU = Math.Min(minU, s[i].uv0.x);
            maxU = Math.Max(maxU, s[i].uv0.x);
        }

        return (minX, maxX, minU, maxU);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void FillAmount_IsClamped(float given, float stored) => Assert.Equal(stored, Filled(given).FillAmount);

    /// <summary>
    /// The quad is 100 wide from x = -50, so 0.25 ends at -50 + 25 = -25 with u cut to 0.25.
    /// Reverse keeps the right-hand part instead. Amount 0 collapses the quad onto the edge where
    /// filling starts: -50 normally, 50 in reverse.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, -50f, 0f, 0f, 0.5f)]
    [InlineData(0.5f, true, 0f, 50f, 0.5f, 1f)]
    [InlineData(0.25f, false, -50f, -25f, 0f, 0.25f)]
    [InlineData(1f, false, -50f, 50f, 0f, 1f)]
    [InlineData(0f, false, -50f, -50f, 0f, 0f)]
    [InlineData(0f, true, 50f, 50f, 1f, 1f)]
    public void SimpleImage_ShowsTheFilledPartWithTheTextureCutNotSqueezed(float amount, bool reverse, float minX, float maxX, float minU, float maxU)
    {
        var f = Filled(amount, reverse: reverse);
        var vh = new VertexHelper();
        Quad(vh, new Vector2(-50f, -10f), new Vector2(50f, 10f), Vector2.zero, Vector2.one);
        f.ModifyMesh(vh);
        var e = Extent(Stream(vh));
        Assert.Equal(minX, e.MinX, 3);
        Assert.Equal(maxX, e.MaxX, 3);
        Assert.Equal(minU, e.MinU, 3);
        Assert.Equal(maxU, e.MaxU, 3);
    }

    /// <summary>
    /// A quarter of the 20 high quad ends at -10 + 5 = -5, with v cut at 0.25. The x maximum must
    /// stay 50, as only one axis may be cut.
    /// </summary>
    [Fact]
    public void Vertical_CutsTheYAxis()
    {
        var f = Filled(0.25f, UIFilled.FillMethod.VERTICAL);
        var vh = new VertexHelper();
        Quad(vh, new Vector2(-50f, -10f), new Vector2(50f, 10f), Vector2.zero, Vector2.one);
        f.ModifyMesh(vh);
        var s = Stream(vh);
        Assert.Equal(-5f, s.Max(v => v.position.y), 3);
        Assert.Equal(0.25f, s.Max(v => v.uv0.y), 3);
        Assert.Equal(50f, s.Max(v => v.position.x), 3);
    }

    [Fact]
    public void SlicedImage_CutsTheStraddlingQuad_CollapsesThoseBeyond_KeepsThoseBefore()
    {
        // Three columns of a sliced bar: [-50,-40], [-40,40], [40,50] with uv borders at 0.1 and 0.9.
        var f = Filled(0.5f);
        var vh = new VertexHelper();
        Quad(vh, new Vector2(-50f, -10f), new Vector2(-40f, 10f), new Vector2(0f, 0f), new Vector2(0.1f, 1f));
        Quad(vh, new Vector2(-40f, -10f), new Vector2(40f, 10f), new Vector2(0.1f, 0f), new Vector2(0.9f, 1f));
        Quad(vh, new Vector2(40f, -10f), new Vector2(50f, 10f), new Vector2(0.9f, 0f), new Vector2(1f, 1f));
        f.ModifyMesh(vh);
        var s = Stream(vh);
        // The count stays at 3 * 6, because quads beyond the cut are flattened rather than
        // removed.
        Assert.Equal(18, s.Count);
        var left = Extent(s, 0, 6);
        Assert.Equal((-50f, -40f), (left.MinX, left.MaxX));
        // The cut falls at -50 + 100 * 0.5 = 0, measured over the whole bar. That is halfway
        // through the middle quad, so u is 0.1 + 0.5 * 0.8 = 0.5.
        var mid = Extent(s, 6, 6);
        Assert.Equal(-40f, mid.MinX, 3);
        Assert.Equal(0f, mid.MaxX, 3);
        Assert.Equal(0.5f, mid.MaxU, 3);
        // The last column is squeezed to zero width at the cut and keeps the u of its own near
        // edge, 0.9.
        var right = Extent(s, 12, 6);
        Assert.Equal(0f, right.MinX, 3);
        Assert.Equal(0f, right.MaxX, 3);
        Assert.Equal(0.9f, right.MinU, 3);
        Assert.Equal(0.9f, right.MaxU, 3);
    }

    [Fact]
    public void EmptyStream_IsLeftAlone_AndSettingTheAmountRebuildsTheGraphic()
    {
        var f = Filled(0.5f);
        var vh = new VertexHelper();
        f.ModifyMesh(vh);
        Assert.Equal(0, vh.currentVertCount);

        // The first step lets the pending rebuild happen. The second proves an idle frame adds
        // none, so the one extra rebuild later can only come from the new amount.
        Step();
        var image = f.GetComponent<Graphic>()!;
        int built = image.rebuildCount;
        Step();
        Assert.Equal(built, image.rebuildCount);
        f.FillAmount = 0.7f;
        Step();
        Assert.Equal(built + 1, image.rebuildCount);
    }
}
