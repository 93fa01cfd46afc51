/*
 * Checks collision casts and the layer mask test against shapes whose contact distances can be
 * worked out by hand. Box and Circle place colliders in the current runtime, and CheckCollisions
 * then sweeps one of them along a direction and returns what it meets. Each collider left in the
 * scene can become a hit, so a test must account for the shapes it created earlier. The
 * constructor makes a fresh host current, which gives every test an empty scene.
 */
using Engine;

namespace Uxo.Tests;

public sealed class PhysicsUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public PhysicsUtilsTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// x and y give the centre, so a default box reaches 0.5 to each side; the expected distances
    /// build on that.
    /// </summary>
    private static BoxCollider2D Box(float x, float y, float w = 1, float h = 1)
    {
        var go = new GameObject("box");
        go.transform.position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        return box;
    }

    private static CircleCollider2D Circle(float x, float y, float r)
    {
        var go = new GameObject("circle");
        go.transform.position = new Vector3(x, y, 0);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = r;
        return circle;
    }

    [Fact]
    public void BoxCast_HitsBoxAhead_AtTheGap()
    {
        var caster = Box(0, 0);
        var wall = Box(5, 0, 1, 4);

        var hits = PhysicsUtils.CheckCollisions(caster, Vector2.right, 10);

        var hit = Assert.Single(hits);
        Assert.Same(wall, hit.collider);
        // The caster's right edge is at 0.5 and the wall's left edge at 4.5, a gap of 4. The
        // contact point lies on the wall, while the centroid is the caster's centre at that
        // moment.
        Assert.Equal(4f, hit.distance, 4);
        Assert.Equal(new Vector2(-1, 0), hit.normal);
        Assert.Equal(4.5f, hit.point.x, 4);
        Assert.Equal(4f, hit.centroid.x, 4);
    }

    /// <summary>
    /// The circles touch when their centres are 0.5 + 0.5 = 1 apart. With a side offset of 0.5 the
    /// remaining x gap is sqrt(1 - 0.25) = 0.866.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(0.5f, 4f - 0.866025f)]
    public void CircleCast_AgainstCircle(float sideOffset, float expected)
    {
        var caster = Circle(0, sideOffset, 0.5f);
        Circle(4, 0, 0.5f);

        // The direction has length 2, yet distances come back in world units, so it is normalised
        // before the cast.
        var hit = Assert.Single(PhysicsUtils.CheckCollisions(caster, new Vector2(2, 0), 10));

        Assert.Equal(expected, hit.distance, 3);
        Assert.Equal(1f, hit.normal.magnitude, 3);
    }

    [Fact]
    public void CircleCast_PassingTheBoxCornerDiagonally_MeetsTheRoundedCorner()
    {
        var caster = Circle(-3, -3, 0.5f);
        Box(0, 0, 2, 2);
        var direction = new Vector2(1, 1);

        var hit = Assert.Single(PhysicsUtils.CheckCollisions(caster, direction, 10));

        // From the start to the box corner at (-1, -1) is 4.243 - 1.414 = 2.828, and the circle
        // touches it one radius earlier, at 2.328.
        var expected = (Mathf.Sqrt(18) - Mathf.Sqrt(2)) - 0.5f;
        Assert.Equal(expected, hit.distance, 3);
        Assert.Equal(-0.7071f, hit.normal.x, 3);
        Assert.Equal(-0.7071f, hit.normal.y, 3);
    }

    [Fact]
    public void CircleGrazingPastTheCorner_Misses()
    {
        // The box top is at y = 1. This circle reaches down to 1.1 and misses; the later one, at
        // 1.4, reaches 0.9 and hits.
        var caster = Circle(-3, 1.6f, 0.5f);
        Box(0, 0, 2, 2);
        Assert.Empty(PhysicsUtils.CheckCollisions(caster, Vector2.right, 10));
        // Left in place, this circle would overlap the next one and add a second hit. It must go
        // at once, as no frame is stepped here.
        EngineObject.DestroyImmediate(caster.gameObject);

        var touching = Circle(-3, 1.4f, 0.5f);
        Assert.Single(PhysicsUtils.CheckCollisions(touching, Vector2.right, 10));
    }

    [Fact]
    public void MoreThanTenInThePath_GivesTheNearestTen()
    {
        var caster = Box(0, 0);
        // Created farthest first, so creation order cannot pass for sorting by distance. Box i
        // starts at 2i - 0.5, a gap of 2i - 1.
        for (var i = 12; i >= 1; i--)
        {
            Box(i * 2, 0);
        }

        var hits = PhysicsUtils.CheckCollisions(caster, Vector2.right, 100);

        Assert.Equal(10, hits.Count);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (i * 2) - 1f), hits.Select(h => (float)Math.Round(h.distance, 3)));
    }

    [Fact]
    public void Filters_TriggersIgnoredLayersDisabledAndDistance()
    {
        var caster = Box(0, 0);
        caster.gameObject.layer = 8;
        // Each obstacle is left out for one reason: a trigger, an ignored layer pair, a disabled
        // collider, and a gap of 29 beyond the range of 10.
        Box(2, 0).isTrigger = true;
        Box(3, 0).gameObject.layer = 9;
        Box(4, 0).enabled = false;
        Box(30, 0);
        Physics2D.IgnoreLayerCollision(8, 9);

        Assert.Empty(PhysicsUtils.CheckCollisions(caster, Vector2.right, 10));
        Assert.Equal(~(1 << 9), Physics2D.GetLayerCollisionMask(8));

        // The layers are swapped to show that the pair has no order. False restores the collision,
        // so the box on layer 9 becomes the single hit.
        Physics2D.IgnoreLayerCollision(9, 8, false);
        Assert.Single(PhysicsUtils.CheckCollisions(caster, Vector2.right, 10));
    }

    [Fact]
    public void StartingInsideAShape_HitsAtDistanceZero_BehindIsNotHit()
    {
        var caster = Box(0, 0, 2, 2);
        Box(0.5f, 0);
        Box(-5, 0);

        var hit = Assert.Single(PhysicsUtils.CheckCollisions(caster, Vector2.right, 10));
        Assert.Equal(0f, hit.distance);
    }

    /// <summary>
    /// In the last row the mask is negative, since bit 31 is the sign bit. The helper must test for
    /// non-zero; a test for greater than zero would fail there.
    /// </summary>
    [Theory]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, 1 << 4, false)]
    [InlineData(0, -1, true)]
    [InlineData(31, 1 << 31, true)]
    public void IsInLayerMask_TestsTheLayerBit(int layer, int mask, bool expected)
    {
        var go = new GameObject("x") { layer = layer };
        Assert.Equal(expected, PhysicsUtils.IsInLayerMask(go, mask));
    }
}
