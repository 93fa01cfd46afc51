/*
 * Exercises loading, spawning, reference counting and bundle reading in ResourceManager, without
 * the pool module. The constructor makes the runtime current, writes a small bundle folder to a
 * temporary content root, registers a template and only then creates the framework, clearing the
 * log last so that tests see just their own messages. Bundle loads are routines: most tests run
 * them by hand through Drive and count the waits, and one hands its routine to the framework's
 * runner. Dispose shuts the base down and then deletes the folder.
 */
using System.Collections;
using Engine;
using Uxo.Framework.Tests.Support;

namespace Uxo.Tests.Resources;

public class ResourceManagerTests : FrameworkTestBase
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests cannot see each other's files and
    /// the recursive delete in Dispose touches only this one.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "uxo-content-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceManager _res;

    public ResourceManagerTests()
    {
        Runtime.MakeCurrent();
        Runtime.ContentRoot = _content;
        Directory.CreateDirectory(Path.Combine(_content, "Bundles", "level"));
        File.WriteAllText(Path.Combine(_content, "Bundles", "level", "layout.json"), "{\"lanes\":4}");
        File.WriteAllText(Path.Combine(_content, "Bundles", "level", "notes.txt"), "hello");
        // Lies beside the data files so that a test can show it is neither listed nor loadable.
        File.WriteAllBytes(Path.Combine(_content, "Bundles", "level", "plugin.dll"), [0x4D, 0x5A]);
        Engine.Resources.RegisterTemplate("Enemies/Orc", () => new GameObject("Orc"));
        CreateMain(ModuleType.ResourceManager);
        _res = Main.Res;
        Runtime.Log.Clear();
    }

    public override void Dispose()
    {
        // The base goes first, so the framework is shut down before its content folder disappears.
        base.Dispose();
        Directory.Delete(_content, true);
    }

    /// <summary>Runs a routine to its end by hand; the count of its waits.</summary>
    private static int Drive(IEnumerator routine)
    {
        // The yielded objects are ignored, so no time passes and only the number of yields counts.
        // An asset from a closed bundle takes 2, one to open the bundle and one to load the asset;
        // from an open bundle it takes 1. Tests use this to tell whether a bundle is open.
        int waits = 0;
        while (routine.MoveNext())
        {
            waits++;
        }

        return waits;
    }

    /// <summary>
    /// The count goes 2, 1, 0, and the entry leaves the cache at 0. The last Unload hits a path
    /// that is no longer cached and must pass quietly.
    /// </summary>
    [Fact]
    public void LoadTwiceUnloadOnce_KeepsTheObject_TheSecondUnloadRemovesIt()
    {
        GameObject? first = _res.Load<GameObject>("Enemies/Orc");
        GameObject? second = _res.Load<GameObject>("Enemies/Orc");

        Assert.NotNull(first);
        Assert.Same(first, second);
        _res.Unload("Enemies/Orc");
        Assert.True(_res.IsCached("Enemies/Orc"));
        Assert.Equal(1, _res.GetReferenceCount("Enemies/Orc"));
        _res.Unload("Enemies/Orc");
        Assert.False(_res.IsCached("Enemies/Orc"));
        Assert.Equal(0, _res.GetReferenceCount("Enemies/Orc"));
        _res.Unload("Enemies/Orc");
    }

    [Fact]
    public void MissingPath_IsReported_NotCached_AndTriedAgainLater()
    {
        Assert.Null(_res.Load<GameObject>("Enemies/Troll"));
        Assert.Equal(new[] { "[Uxo] Error Resource not found at path: Enemies/Troll" }, FrameworkErrors());
        Assert.False(_res.IsCached("Enemies/Troll"));

        // The failure was not remembered, so registering the template now is enough for the same
        // path to load. The count is then 1, because the failed attempt added nothing.
        Engine.Resources.RegisterTemplate("Enemies/Troll", () => new GameObject("Troll"));

        Assert.NotNull(_res.Load<GameObject>("Enemies/Troll"));
        Assert.Equal(1, _res.GetReferenceCount("Enemies/Troll"));
    }

    [Fact]
    public void Spawn_WithoutPool_MakesANewCopyEachCall_AndCountsAReferenceEach()
    {
        GameObject? a = _res.Spawn<GameObject>("Enemies/Orc");
        GameObject? b = _res.Spawn<GameObject>("Enemies/Orc");

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        // This Load adds a reference too, which is why the count below is 3 and not 2.
        Assert.NotSame(_res.Load<GameObject>("Enemies/Orc"), a);
        Assert.Equal("Orc(Clone)", a.name);
        Assert.Equal(3, _res.GetReferenceCount("Enemies/Orc"));
        // Both copies carry the same name; the search returns the one made first.
        Assert.Same(a, GameObject.Find("Orc(Clone)"));
    }

    /// <summary>
    /// Spawn loads first, so a missing path gives two errors: one from the load and one from the
    /// spawn itself.
    /// </summary>
    [Fact]
    public void SpawnOfAMissingPath_ReportsTheLoadThenTheSpawn()
    {
        Assert.Null(_res.Spawn<GameObject>("nothing"));

        Assert.Equal(
            new[] { "[Uxo] Error Resource not found at path: nothing", "[Uxo] Error Failed to spawn resource at path: nothing" },
            FrameworkErrors());
    }

    [Fact]
    public void BundleAsset_IsADataFile_CachedUnderBundlePathAndName()
    {
        TextAsset? loaded = null;

        int waits = Drive(_res.LoadAssetFromBundle<TextAsset>("Bundles/level", "layout", a => loaded = a));

        Assert.Equal(2, waits);
        Assert.NotNull(loaded);
        Assert.Equal("{\"lanes\":4}", loaded.text);
        // The key is the bundle path, a slash and the asset name without its file extension.
        Assert.True(_res.IsCached("Bundles/level/layout"));
        Assert.Equal(1, _res.GetReferenceCount("Bundles/level/layout"));
    }

    [Fact]
    public void OpenedBundle_IsReused_WithoutTheBundleStep()
    {
        // Opens the bundle and leaves it open; the result is not needed, and a null callback is
        // accepted.
        Drive(_res.LoadAssetFromBundle<TextAsset>("Bundles/level", "layout", null));
        TextAsset? notes = null;

        int waits = Drive(_res.LoadAssetFromBundle<TextAsset>("Bundles/level", "notes", a => notes = a));

        Assert.Equal(1, waits);
        Assert.Equal("hello", notes!.text);
    }

    /// <summary>
    /// The rows ask for the non-data file without and with its extension, for an existing data file
    /// through a path that leaves the folder and returns, and for a name that does not exist. Each
    /// must end with a null asset and no cache entry.
    /// </summary>
    [Theory]
    [InlineData("plugin")]
    [InlineData("plugin.dll")]
    [InlineData("../level/notes")]
    [InlineData("missing")]
    public void BundleHoldsOnlyItsDataFiles(string assetName)
    {
        // A null result alone could also mean that the callback never ran, so the flag records the
        // call separately.
        var answered = false;
        TextAsset? loaded = null;

        Drive(_res.LoadAssetFromBundle<TextAsset>("Bundles/level", assetName, a => { answered = true; loaded = a; }));

        Assert.True(answered);
        Assert.Null(loaded);
        Assert.False(_res.IsCached("Bundles/level/" + assetName));
        Assert.Equal(new[] { "layout", "notes" }, AssetBundle.LoadFromFile("Bundles/level")!.GetAllAssetNames());
    }

    [Fact]
    public void BundleOfAnotherType_CountsAsNothing()
    {
        var answered = false;

        // The asset exists but is a TextAsset. The flag turns true only if the callback runs and
        // receives null, so one assertion covers both.
        Drive(_res.LoadAssetFromBundle<GameObject>("Bundles/level", "layout", a => answered = a == null));

        Assert.True(answered);
        Assert.False(_res.IsCached("Bundles/level/layout"));
    }

    [Fact]
    public void MissingBundle_IsReported_AndTheCallbackGetsNothing()
    {
        var answered = false;

        // The routine ends normally on a missing bundle and still calls back, so a caller waiting
        // for an answer is not left hanging.
        Drive(_res.LoadAssetFromBundle<TextAsset>("Bundles/none", "layout", a => answered = a == null));

        Assert.True(answered);
        Assert.Equal(new[] { "[Uxo] Error Failed to load AssetBundle from path: Bundles/none" }, FrameworkErrors());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnloadingABundle_KeepsItsCachedAssets_DestroyingThemOnlyWhenAsked(bool unloadAll)
    {
        TextAsset? loaded = null;
        Drive(_res.LoadAssetFromBundle<TextAsset>("Bundles/level", "layout", a => loaded = a));

        _res.UnloadAssetBundle("Bundles/level", unloadAll);

        Assert.True(_res.IsCached("Bundles/level/layout"));
        // The variable still holds its reference. The comparison is true because the engine's
        // equality treats a destroyed object as null, so it must not be replaced by a plain
        // reference check.
        Assert.Equal(unloadAll, loaded == null);
        // Two waits show that the bundle was really closed and had to be opened again, whichever
        // flag was given.
        Assert.Equal(2, Drive(_res.LoadAssetFromBundle<TextAsset>("Bundles/level", "notes", null)));
    }

    [Fact]
    public void UnloadOfABundleNeverOpened_DoesNothingAndSaysNothing()
    {
        _res.UnloadAssetBundle("Bundles/level");

        Assert.Empty(Lines());
    }

    [Fact]
    public void ClearCache_EmptiesEverything_SoTheNextLoadCountsOne()
    {
        _res.Load<GameObject>("Enemies/Orc");
        _res.Load<GameObject>("Enemies/Orc");
        TextAsset? loaded = null;
        Drive(_res.LoadAssetFromBundle<TextAsset>("Bundles/level", "layout", a => loaded = a));

        // Drops entries whatever their count: the two loads of the Orc do not keep it. It also
        // destroys the bundle asset and closes the bundle, which the two waits at the end confirm.
        _res.ClearCache();

        Assert.False(_res.IsCached("Enemies/Orc"));
        Assert.False(_res.IsCached("Bundles/level/layout"));
        Assert.True(loaded == null);
        _res.Load<GameObject>("Enemies/Orc");
        Assert.Equal(1, _res.GetReferenceCount("Enemies/Orc"));
        Assert.Equal(2, Drive(_res.LoadAssetFromBundle<TextAsset>("Bundles/level", "layout", null)));
    }

    /// <summary>
    /// The setup selects only the resource module. A pooled load then fails with an error instead
    /// of falling back to a plain load, and no cache entry is left behind.
    /// </summary>
    [Fact]
    public void PooledLoad_WithoutThePoolModule_IsReportedAndGivesNothing()
    {
        Assert.Null(_res.Load<GameObject>("Enemies/Orc", usePool: true));

        Assert.Contains("[Uxo] Error [Resource] PoolManager is not selected; no pooled copy of Orc is made.", FrameworkErrors());
        Assert.False(_res.IsCached("Enemies/Orc"));
    }

    [Fact]
    public void BundleRoutine_RunsOnTheFrameworkRunner()
    {
        TextAsset? loaded = null;

        CoroutineExtension.Run(_res.LoadAssetFromBundle<TextAsset>("Bundles/level", "notes", a => loaded = a));
        // The routine needs two waits, so its callback cannot have run at once; four frames are
        // enough for it to finish.
        Step(4);

        Assert.Equal("hello", loaded?.text);
    }
}
