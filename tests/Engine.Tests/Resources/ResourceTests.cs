/*
 * Checks loading by path: templates built by a registered function, data assets registered as
 * objects, and text files read from under Runtime.ContentRoot. Tests register or write the content
 * first, then load it and compare identity, type and text. Calls, the log kept by the test base,
 * shows which lifecycle methods ran on a template and on its copies.
 */
namespace Engine.Tests.Resources;

public sealed class ResourceTests : EngineTestBase
{
    /// <summary>
    /// Just a name until a test creates the folder; the random part keeps tests from sharing files.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "lanesplit-content-" + Guid.NewGuid().ToString("N"));

    public sealed class BikeData : ScriptableAsset
    {
        public int Power = 3;
        public bool Woke;

        /// <summary>
        /// Leaves a trace that CreateInstance runs Awake on assets as well as on behaviours.
        /// </summary>
        protected override void Awake() => Woke = true;
    }

    public sealed class Wheel : Behaviour
    {
    }

    public override void Dispose()
    {
        base.Dispose();
        // A test that loads no files never creates the folder, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(_content))
        {
            Directory.Delete(_content, recursive: true);
        }
    }

    [Fact]
    public void Template_IsBuiltOnce_OnFirstLoad_AndInstantiatedIntoTheScene()
    {
        int builds = 0;
        // The name is written in full because plain "Resources" would mean the enclosing test
        // namespace here. Registering just stores the function; it runs on the first Load.
        Engine.Resources.RegisterTemplate("_Bikes/Ingame/Racer", () =>
        {
            builds++;
            var root = new GameObject("Racer");
            root.AddComponent<UpdateProbe>();
            new GameObject("Wheel").AddComponent<Wheel>().transform.SetParent(root.transform);
            return root;
        });
        Assert.Equal(0, builds);

        var template = Engine.Resources.Load<GameObject>("_Bikes/Ingame/Racer")!;
        Assert.Same(template, Engine.Resources.Load<GameObject>("_Bikes/Ingame/Racer"));
        // Asking for a component type returns the one on the template, using the same built
        // object, so the build count stays at 1.
        Assert.NotNull(Engine.Resources.Load<UpdateProbe>("_Bikes/Ingame/Racer"));
        Assert.Equal(1, builds);
        // The probe was added while the template was being built, yet no lifecycle method has run
        // on it. Those calls belong to the copies.
        Assert.Empty(Calls);

        var bike = EngineObject.Instantiate(template);
        Assert.Equal(["Racer(Clone).Awake", "Racer(Clone).OnEnable"], Calls);
        Assert.NotNull(bike.GetComponentInChildren<Wheel>());
        Assert.Null(Engine.Resources.Load<GameObject>("_Bikes/Ingame/Missing"));
    }

    [Fact]
    public void DataAssets_AndTextAssets_LoadByPath_OutsideTheContentFolderIsRefused()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Localization"));
        File.WriteAllText(Path.Combine(_content, "Localization", "Localization.csv"), "\uFEFFkey,English\nhello,Hello\n");
        // This file really exists beside the content folder, so the null for "../secret" below
        // comes from the refusal and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_content)!, "secret.txt"), "no");
        Runtime.ContentRoot = _content;

        var data = ScriptableAsset.CreateInstance<BikeData>();
        Assert.True(data.Woke);
        Engine.Resources.Register("Data/Bike", data);
        Assert.Same(data, Engine.Resources.Load<BikeData>("Data/Bike"));
        // A path that is registered under another type gives null rather than an exception.
        Assert.Null(Engine.Resources.Load<TextAsset>("Data/Bike"));

        var text = Engine.Resources.Load<TextAsset>("Localization/Localization")!;
        Assert.Equal("key,English\nhello,Hello\n", text.text);
        Assert.Equal("Localization", text.name);
        Assert.Null(Engine.Resources.Load<TextAsset>("../secret"));

        var copy = EngineObject.Instantiate(data);
        // The copy carries over the field value, and "(Clone)" is appended to the name, which here
        // is the type name.
        Assert.Equal(3, copy.Power);
        Assert.Equal("BikeData(Clone)", copy.name);
    }
}
