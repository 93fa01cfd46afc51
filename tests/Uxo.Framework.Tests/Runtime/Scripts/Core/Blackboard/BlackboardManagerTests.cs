/*
 * Checks how named blackboards are saved to JSON files and read back, and how the manager creates,
 * reconfigures and forgets them. A test usually fills boards through Main.Blackboard, calls
 * SaveAll, disposes the runtime and opens a second one over the same folder, so what it then reads
 * must have come from disk. Boards are created again before LoadAll, which fills them by name. The
 * tests share one temporary folder path per instance, and each World is a full runtime pointed at
 * it.
 */
using Engine;
using Uxo.Framework.Tests.Support;
using static Uxo.Tests.Blackboards.BlackboardTests;

namespace Uxo.Tests.Blackboards;

public class BlackboardManagerTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests running in parallel cannot read
    /// each other's saved boards.
    /// </summary>
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "uxo-blackboard-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that save nothing may leave no folder behind, and Directory.Delete throws on a
        // missing path, hence the check.
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, true);
        }
    }

    /// <summary>
    /// Stands for one run of the program. Two worlds built in turn over the same path act as a
    /// restart, since the folder is what they share.
    /// </summary>
    private sealed class World : FrameworkTestBase
    {
        public World(string dataPath, bool encrypt)
            : base(new EngineOptions { DataPath = dataPath })
        {
            // StorageManager is started together with BlackboardManager, and the encrypt flag
            // reaches it through the configuration, so both theory cases follow the same save and
            // load calls.
            CreateMain(ModuleType.StorageManager | ModuleType.BlackboardManager, config: new ConfigInit { IsEncryptStorage = encrypt });
        }

        public string[] All => Lines();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SavedValues_ComeBackInANewRuntime_WithPriorityAndFlag(bool encrypt)
    {
        // The block form disposes the first runtime before the second starts, so values cannot
        // survive in memory. The boards cover int, string, float, vector, colour and bool, with
        // priority 3 on hp and the read-only flag on spawn.
        using (var first = new World(_dataPath, encrypt))
        {
            Blackboard board = Main.Blackboard.Create("player", null, null);
            board.SetValue("hp", 75, 3);
            board.SetValue("name", "Ana");
            board.SetValue("speed", 12.5f);
            board.SetValue("spawn", new Vector3(1, 2, 3), 0, true);
            board.SetValue("tint", new Color(0.5f, 0.25f, 1f, 1f));
            board.SetValue("alive", true);
            Main.Blackboard.Create("enemy", null, null).SetValue("hp", 10);
            Main.Blackboard.SaveAll();
        }

        Assert.True(File.Exists(Path.Combine(_dataPath, "player.json")));
        Assert.True(File.Exists(Path.Combine(_dataPath, "enemy.json")));

        // Must use the same encrypt setting as the first run, as the files were written under it.
        using var second = new World(_dataPath, encrypt);
        Blackboard player = Main.Blackboard.Create("player", null, null);
        Blackboard enemy = Main.Blackboard.Create("enemy", null, null);
        Main.Blackboard.LoadAll();

        Assert.Equal(75, player.GetValue<int>("hp"));
        Assert.Equal(3, player.GetPriority("hp"));
        Assert.Equal("Ana", player.GetValue<string>("name"));
        Assert.Equal(12.5f, player.GetValue<float>("speed"));
        Assert.Equal(new Vector3(1, 2, 3), player.GetValue<Vector3>("spawn"));
        Assert.True(player.IsReadOnly("spawn"));
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), player.GetValue<Color>("tint"));
        Assert.True(player.GetValue<bool>("alive"));
        Assert.Equal(10, enemy.GetValue<int>("hp"));
    }

    [Fact]
    public void Load_GoesThroughTheGuardedWrite_AndTellsSubscribers()
    {
        // Saves low = 1 at priority 0, deliberately weaker than the default that the second run
        // will set up.
        using (var first = new World(_dataPath, false))
        {
            Blackboard board = Main.Blackboard.Create("b", null, null);
            board.SetValue("low", 1, 0);
            board.SetValue("told", 2);
            Main.Blackboard.SaveAll();
        }

        using var second = new World(_dataPath, false);
        // The default puts low = 9 at priority 5 before loading. The saved entry has priority 0,
        // and 0 < 5, so loading it is refused and 9 stays.
        Blackboard loaded = Main.Blackboard.Create("b", Asset(Int("low", 9, 5)), null);
        var heard = new List<int>();
        // Subscribed before LoadAll, so the single 2 in the list can come only from the load
        // itself.
        loaded.Subscribe<int>("told", heard.Add);
        Main.Blackboard.LoadAll();

        Assert.Equal(9, loaded.GetValue<int>("low"));
        Assert.Equal(new[] { 2 }, heard);
    }

    [Fact]
    public void ObjectReferences_AreNotSaved_AndUnsafeNamesWriteNoFile()
    {
        using var world = new World(_dataPath, false);
        Blackboard board = Main.Blackboard.Create("refs", null, null);
        board.SetValue("go", new GameObject("x"));
        board.SetValue("n", 1);
        // Both names contain a path separator and so cannot serve as file names. SaveAll reports
        // such a board and carries on, which is why refs.json is still written.
        Main.Blackboard.Create("../escape", null, null).SetValue("n", 1);
        Main.Blackboard.Create("sub/dir", null, null).SetValue("n", 1);

        Main.Blackboard.SaveAll();

        Assert.Equal(new[] { "refs.json" }, Directory.GetFiles(_dataPath, "*.json").Select(Path.GetFileName));
        // The object reference under go is reported and left out on its own; it does not stop the
        // rest of its board from being saved.
        Assert.Contains(world.All, l => l.Contains("Cannot save value for key: go of blackboard refs", StringComparison.Ordinal));
        Assert.Contains(world.All, l => l.Contains("Blackboard name cannot be used as a file name: ../escape", StringComparison.Ordinal));
    }

    [Fact]
    public void SavedEntriesOfAnUnknownKind_AreSkipped_TheOthersLoad()
    {
        Directory.CreateDirectory(_dataPath);
        // Three entries fail or pass at different points: p names a type outside the supported
        // kinds, n has a known type but text where a number belongs, and ok is well formed.
        // Placing ok last shows that the two skipped entries do not end the load.
        File.WriteAllText(Path.Combine(_dataPath, "b.json"),
            "{\"entries\":[" +
            "{\"key\":\"p\",\"type\":\"System.Diagnostics.Process\",\"value\":{},\"priority\":0,\"isReadOnly\":false}," +
            "{\"key\":\"n\",\"type\":\"int\",\"value\":\"not a number\",\"priority\":0,\"isReadOnly\":false}," +
            "{\"key\":\"ok\",\"type\":\"int\",\"value\":4,\"priority\":1,\"isReadOnly\":false}]}");
        using var world = new World(_dataPath, false);
        Blackboard board = Main.Blackboard.Create("b", null, null);

        Main.Blackboard.LoadAll();

        Assert.Equal(4, board.GetValue<int>("ok"));
        Assert.False(board.HasKey("p"));
        Assert.False(board.HasKey("n"));
        Assert.Contains(world.All, l => l.Contains("Skipped a saved value of blackboard b of an unknown kind.", StringComparison.Ordinal));
        Assert.Contains(world.All, l => l.Contains("Skipped the saved value for key: n of blackboard b", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadAll_WithoutASavedFile_ChangesNothingAndReportsNothing()
    {
        using var world = new World(_dataPath, false);
        Blackboard board = Main.Blackboard.Create("fresh", null, null);
        board.SetValue("k", 1);
        // Counted after Create and SetValue so that anything they log is excluded, and a
        // difference can come only from LoadAll.
        int before = world.All.Length;

        Main.Blackboard.LoadAll();

        Assert.Equal(1, board.GetValue<int>("k"));
        Assert.Equal(before, world.All.Length);
    }

    [Fact]
    public void Create_TwiceReturnsTheSameBlackboardWithoutReapplyingDefaults()
    {
        using var world = new World(_dataPath, false);
        BlackboardManager manager = Main.Blackboard;
        BlackboardData data = Asset(Int("d", 1));
        Blackboard board = manager.Create("b", data, null);
        board.SetValue("d", 5);

        // The second Create passes a default of d = 9, yet d stays 5 and GetData still returns the
        // first asset: for a known name the arguments are ignored.
        Assert.Same(board, manager.Create("b", Asset(Int("d", 9)), null));
        Assert.Equal(5, board.GetValue<int>("d"));
        Assert.Same(data, manager.GetData("b"));

        // Unlike a repeated Create, SetData applies the new defaults at once, taking d from 5 to
        // 2. For an unknown name it creates no board.
        manager.SetData("b", Asset(Int("d", 2)), null);
        manager.SetData("missing", data, null);
        Assert.Equal(2, board.GetValue<int>("d"));
        Assert.False(manager.Has("missing"));

        // Clearing empties the manager's own list. A caller that still holds the board can go on
        // reading it, here d = 2.
        manager.ClearAll();
        Assert.Null(manager.Get("b"));
        Assert.Empty(manager.GetAll());
        Assert.Equal(2, board.GetValue<int>("d"));
    }
}
