/*
 * Damages stored files in various ways and checks that a load then answers the default and logs an
 * error instead of throwing. The main theory saves a good sample named "f", spoils it according to
 * the Damage value, sets isEncrypt to the form under test and loads it again. The order matters:
 * the switch on _storage governs both the save and the load, and the log is cleared between them
 * so that the lines checked come from the load. Further tests cover oversized files, the length of
 * the error line and odd byte counts in .dat files.
 */
using Engine;

namespace Uxo.Tests.Storage;

public class StorageLoadFailureTests : StorageTestHost
{
    private const string OtherKey = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Empty means zero bytes and Blank means white space alone. PlainReadAsEnciphered has no
    /// branch in the switch below, as it comes from saving with encryption off and loading with it
    /// on.
    /// </summary>
    public enum Damage
    {
        Missing,
        Empty,
        Blank,
        Truncated,
        WrongKey,
        PlainReadAsEnciphered,
        JsonNull,
    }

    private readonly StorageManager _storage;

    public StorageLoadFailureTests()
    {
        _storage = new GameObject("Storage").AddComponent<StorageManager>();
    }

    /// <summary>
    /// The last column is the start of the message and includes the character after the file name:
    /// a line break in the JSON saver's exceptions, a space in those of the other two. An empty
    /// enciphered .json is reported as an Error line and not as an exception.
    /// </summary>
    public static TheoryData<string, bool, Damage, string> Cases() => new()
    {
        { ".dat", false, Damage.Missing, "[Load File Error]: f.dat NOT found at " },
        { ".dat", false, Damage.Empty, "[Load File Exception]: f.dat " },
        { ".dat", false, Damage.Truncated, "[Load File Exception]: f.dat " },
        { ".dat", true, Damage.Missing, "[Load File Error]: f.dat NOT found at " },
        { ".dat", true, Damage.Empty, "[Load File Exception]: f.dat " },
        { ".dat", true, Damage.Truncated, "[Load File Exception]: f.dat " },
        { ".dat", true, Damage.WrongKey, "[Load File Exception]: f.dat " },
        { ".dat", true, Damage.PlainReadAsEnciphered, "[Load File Exception]: f.dat " },
        { ".json", false, Damage.Missing, "[Load File Error]: f.json NOT found at " },
        { ".json", false, Damage.Blank, "[Load File Error]: f.json is empty" },
        { ".json", false, Damage.Truncated, "[Load File Exception]: f.json\n" },
        { ".json", false, Damage.JsonNull, "[Load File Error]: f.json deserialized to null" },
        { ".json", true, Damage.Empty, "[Load File Error]: f.json is empty or corrupt" },
        { ".json", true, Damage.Truncated, "[Load File Exception]: f.json\n" },
        { ".json", true, Damage.WrongKey, "[Load File Exception]: f.json\n" },
        { ".json", true, Damage.PlainReadAsEnciphered, "[Load File Exception]: f.json\n" },
        { ".xml", false, Damage.Missing, "[Load File Error]: f.xml NOT found at " },
        { ".xml", false, Damage.Empty, "[Load File Exception]: f.xml " },
        { ".xml", false, Damage.Truncated, "[Load File Exception]: f.xml " },
        { ".xml", true, Damage.Empty, "[Load File Exception]: f.xml " },
        { ".xml", true, Damage.Truncated, "[Load File Exception]: f.xml " },
        { ".xml", true, Damage.WrongKey, "[Load File Exception]: f.xml " },
        { ".xml", true, Damage.PlainReadAsEnciphered, "[Load File Exception]: f.xml " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DamagedFile_LoadsAsTheDefault_WithTheErrorLine(string extension, bool encrypt, Damage damage, string line)
    {
        string path = PathOf("f" + extension);
        // The plain-as-enciphered case must save in plain form whatever its encrypt column says.
        _storage.isEncrypt = damage is Damage.PlainReadAsEnciphered ? false : encrypt;
        SaveSample(extension);
        byte[] good = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Missing: File.Delete(path); break;
            case Damage.Empty: File.WriteAllBytes(path, []); break;
            case Damage.Blank: File.WriteAllText(path, "  \n "); break;
            // Half of the plain .dat sample is 35 of 71 bytes: the count still says 67, but 31
            // bytes of JSON follow. Half of the enciphered one is 48 of 96 bytes, the IV and two
            // whole blocks, so a check for whole blocks alone would not notice the damage.
            case Damage.Truncated: File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case Damage.JsonNull: File.WriteAllText(path, "null"); break;
            case Damage.WrongKey:
                // Deciphers the good file and enciphers it again under the other key, so the
                // layout stays intact and the key is the one thing wrong.
                byte[] plain = extension == ".json" ? Obfuscator.Decrypt(good, IOUtility.encryptKey) : FileSecurity.Decrypt(good, IOUtility.encryptKey);
                File.WriteAllBytes(path, extension == ".json" ? Obfuscator.Encrypt(plain, OtherKey) : FileSecurity.Encrypt(plain, OtherKey));
                break;
        }

        _storage.isEncrypt = encrypt;
        ClearLog();

        StoredRecord? loaded = Load(extension);

        Assert.Null(loaded);
        Assert.Contains(Lines, l => l.Contains("[Uxo] Error " + line, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(".json")]
    [InlineData(".xml")]
    public void AHugeDamagedFile_IsQuotedInTheErrorLine_ByAShortPrefixOnly(string extension)
    {
        _storage.isEncrypt = false;
        // The first character suits the format, but what follows cannot be parsed. The file has
        // 100,001 characters, far more than the 400 allowed for the log line below.
        File.WriteAllText(PathOf("f" + extension), (extension == ".json" ? "t" : "<") + new string('x', 100_000));
        ClearLog();

        Assert.Null(Load(extension));

        var line = Assert.Single(Lines, l => l.Contains("[Load File Exception]: f" + extension, StringComparison.Ordinal));
        Assert.InRange(line.Length, 30, 400);
    }

    // Far larger than anything the savers write: moved aside by rename unread (a sparse fixture), one warning,
    // and the load answers the default as for an unreadable file; a new save then starts the file afresh.
    [Theory]
    [InlineData(".dat", false)]
    [InlineData(".dat", true)]
    [InlineData(".json", false)]
    [InlineData(".json", true)]
    [InlineData(".xml", false)]
    public void AFileOverTheStoredFileBound_IsMovedAsideUnread_AndLoadsAsTheDefault(string extension, bool encrypt)
    {
        _storage.isEncrypt = encrypt;
        string path = PathOf("f" + extension);
        using (var big = File.Create(path))
        {
            // One byte over the bound is the smallest size that must be refused; SetLength reaches
            // it without the test writing any content.
            big.SetLength(StoredFile.MaxBytes + 1);
        }

        ClearLog();

        Assert.Null(Load(extension));

        var line = Assert.Single(Lines, l => l.Contains("f" + extension, StringComparison.Ordinal));
        Assert.Contains("over the 16 MB a stored file may hold; it was moved aside unread as " + path + ".corrupt", line, StringComparison.Ordinal);
        // The unchanged length shows that the file was moved whole and not cut down.
        Assert.Equal(StoredFile.MaxBytes + 1, new FileInfo(path + ".corrupt").Length);
        Assert.False(File.Exists(path));
        SaveSample(extension);
        Assert.Equal(3, Load(extension)?.points);
    }

    [Fact]
    public void NegativeByteCount_IsAFailedLoad()
    {
        // The four 0xFF bytes are the count -1, which must end in a logged failure and the default
        // 0, although a readable digit "5" follows.
        File.WriteAllBytes(PathOf("neg.dat"), [0xFF, 0xFF, 0xFF, 0xFF, 0x35]);

        Assert.Equal(0, _storage.Load<FileSystem, int>("neg"));
        Assert.True(Logged("[Load File Exception]: neg.dat "));
    }

    [Fact]
    public void DatBytesAfterTheCountedJson_AreIgnored_AndAShortCountReadsWhatIsThere()
    {
        // The count 1 covers the "7" alone, so the two "9" bytes after it are ignored and the
        // result is 7, not 799.
        File.WriteAllBytes(PathOf("tail.dat"), [0x01, 0x00, 0x00, 0x00, 0x37, 0x39, 0x39]);
        // The count asks for 9 bytes but two are there; "42" is complete JSON, so it loads. A cut
        // file is therefore detected by the JSON parser and not by the count.
        File.WriteAllBytes(PathOf("short.dat"), [0x09, 0x00, 0x00, 0x00, 0x34, 0x32]);

        Assert.Equal(7, _storage.Load<FileSystem, int>("tail"));
        Assert.Equal(42, _storage.Load<FileSystem, int>("short"));
    }

    /// <summary>
    /// Writes in the form that _storage.isEncrypt has at the time of the call, so set the switch
    /// first.
    /// </summary>
    private void SaveSample(string extension)
    {
        switch (extension)
        {
            case ".dat": _storage.Save<FileSystem, StoredRecord>("f", StoredRecord.Sample()); break;
            case ".json": _storage.Save<JsonSystem, StoredRecord>("f", StoredRecord.Sample()); break;
            default: _storage.Save<XMLSystem, StoredRecord>("f", StoredRecord.Sample()); break;
        }
    }

    private StoredRecord? Load(string extension) => extension switch
    {
        ".dat" => _storage.Load<FileSystem, StoredRecord>("f"),
        ".json" => _storage.Load<JsonSystem, StoredRecord>("f"),
        _ => _storage.Load<XMLSystem, StoredRecord>("f"),
    };
}
