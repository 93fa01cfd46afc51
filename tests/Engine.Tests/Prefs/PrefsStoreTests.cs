using System.Text;

namespace Engine.Tests.Prefs;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsStoreTests()
    {
        Directory.CreateDirectory(_dir);
    }

    private string FilePath => Path.Combine(_dir, "prefs.txt");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PrefsStore Reopen() => new(new FilePrefsStorage(FilePath));

    public static TheoryData<float> ExtremeFloats() => new()
    {
        0f, -0f, 1f, 0.1f, -123.456f, float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon,
        1.17549435E-38f, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        BitConverter.UInt32BitsToSingle(0x7FC00001), 3.4028233E+38f, 16777217f,
    };

    [Theory]
    [MemberData(nameof(ExtremeFloats))]
    public void Float_RoundTripsBitForBit_ThroughTheFile(float value)
    {
        var store = Reopen();
        store.SetFloat("f", value);
        store.Save();

        float read = Reopen().GetFloat("f", 42f);
        Assert.Equal(BitConverter.SingleToUInt32Bits(value), BitConverter.SingleToUInt32Bits(read));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("tab\there\nnew line\r\\back\\slash")]
    [InlineData("ünïcødé ✓ 🏍️ 日本")]
    [InlineData("\u0001\u001f\u007f")]
    [InlineData("lone \ud800 surrogate")]
    public void StringsAndKeys_RoundTripExactly(string text)
    {
        var store = Reopen();
        store.SetString(text, text);
        store.SetInt("int", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.Save();

        var again = Reopen();
        Assert.Equal(text, again.GetString(text, "default"));
        Assert.Equal(int.MinValue, again.GetInt("int"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
    }

    [Fact]
    public void WrongTypeReads_GiveTheDefault_AndWritesAreVisibleAtOnce()
    {
        var store = new PrefsStore(new MemoryPrefsStorage());
        store.SetInt("n", 5);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "text");

        Assert.Equal(5, store.GetInt("n"));
        Assert.Equal(0f, store.GetFloat("n"));
        Assert.Equal("dflt", store.GetString("n", "dflt"));
        Assert.Equal(7, store.GetInt("f", 7));
        Assert.Equal("", store.GetString("f"));
        Assert.Equal(0, store.GetInt("s"));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        Assert.Equal(3, store.GetInt("missing", 3));

        store.SetString("n", "now a string");
        Assert.Equal(0, store.GetInt("n"));
        Assert.True(store.HasKey("n"));
        store.DeleteKey("n");
        Assert.False(store.HasKey("n"));
        store.DeleteAll();
        Assert.False(store.HasKey("f"));
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x00, 0x41 })]
    [InlineData(new byte[] { (byte)'{', (byte)'}' })]
    [InlineData(new byte[] { (byte)'L', (byte)'S', (byte)'P', (byte)'R', (byte)'E', (byte)'F', (byte)'S', (byte)' ', (byte)'1', (byte)'\n', (byte)'f', (byte)'\t', (byte)'k', (byte)'\t', (byte)'Z', (byte)'\n' })]
    public void CorruptFile_IsKeptAsideByteForByte_AndTheStoreStartsEmpty(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new FilePrefsStorage(FilePath) });

        Assert.False(PlayerPrefs.HasKey("k"));
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt"));
        Assert.Contains(host.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains(".corrupt"));

        PlayerPrefs.SetInt("fresh", 1);
        PlayerPrefs.Save();
        Assert.Equal(1, Reopen().GetInt("fresh"));
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MissingOrEmptyFile_IsAnEmptyStore_WithoutWarning(bool empty)
    {
        if (empty)
        {
            File.WriteAllBytes(FilePath, []);
        }

        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new FilePrefsStorage(FilePath) });
        Assert.False(PlayerPrefs.HasKey("x"));
        Assert.Empty(host.Runtime.Log.Entries);
        Assert.False(File.Exists(FilePath + ".corrupt"));
    }

    [Fact]
    public void SaveInterruptedBeforeTheRename_LeavesThePreviousFileWhole()
    {
        var store = Reopen();
        store.SetInt("coins", 100);
        store.Save();
        var before = File.ReadAllBytes(FilePath);

        var storage = new FilePrefsStorage(FilePath) { BeforeRename = () => throw new IOException("power lost") };
        var interrupted = new PrefsStore(storage);
        interrupted.SetInt("coins", 999);
        interrupted.Save();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.True(File.Exists(FilePath + ".tmp"));
        Assert.Equal(100, Reopen().GetInt("coins"));
        Assert.Equal(999, interrupted.GetInt("coins"));

        var next = Reopen();
        next.SetInt("coins", 150);
        next.Save();
        Assert.Equal(150, Reopen().GetInt("coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void StoredForm_IsTypeTaggedLines()
    {
        var store = Reopen();
        store.SetInt("a", -3);
        store.SetFloat("b", 1f);
        store.SetString("c", "x\ty");
        store.Save();
        Assert.Equal("LSPREFS 1\ni\ta\t-3\nf\tb\t3F800000\ns\tc\tx\\ty\n", Encoding.UTF8.GetString(File.ReadAllBytes(FilePath)));
    }

    [Fact]
    public void Quitting_SavesChangedValues()
    {
        using (var host = new HeadlessHost(new EngineOptions { LogToConsole = false, DataPath = _dir }))
        {
            PlayerPrefs.SetString("name", "rider");
            host.Step();
        }

        Assert.Equal("rider", Reopen().GetString("name"));
    }
}
