/*
 * Pins down the rules of a single blackboard: which writes are accepted, who is told about them,
 * how defaults from an asset are applied, and how typed key handles behave. Tests act on one fresh
 * board and then compare its values and the log lines that refusals leave behind. Writes are
 * judged first by the read-only flag and by priority, and accepted ones reach the subscribers. The
 * static helpers build default assets and entries, and other tests use them as well.
 */
using Engine;
using Uxo.Framework.Tests.Support;
using static Uxo.BlackboardData;

namespace Uxo.Tests.Blackboards;

public class BlackboardTests : HeadlessTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the board is built before the runtime
    /// below is made current.
    /// </summary>
    private readonly Blackboard _board = new();

    public BlackboardTests()
    {
        Runtime.MakeCurrent();
    }

    /// <summary>
    /// Warnings are recognised by their colour tag at the start of the line, which is then stripped
    /// so that tests can compare plain text.
    /// </summary>
    private string[] Warnings() => Lines().Where(l => l.StartsWith(Yellow, StringComparison.Ordinal)).Select(Untag).ToArray();

    /// <summary>
    /// Adds the entries in the order given, without sorting, so a test can hand over a wrong order
    /// and see it corrected.
    /// </summary>
    internal static BlackboardData Asset(params BlackboardEntry[] entries)
    {
        var data = ScriptableAsset.CreateInstance<BlackboardData>();
        data.entries.AddRange(entries);
        return data;
    }

    /// <summary>
    /// Defaults to priority 0, no category and writable, so a test spells out only the property it
    /// is about.
    /// </summary>
    internal static BlackboardEntry Int(string key, int value, int priority = 0, string? category = null, bool readOnly = false) =>
        new() { key = key, valueType = BlackboardValueType.Int, intValue = value, priority = priority, category = category, isReadOnly = readOnly };

    [Fact]
    public void LowerPriorityWrite_IsRefused_EqualPriorityOverwrites()
    {
        // A write needs a priority at least equal to the stored one: 4 against 5 is refused with a
        // warning, 5 against 5 replaces the value.
        _board.SetValue("k", 10, 5);
        _board.SetValue("k", 20, 4);
        Assert.Equal(10, _board.GetValue<int>("k"));
        Assert.Equal(new[] { "[Uxo] Cannot override value for key: k with lower priority" }, Warnings());

        _board.SetValue("k", 30, 5);
        Assert.Equal(30, _board.GetValue<int>("k"));
        // The stored priority is still 5 after the overwrite, so this write at 0 is refused too.
        _board.SetValue("k", 1, 0);
        Assert.Equal(30, _board.GetValue<int>("k"));
    }

    [Fact]
    public void ReadOnlyValue_RefusesWritesAndRemoval()
    {
        var told = 0;
        _board.SetValue("k", "locked", 0, isReadOnly: true);
        _board.Subscribe("k", () => told++);

        // Priority 99 would beat the stored 0, but the read-only flag takes precedence over
        // priority. Neither refused call tells the subscriber.
        _board.SetValue("k", "other", 99);
        _board.RemoveKey("k");

        Assert.Equal("locked", _board.GetValue<string>("k"));
        Assert.True(_board.IsReadOnly("k"));
        Assert.Equal(0, told);
        Assert.Equal(new[] { "[Uxo] Cannot modify read-only value for key: k", "[Uxo] Cannot remove read-only key: k" }, Warnings());
    }

    [Fact]
    public void Reads_OfAMissingKeyOrAnotherType_LogOneErrorAndGiveTheDefault()
    {
        _board.SetValue("i", 3);

        // An int is not converted to float on reading: the types must match, otherwise the read
        // logs an error and gives default(T), here 0f. A missing key gets its own message.
        Assert.Equal(0f, _board.GetValue<float>("i"));
        Assert.Null(_board.GetValue<string>("none"));
        Assert.Equal(
            new[] { "[Uxo] Error Value for key 'i' cannot be cast to type System.Single", "[Uxo] Error Key 'none' not found in blackboard" },
            FrameworkErrors());
        Assert.False(_board.TryGetValue<float>("i", out _));
        Assert.True(_board.TryGetValue<int>("i", out int i) && i == 3);
        // A missing key yields -1, which can be told apart from the priority 0 of a stored value.
        Assert.Equal(-1, _board.GetPriority("none"));
        Assert.False(_board.IsReadOnly("none"));
    }

    [Fact]
    public void TypedSubscribers_HearOnlyTheirType_UntypedHearEveryWrite_UnsubscribeDropsAll()
    {
        var heard = new List<string>();
        _board.Subscribe<int>("k", v => heard.Add("int " + v));
        _board.Subscribe("k", () => heard.Add("any"));

        // The int write reaches both subscribers, the string write only the untyped one. After
        // Unsubscribe the write of 5 reaches neither, which leaves three entries.
        _board.SetValue("k", 4);
        _board.SetValue("k", "text");
        _board.Unsubscribe("k");
        _board.SetValue("k", 5);

        Assert.Equal(new[] { "int 4", "any", "any" }, heard);
    }

    [Fact]
    public void ThrowingSubscriber_IsLogged_AndTheOthersAreStillTold()
    {
        var heard = new List<int>();
        // The throwing subscriber is registered first, so the second one hears 3 only if the
        // exception is caught for each subscriber separately.
        _board.Subscribe<int>("k", _ => throw new InvalidOperationException("bad listener"));
        _board.Subscribe<int>("k", heard.Add);

        _board.SetValue("k", 3);

        Assert.Equal(new[] { 3 }, heard);
        Assert.Contains(Lines(), l => l.Contains("[Uxo] Exception bad listener", StringComparison.Ordinal));
    }

    [Fact]
    public void SubscriberAddedDuringANotification_IsToldFromTheNextWriteOn()
    {
        var heard = new List<int>();
        _board.Subscribe<int>("k", v =>
        {
            heard.Add(v);
            // The condition limits the extra subscription to the first write; otherwise the write
            // of 2 would add another one.
            if (v == 1)
            {
                _board.Subscribe<int>("k", w => heard.Add(w * 100));
            }
        });

        // The first write gives just 1, not 100, because the new subscriber is not part of the
        // notification under way. The second gives 2 and then 2 * 100 = 200.
        _board.SetValue("k", 1);
        _board.SetValue("k", 2);

        Assert.Equal(new[] { 1, 2, 200 }, heard);
    }

    [Fact]
    public void Clear_KeepsReadOnlyValuesButNotTheirSubscribers_AndRestoresDefaults()
    {
        // Sets up the three fates of a key under Clear: d has a default to return to, plain has
        // none, and ro is read-only.
        _board.SetData(Asset(Int("d", 7)), null);
        _board.SetValue("d", 8);
        _board.SetValue("plain", 1);
        _board.SetValue("ro", 2, 0, true);
        var told = 0;
        _board.Subscribe("ro", () => told++);
        _board.Subscribe("d", () => told++);

        // Restoring d from 8 to 7 is a write, yet told stays 0, so the old subscribers no longer
        // hear it.
        _board.Clear();

        Assert.False(_board.HasKey("plain"));
        Assert.Equal(2, _board.GetValue<int>("ro"));
        Assert.Equal(7, _board.GetValue<int>("d"));
        Assert.Equal(0, told);
    }

    [Fact]
    public void Defaults_AreAppliedByPriorityThenCategoryThenKey()
    {
        // The lower-priority entry comes later and is refused once with the warning.
        var data = Asset(Int("x", 1, 1, "b"), Int("x", 2, 2, "a"));
        // Sorting brings the entry with priority 2 to the front although it is second in the
        // asset. x becomes 2, and the entry with priority 1 is then turned away.
        _board.SetData(data, null);

        Assert.Equal(2, _board.GetValue<int>("x"));
        Assert.Single(Warnings(), "[Uxo] Cannot override value for key: x with lower priority");
    }

    /// <summary>
    /// Each row settles one sorting level by keeping the others equal: priority from high to low,
    /// then category with null before "a", then key by ordinal comparison, where "B" comes before
    /// "a".
    /// </summary>
    public static TheoryData<BlackboardEntry[], string[]> Orders() => new()
    {
        { [Int("a", 0, 1), Int("b", 0, 3), Int("c", 0, 2)], ["b:", "c:", "a:"] },
        { [Int("k", 0, 0, "b"), Int("k", 0, 0, null), Int("k", 0, 0, "a")], ["k:", "k:a", "k:b"] },
        { [Int("b", 0, 0, "c"), Int("a", 0, 0, "c"), Int("B", 0, 0, "c")], ["B:c", "a:c", "b:c"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Entries_SortByPriorityDescending_ThenCategory_ThenKey(BlackboardEntry[] entries, string[] expected)
    {
        var data = Asset(entries);

        data.SortEntries();

        // A null category becomes empty text when joined, so it shows as "k:" in the expected
        // order.
        string[] order = data.entries.Select(e => e.key + ":" + e.category).ToArray();

        Assert.Equal(expected, order);
    }

    [Fact]
    public void EqualPriorityDefault_LaterInOrderWins_ReadOnlyDefaultBlocksLaterOnes()
    {
        // Within equal priority, category a is applied before b. For e the later entry overwrites,
        // giving 2; for r the first entry is read-only, so the second is refused and 1 stays.
        _board.SetData(Asset(Int("e", 1, 0, "a"), Int("e", 2, 0, "b"), Int("r", 1, 0, "a", true), Int("r", 2, 0, "b")), null);

        Assert.Equal(2, _board.GetValue<int>("e"));
        Assert.Equal(1, _board.GetValue<int>("r"));
        Assert.Contains("[Uxo] Cannot modify read-only value for key: r", Warnings());
    }

    [Fact]
    public void EveryAssetValueKind_IsWritten()
    {
        var go = new GameObject("target");
        // Each entry fills the field that matches its valueType, which is the one the board must
        // read. The same object is also passed as second argument and comes back from
        // GetPingObject.
        _board.SetData(Asset(
            new BlackboardEntry { key = "f", valueType = BlackboardValueType.Float, floatValue = 1.5f },
            new BlackboardEntry { key = "b", valueType = BlackboardValueType.Bool, boolValue = true },
            new BlackboardEntry { key = "s", valueType = BlackboardValueType.String, stringValue = "t" },
            new BlackboardEntry { key = "v", valueType = BlackboardValueType.Vector3, vector3Value = new Vector3(1, 2, 3) },
            new BlackboardEntry { key = "c", valueType = BlackboardValueType.Color, colorValue = new Color(1, 0, 0, 1) },
            new BlackboardEntry { key = "o", valueType = BlackboardValueType.Object, objectValue = go }), go);

        Assert.Equal(1.5f, _board.GetValue<float>("f"));
        Assert.True(_board.GetValue<bool>("b"));
        Assert.Equal("t", _board.GetValue<string>("s"));
        Assert.Equal(new Vector3(1, 2, 3), _board.GetValue<Vector3>("v"));
        Assert.Equal(new Color(1, 0, 0, 1), _board.GetValue<Color>("c"));
        Assert.Same(go, _board.GetValue<GameObject>("o"));
        Assert.Same(go, _board.GetPingObject());
    }

    [Fact]
    public void Queries_SeeTheLiveStore()
    {
        _board.SetValue("a", 1, 2);
        _board.SetValue("b", "x", 2);
        _board.SetValue("c", 3, 1);
        // The query is kept unenumerated while d is added. That d shows up in the result means the
        // keys are looked up on enumeration, not when the method is called.
        IEnumerable<string> byPriority = _board.GetKeysByPriority(2);

        _board.SetValue("d", 4, 2);

        Assert.Equal(new[] { "a", "b", "d" }, byPriority);
        // Filters by the stored type: b holds a string and is left out rather than converted.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["c"] = 3, ["d"] = 4 }, _board.GetAllValuesOfType<int>());
        Assert.Equal(4, _board.GetAllValues().Count);
    }

    [Fact]
    public void KeyHandle_SubscribeCallsAtOnceWithTheCurrentValue_ThenOnEveryWrite()
    {
        var key = new BlackboardKey<int>("hp", _board);
        var heard = new List<int>();
        var plain = 0;

        // Nothing has been written yet, so the immediate call delivers 0, the default of int.
        key.Subscribe(v => heard.Add(v));
        key.SetValue(5);
        // This form is called at once too: one call on subscribing and one for the write of 6 make
        // 2.
        key.Subscribe(() => plain++);
        key.SetValue(6);

        Assert.Equal(new[] { 0, 5, 6 }, heard);
        Assert.Equal(2, plain);
        Assert.Equal(6, key.GetValue());
    }

    [Fact]
    public void KeyHandle_UnsubscribeActsOnlyWhileTheKeyHoldsItsType()
    {
        var key = new BlackboardKey<int>("k", _board);
        var heard = 0;
        _board.SetValue("k", "text");
        // The key holds a string, but the handle still makes its immediate call, which is the
        // first of the two counted.
        key.Subscribe(_ => heard++);

        // Has no effect while the key holds text, so the following write of 1 is still heard. Once
        // the key holds an int, the second Unsubscribe takes hold and the write of 2 goes unheard.
        key.Unsubscribe();
        _board.SetValue("k", 1);
        key.Unsubscribe();
        _board.SetValue("k", 2);

        Assert.Equal(2, heard);
    }
}
