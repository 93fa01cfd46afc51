/*
 * Checks what PrefUtils leaves in PlayerPrefs and what it reads back from there. A test writes
 * through a PrefUtils setter and reads through the matching getter; where the stored form matters
 * it looks at the raw entry through PlayerPrefs, or plants one by hand to see how a getter copes
 * with it. AssertMembers parses a raw entry as JSON and compares its top-level member names. The
 * inherited test host supplies the data folder and the captured log that some assertions look at.
 */
using System.Text.Json;
using Engine;

namespace Uxo.Tests.Storage;

public class PrefUtilsTests : StorageTestHost
{
    public enum Mode
    {
        Off,
        Slow,
        Fast,
    }

    [Serializable]
    public class Profile
    {
        public string name = "";
        public int level;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Flags_AreStoredAsTheIntOneOrZero(bool flag, int stored)
    {
        PrefUtils.SetBool("flag", flag);

        // The raw read falls back to -1, so a flag that was not stored at all cannot pass for a
        // stored 0.
        Assert.Equal(stored, PlayerPrefs.GetInt("flag", -1));
        Assert.Equal(flag, PrefUtils.GetBool("flag"));
    }

    [Fact]
    public void NativeEntries_RoundTrip_AndMissingKeysGiveTheirDefaults()
    {
        PrefUtils.SetInt("i", -7);
        PrefUtils.SetFloat("f", 0.1f);
        PrefUtils.SetString("s", "grüße");
        PrefUtils.SetInt("two", 2);

        Assert.Equal(-7, PrefUtils.GetInt("i"));
        Assert.Equal(0.1f, PrefUtils.GetFloat("f"));
        Assert.Equal("grüße", PrefUtils.GetString("s"));
        // A stored 2 reads as false, so GetBool is not a test for "anything but zero".
        Assert.False(PrefUtils.GetBool("two"));
        Assert.Equal(7, PrefUtils.GetInt("none", 7));
        Assert.Equal(1.5f, PrefUtils.GetFloat("none", 1.5f));
        Assert.Equal("", PrefUtils.GetString("none"));
        Assert.True(PrefUtils.GetBool("none", true));
        Assert.False(PrefUtils.GetBool("none"));
    }

    [Fact]
    public void Structures_RoundTrip_AsJsonObjectsOfTheirFields()
    {
        PrefUtils.SetVector2("v2", new Vector2(1.5f, -2f));
        PrefUtils.SetVector3("v3", new Vector3(1, 2, 3));
        PrefUtils.SetVector4("v4", new Vector4(1, 2, 3, 4));
        PrefUtils.SetColor("c", new Color(0.25f, 0.5f, 0.75f, 1f));
        PrefUtils.SetQuaternion("q", new Quaternion(0f, 0.70710677f, 0f, 0.70710677f));

        Assert.Equal(new Vector2(1.5f, -2f), PrefUtils.GetVector2("v2"));
        Assert.Equal(new Vector3(1, 2, 3), PrefUtils.GetVector3("v3"));
        Assert.Equal(new Vector4(1, 2, 3, 4), PrefUtils.GetVector4("v4"));
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), PrefUtils.GetColor("c"));
        Assert.Equal(new Quaternion(0f, 0.70710677f, 0f, 0.70710677f), PrefUtils.GetQuaternion("q"));
        AssertMembers("v3", "x", "y", "z");
        AssertMembers("c", "r", "g", "b", "a");
        AssertMembers("q", "x", "y", "z", "w");
        // A line break in the raw entry shows that the JSON is written indented.
        Assert.Contains('\n', PlayerPrefs.GetString("v3"));
    }

    [Fact]
    public void MissingStructures_GiveTheirDefaults()
    {
        Assert.Equal(Vector3.zero, PrefUtils.GetVector3("none"));
        // The default colour has alpha 0 as well, so it is fully transparent and not opaque black.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), PrefUtils.GetColor("none"));
        // A missing rotation gives identity (w = 1), because an all-zero quaternion is not a valid
        // rotation.
        Assert.Equal(Quaternion.identity, PrefUtils.GetQuaternion("none"));
        Assert.Equal(new Vector2(4, 5), PrefUtils.GetVector2("none", new Vector2(4, 5)));
        Assert.Null(PrefUtils.GetObject<Profile>("none"));
        Assert.Equal(Mode.Fast, PrefUtils.GetEnum("none", Mode.Fast));
    }

    [Fact]
    public void ObjectsAndEnums_RoundTrip()
    {
        PrefUtils.SetObject("p", new Profile { name = "Ana", level = 4 });
        PrefUtils.SetEnum("m", Mode.Slow);

        Profile? back = PrefUtils.GetObject<Profile>("p");
        Assert.NotNull(back);
        Assert.Equal("Ana", back.name);
        Assert.Equal(4, back.level);
        Assert.Equal(Mode.Slow, PrefUtils.GetEnum<Mode>("m"));
    }

    [Fact]
    public void Lists_RoundTripInOrder_UnderTheSingleMemberList()
    {
        var stored = new List<int> { 3, 1, 2 };

        PrefUtils.SetList("l", stored);
        List<int> back = PrefUtils.GetList<int>("l");

        Assert.Equal(stored, back);
        Assert.NotSame(stored, back);
        // The list sits inside an object under the member "list"; renaming that member would make
        // entries already stored unreadable.
        AssertMembers("l", "list");
        var fallback = new List<int> { 9 };
        List<int> copy = PrefUtils.GetList("none", fallback);
        Assert.Equal(fallback, copy);
        // The fallback comes back as a copy, so a caller may change the result without altering
        // the list it passed in.
        Assert.NotSame(fallback, copy);
        Assert.Empty(PrefUtils.GetList<int>("none"));
    }

    [Fact]
    public void Dictionaries_GiveBackTheirKeys_AndEqualValuesDoNotCollide()
    {
        // "a" and "c" share the value 5, so an entry that was keyed by its values would lose one
        // of them.
        var stored = new Dictionary<string, int> { ["a"] = 5, ["b"] = 6, ["c"] = 5 };

        PrefUtils.SetDictionary("d", stored);

        Assert.Equal(stored, PrefUtils.GetDictionary<int>("d"));
        Assert.Empty(PrefUtils.GetDictionary<int>("none"));
    }

    [Fact]
    public void DictionaryEntryHoldingOnlyValues_IsKeyedByEachValuesText_WithoutThrowing()
    {
        // This entry holds values without keys, so each value's text becomes its key: 5, 6, 5
        // gives "5" and "6". The second 5 meets a key that exists already and has to overwrite it
        // or be skipped, not throw.
        PlayerPrefs.SetString("old", "{\"list\":[5,6,5]}");

        Dictionary<string, int> back = PrefUtils.GetDictionary<int>("old");

        Assert.Equal(new Dictionary<string, int> { ["5"] = 5, ["6"] = 6 }, back);
    }

    [Fact]
    public void JsonWrites_LogTheKeyAndLengthButNotTheValue_AndNullIsRefused()
    {
        PrefUtils.SetObject("p", new Profile { name = "secret-name" });
        // The refused null must leave the earlier entry under "p" alone and write no second
        // "Pretty JSON String" line, which the single match below checks.
        PrefUtils.SetObject<Profile?>("p", null);

        Assert.Single(Lines, l => l.StartsWith("Pretty JSON String: p (", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines, l => l.Contains("secret-name", StringComparison.Ordinal));
        Assert.Contains(Host.Runtime.Log.Entries, e => e.Type == LogType.Error && e.Message == "Value is null!");
        Assert.Equal("secret-name", PrefUtils.GetObject<Profile>("p")!.name);
    }

    /// <summary>
    /// The second text is well-formed JSON whose member has the wrong type, so a getter has to
    /// survive conversion errors as well as syntax errors.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\":\"text\"}")]
    [InlineData("")]
    public void UnreadableText_GivesTheDefault(string text)
    {
        PlayerPrefs.SetString("bad", text);

        Assert.Equal(new Vector3(1, 1, 1), PrefUtils.GetVector3("bad", new Vector3(1, 1, 1)));
        Assert.Empty(PrefUtils.GetList<int>("bad"));
    }

    [Fact]
    public void Delete_ThenReadsGiveTheirDefaults()
    {
        PrefUtils.SetVector3("v", new Vector3(1, 2, 3));
        PrefUtils.SetInt("i", 3);

        PrefUtils.Delete("v");
        PrefUtils.Delete("i");

        Assert.Equal(Vector3.zero, PrefUtils.GetVector3("v"));
        Assert.Equal(0, PrefUtils.GetInt("i"));
    }

    [Fact]
    public void JsonWrites_FlushTheStore_SoANewRuntimeReadsThem()
    {
        PrefUtils.SetList("kept", new List<string> { "x", "y" });

        // The second host opens the same folder while the first is not yet disposed, so a value
        // that was flushed only at shutdown would be missing here.
        using var next = new StorageTestHost(DataPath);

        Assert.Equal(new List<string> { "x", "y" }, PrefUtils.GetList<string>("kept"));
    }

    /// <summary>
    /// Compares the names in document order and in full, so an extra, missing or reordered member
    /// fails.
    /// </summary>
    private static void AssertMembers(string key, params string[] members)
    {
        using JsonDocument doc = JsonDocument.Parse(PlayerPrefs.GetString(key));
        Assert.Equal(members, doc.RootElement.EnumerateObject().Select(p => p.Name));
    }
}
