/*
 * Drives the UI particle component through whole batches: Boot builds the scene and bootstrap from
 * given recipes, Spawn starts a batch, and Step advances time in 0.1 s frames. Tests then read
 * icon positions, active flags, the framework's error lines and the completion count. An inactive
 * icon means it has gone back to the pool, which happens before the batch's completion callback
 * runs. Boot has to come first, because it creates the source and target that Spawn passes on.
 */
using Engine;
using Engine.UI;
using Uxo.Framework.Tests.Core.UI;

namespace Uxo.Framework.Tests.GUI.Effect.UIImage;

/// <summary>A UI root carrying the particle component, booted with the pool, UI and configs modules; frames are 0.1 s.</summary>
public sealed class UIParticleTests : UITestBase
{
    private const double Dt = 0.1;
    private readonly UIParticleSO _asset;
    private readonly GameObject _coin;
    /// <summary>
    /// These stay null until Boot runs, so a test cannot use them before it.
    /// </summary>
    private RootUI? _root;
    private Transform? _from;
    private Transform? _to;

    public UIParticleTests()
    {
        _asset = ScriptableAsset.CreateInstance<UIParticleSO>();
        _coin = new GameObject("Coin", typeof(RectTransform));
    }

    /// <summary>
    /// Minimum and maximum are equal in each range, so a draw between them has one possible result
    /// and the tests can predict times exactly. The single value serves for delays and durations
    /// alike: with 1 s and no drop, an icon waits 1 s and flies 1 s.
    /// </summary>
    private static EffectSetting Recipe(string name, TypeMove move = TypeMove.Straight, bool drop = false, float each = 1f) => new()
    {
        name = name,
        numberOfEffects = 5,
        isDrop = drop,
        typeMove = move,
        delayDrop = new MinMaxFloat(each, each),
        timeDrop = new MinMaxFloat(each, each),
        timeMove = new MinMaxFloat(each, each),
        delayMove = new MinMaxFloat(each, each),
        height = new MinMaxFloat(5f, 5f),
    };

    private UIParticle Boot(params EffectSetting[] recipes)
    {
        // The recipes and the particle component are in place before CreateMain activates the
        // bootstrap, since the particle is initialised from the configured asset during that
        // start.
        _asset._effectSettings = recipes;
        _root = CreateRoot();
        var particle = _root.gameObject.AddComponent<UIParticle>();
        CreateMain(ModuleType.PoolManager | ModuleType.UIManager | ModuleType.GameConfigsManager, logInit: false,
            config: new ConfigInit { data = new DataConfigs { uiParticleSO = _asset } });
        _from = Child(_root.gameObject, "From").transform;
        _to = Child(_root.gameObject, "To").transform;
        _from.position = new Vector3(10f, 20f, 0f);
        _to.position = new Vector3(300f, 400f, 0f);
        return particle;
    }

    /// <summary>
    /// Leaving num at -1 takes the count from the recipe. The result is null for a missing template
    /// but an empty list for an unknown recipe or an inactive parent.
    /// </summary>
    private List<GameObject>? Spawn(UIParticle p, string name, int num = -1, Action? done = null, UIParticle.ETypeSpawn type = UIParticle.ETypeSpawn.UIToUI) =>
        p.Spawn(type, name, _coin, _from, _to, num, done);

    [Fact]
    public void RootUI_InitialisesItsParticle_FromTheConfiguredRecipes()
    {
        var p = Boot(Recipe("coin"), Recipe("gem"));
        Assert.Same(p, Uxo.Main.UI.UIParticle);
        var canvas = _root!.Canvas!.transform;
        // Each recipe has a child of the canvas under its own name, and icons of that recipe are
        // parented to it.
        Assert.NotNull(canvas.Find("coin"));
        Assert.NotNull(canvas.Find("gem"));
    }

    /// <summary>
    /// Zero and negative counts fall back to the recipe's 5. A positive count replaces it in both
    /// directions, so 12 is not capped at 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(0, 5)]
    [InlineData(3, 3)]
    [InlineData(12, 12)]
    public void Spawn_MakesTheRecipesCountUnlessNumIsPositive(int num, int expected)
    {
        var p = Boot(Recipe("coin"));
        var icons = Spawn(p, "coin", num);
        Assert.Equal(expected, icons!.Count);
        Assert.All(icons, i => Assert.Equal("coin", i.transform.parent!.name));
        Assert.All(icons, i => Assert.Equal(_from!.position, i.transform.position));
    }

    [Fact]
    public void WithoutDrop_IconsArriveAfterDelayPlusFlight_AndTheBatchCompletesAt3Point9()
    {
        var p = Boot(Recipe("coin"));
        int done = 0;
        var icons = Spawn(p, "coin", 3, () => done++)!;

        // Delay and flight take 1 s each, so arrival is due at 2.0 s. Checking at 1.9 s and 2.1 s
        // brackets it without depending on the exact frame.
        Step(19, Dt); // 1.9 s
        Assert.All(icons, i => Assert.True(i.activeSelf));
        Assert.NotEqual(_to!.position, icons[0].transform.position);
        Step(2, Dt); // 2.1 s: arrived and back in the pool
        Assert.All(icons, i => Assert.False(i.activeSelf));
        Assert.Equal(0, done);

        // The callback is due at 3.9 s, well after the icons are gone, and is bracketed the same
        // way. The later 20 frames show that it does not run again.
        Step(17, Dt); // 3.8 s
        Assert.Equal(0, done);
        Step(2, Dt); // 4.0 s
        Assert.Equal(1, done);
        Step(20, Dt);
        Assert.Equal(1, done);
    }

    [Fact]
    public void WithDrop_IconsScatterWithinTheRadius_ThenFly()
    {
        // With 0.5 s for each phase, the scatter ends at 1.0 s and the flight runs from 1.5 s to
        // 2.0 s. The checks at 1.1 s and 2.3 s fall in the pause and after arrival.
        var recipe = Recipe("coin", drop: true, each: 0.5f);
        recipe.sphereRadius = 3f;
        var p = Boot(recipe);
        var icons = Spawn(p, "coin", 4)!;
        var source = _from!.position;
        Step(11, Dt); // 1.1 s: the 0.5 s scatter after 0.5 s delay is over, the flight waits its delay
        // The lower bound proves that an icon has left the source; the small excess over 3 absorbs
        // rounding.
        Assert.All(icons, i => Assert.InRange((i.transform.position - source).magnitude, 1e-4f, 3f + 1e-3f));
        Step(12, Dt); // 2.3 s: flown
        Assert.All(icons, i => Assert.False(i.activeSelf));
    }

    [Fact]
    public void SameRecipeBetweenTheSameObjects_Twice_CompletesOnceForTheSecondBatch()
    {
        var p = Boot(Recipe("coin"));
        var calls = new List<string>();
        var first = Spawn(p, "coin", 2, () => calls.Add("first"))!;
        // The second batch starts 0.5 s in, while the first is still waiting to fly. It takes over
        // the completion for this recipe and pair of objects, so only its callback runs, yet the
        // first batch's icons must still return to the pool.
        Step(5, Dt);
        Spawn(p, "coin", 2, () => calls.Add("second"));
        Step(60, Dt);
        Assert.Equal(new[] { "second" }, calls);
        Assert.All(first, i => Assert.False(i.activeSelf));
    }

    [Fact]
    public void BezierWithAWaypointCountNotAMultipleOfThree_DespawnsEveryIconAtOnce_LogsPerIcon_AndCompletesOnce()
    {
        var recipe = Recipe("coin", TypeMove.Beziers);
        // With the batch's source and target: 5 points.
        recipe.paths = new List<Vector3> { new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f) };
        var p = Boot(recipe);
        int done = 0;
        var icons = Spawn(p, "coin", 3, () => done++)!;
        Assert.All(icons, i => Assert.False(i.activeSelf));
        // Even when no icon can fly, completion is not called from inside Spawn; it arrives within
        // the following 4 s.
        Assert.Equal(0, done);
        Assert.Equal(3, FrameworkErrors().Count(l => l == "[Uxo] Error CubicBezier paths must contain waypoints in multiple of 3"));
        Step(40, Dt);
        Assert.Equal(1, done);
    }

    [Fact]
    public void CatmullRomWithTooFewWaypoints_IsAnError_AndTheRecipesWaypointsAreLeftAsMade()
    {
        var rom = Recipe("rom", TypeMove.CatmullRom);
        // One waypoint plus source and target makes 3 points, one short of the 4 required. The
        // error appears once per icon, hence 2.
        rom.paths = new List<Vector3> { new(5f, 5f, 0f) };
        var path = Recipe("path", TypeMove.Path);
        var p = Boot(rom, path);

        Spawn(p, "rom", 2);
        Spawn(p, "path", 1);

        // Source, (5, 5, 0), target: 3 points.
        Assert.Equal(2, FrameworkErrors().Count(l => l == "[Uxo] Error CatmullRom paths must contain at least 4 waypoints"));
        // Spawning must not write the batch's end points into the recipe, and a recipe without
        // waypoints keeps its null list.
        Assert.Equal(new[] { new Vector3(5f, 5f, 0f) }, rom.paths);
        Assert.Null(path.paths);
    }

    /// <summary>
    /// Each route has the fewest waypoints its check accepts once source and target are added: 1 +
    /// 2 = 3 for Beziers and 2 + 2 = 4 for CatmullRom.
    /// </summary>
    public static TheoryData<TypeMove, Vector3[]> WaypointRoutes => new()
    {
        // A cubic segment takes two controls and its end: source and one waypoint are the controls.
        { TypeMove.Beziers, new[] { new Vector3(260f, 250f, 0f) } },
        { TypeMove.CatmullRom, new[] { new Vector3(240f, 200f, 0f), new Vector3(270f, 300f, 0f) } },
        { TypeMove.Path, new[] { new Vector3(250f, 250f, 0f) } },
    };

    [Theory]
    [MemberData(nameof(WaypointRoutes))]
    public void WaypointRoutes_RunFromTheBatchSourceThroughTheWaypointsToItsTarget(TypeMove move, Vector3[] waypoints)
    {
        var recipe = Recipe("coin", move);
        recipe.paths = new List<Vector3>(waypoints);
        var p = Boot(recipe);
        Step(1, Dt); // the canvas settles its layout
        // Both ends are moved well away from the origin, so a route that wrongly began at zero
        // would leave the box checked below.
        _from!.position = new Vector3(200f, 100f, 0f);
        _to!.position = new Vector3(300f, 400f, 0f);

        // The second batch exposes changes left in the recipe by the first. If the end points were
        // stored there, the Beziers list would grow from 1 to 3 waypoints and the next route would
        // have 5 points, which is refused.
        for (int batch = 0; batch < 2; batch++)
        {
            int done = 0;
            var icon = Assert.Single(Spawn(p, "coin", 1, () => done++)!);
            var seen = new List<Vector3>();
            // The loop ends when the icon returns to the pool, or after 4 s if it never does; the
            // assertion after it tells the two apart.
            for (int frame = 0; frame < 40 && icon.activeSelf; frame++)
            {
                Step(1, Dt);
                seen.Add(icon.transform.position);
            }

            Assert.False(icon.activeSelf);
            Assert.DoesNotContain(FrameworkErrors(), l => l.Contains("paths must", StringComparison.Ordinal));
            Assert.True((icon.transform.position - _to!.position).magnitude < 0.5f, "ends at " + icon.transform.position);
            // Nowhere near the origin: every point lies around the box from the source to the target.
            Assert.All(seen, q => Assert.True(q.x is > 180f and < 320f && q.y is > 80f and < 420f, "passes " + q));
            // Completion follows arrival with a delay, so 2 s more are run before counting.
            Step(20, Dt);
            Assert.Equal(1, done);
        }

        Assert.Equal(waypoints, recipe.paths);
    }

    [Theory]
    [InlineData(UIParticle.ETypeSpawn.UIToUI, 1f)]
    [InlineData(UIParticle.ETypeSpawn.WorldToWorld3D, 2f)]
    public void Only3DBatches_KeepThePoolsScale(UIParticle.ETypeSpawn type, float scale)
    {
        // The template is scaled to 2, so a UI batch must reset its icons to 1 while a 3D batch
        // leaves them at 2.
        _coin.transform.localScale = new Vector3(2f, 2f, 2f);
        var p = Boot(Recipe("coin"));
        var icons = Spawn(p, "coin", 2, type: type)!;
        Assert.All(icons, i => Assert.Equal(scale, i.transform.localScale.x, 4));
        Assert.All(icons, i => Assert.Equal(_from!.position, i.transform.position));
    }

    [Fact]
    public void Failures_NullTemplate_UnknownRecipe_InactiveParent_GiveNoIconsAndNoCompletion()
    {
        var p = Boot(Recipe("coin"), Recipe("off"));
        Assert.Null(p.Spawn(UIParticle.ETypeSpawn.UIToUI, "coin", null, _from, _to));
        Assert.Contains("[Uxo] Error Effect prefab is null, please assign a prefab to spawn effect.", FrameworkErrors());

        // The recipe is known here but its canvas child is inactive, which is refused just like an
        // unknown name.
        _root!.Canvas!.transform.Find("off")!.gameObject.SetActive(false);
        int done = 0;
        Assert.Empty(Spawn(p, "nope", 3, () => done++)!);
        Assert.Empty(Spawn(p, "off", 3, () => done++)!);
        // Six seconds outlast a normal batch, so a late callback would be seen.
        Step(60, Dt);
        Assert.Equal(0, done);
    }

    [Fact]
    public void SinRoute_StartsAtTheSourceAndEndsAtTheTarget_DisplacedBetween()
    {
        var batch = Recipe("s", TypeMove.Sin);
        batch.pointSpawn = new Vector3(0f, 0f, 0f);
        batch.pointTarget = new Vector3(90f, 0f, 0f);
        // Ten points make 9 steps: x advances 90 / 9 = 10 per step and the angle 2π / 9. Point 1
        // is therefore (10, 5 · sin 40°), about (10, 3.21), and point 9 completes the turn with y
        // back at 0.
        var points = UIParticle.SinPoints(batch);
        Assert.Equal(10, points.Length);
        Assert.Equal(Vector3.zero, points[0]);
        Assert.Equal(90f, points[9].x, 3);
        Assert.Equal(0f, points[9].y, 3);
        Assert.Equal(10f, points[1].x, 3);
        Assert.Equal(5f * MathF.Sin(2f * MathF.PI / 9f), points[1].y, 3);

        // A count of 1 is raised to 2, since a route needs both a start and an end.
        batch.pointsCount = 1;
        Assert.Equal(2, UIParticle.SinPoints(batch).Length);
    }

    [Fact]
    public void DestroyAllEffects_RemovesTheGroup()
    {
        var p = Boot(Recipe("coin"));
        var icons = Spawn(p, "coin", 2)!;
        Assert.True(Uxo.Main.Pool.HasGroup(KeyGroupPool.KEY_UI_EFFECT));
        // Destroying one recipe's effect keeps the shared pool group, even when that was the only
        // recipe in use.
        p.DestroyEffect("coin");
        Assert.True(Uxo.Main.Pool.HasGroup(KeyGroupPool.KEY_UI_EFFECT));
        p.DestroyAllEffects();
        // A frame has to pass before the removal can be observed.
        Step();
        Assert.False(Uxo.Main.Pool.HasGroup(KeyGroupPool.KEY_UI_EFFECT));
        // The list still holds its references, so this is true only through the engine's equality
        // for destroyed objects.
        Assert.All(icons, i => Assert.True(i == null));
    }

    [Fact]
    public void WorldToUI_OnACameraCanvas_ProjectsThroughBothCameras_AndAPointBehindTheMainCameraGivesZero()
    {
        var p = Boot(Recipe("coin"));
        var mainCam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        var uiCam = new GameObject("UI Camera").AddComponent<Engine.Rendering.Camera>();
        // The UI camera stands 1000 units aside, so skipping either projection would give a
        // visibly different x.
        uiCam.transform.position = new Vector3(1000f, 0f, 0f);
        _root!.Canvas!.renderMode = RenderMode.ScreenSpaceCamera;
        _root.Canvas.worldCamera = uiCam;
        p.MainCamera = mainCam;
        p.UICamera = uiCam;

        var world = new GameObject("Bike").transform;
        world.position = new Vector3(0f, 0f, 10f);
        var icons = p.Spawn(UIParticle.ETypeSpawn.WorldToUI, "coin", _coin, world, _to, 1)!;
        // The point straight ahead of the main camera lands at the screen centre, which the UI
        // camera maps back to x = 1000. The icon's z is flattened to 0.
        var expected = uiCam.ScreenToWorldPoint(mainCam.WorldToScreenPoint(world.position));
        Assert.Equal(expected.x, icons[0].transform.position.x, 2);
        Assert.Equal(expected.y, icons[0].transform.position.y, 2);
        Assert.Equal(0f, icons[0].transform.position.z, 3);
        Assert.Equal(1000f, expected.x, 1);

        world.position = new Vector3(0f, 0f, -10f);
        // Another target is used, so this batch does not share its pair of objects with the one
        // still in flight.
        var behind = p.Spawn(UIParticle.ETypeSpawn.WorldToUI, "coin", _coin, world, _from, 1)!;
        Assert.Equal(Vector3.zero, behind[0].transform.position);
        Assert.Contains(Lines(), l => l.Contains("Object is behind the main camera, unable to convert position.", StringComparison.Ordinal));
    }
}
