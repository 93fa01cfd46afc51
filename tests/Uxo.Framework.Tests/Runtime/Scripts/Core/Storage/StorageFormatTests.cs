/*
 * Pins the bytes that StorageManager's three savers put on disk and the way a save behaves when it
 * is interrupted. The type argument picks the saver: FileSystem writes .dat, JsonSystem .json and
 * XMLSystem .xml, while isEncrypt, read from the shared _storage, picks the plain or enciphered
 * form. The Save and Load helpers map an extension to the saver so that one theory can cover the
 * three formats. Fixtures spell out the plain layout of StoredRecord.Sample(), and Decipher brings
 * an enciphered file back to it for comparison. Failures are provoked through the static hook
 * AtomicFile.BeforeReplace, which has to be cleared afterwards.
 */
using System.Text;
using Engine;

namespace Uxo.Tests.Storage;

public class StorageFormatTests : StorageTestHost
{
    /// <summary>
    /// GetBytes adds no byte order mark, so the fixtures also demand that saved files start without
    /// one.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>
    /// Must match StoredRecord.Sample() byte for byte: two-space indents, bare \n line ends and
    /// none after the last brace. The number 0.5 is printed as 0.5000, while the 1.25 inside the
    /// text "v1.25" stays as it is.
    /// </summary>
    private const string JsonFixture =
        "{\n" +
        "  \"name\": \"a\",\n" +
        "  \"points\": 3,\n" +
        "  \"ratio\": 0.5000,\n" +
        "  \"note\": \"v1.25\",\n" +
        "  \"counts\": {\n" +
        "    \"a\": 1\n" +
        "  }\n" +
        "}";

    /// <summary>
    /// Here the ratio stays 0.5, since the four-place rule belongs to the JSON saver. Dictionary
    /// entries become Item elements, with Key and Value each wrapping an element named after its
    /// type.
    /// </summary>
    private const string XmlFixture =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" +
        "<StoredRecord xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n" +
        "  <name>a</name>\n" +
        "  <points>3</points>\n" +
        "  <ratio>0.5</ratio>\n" +
        "  <note>v1.25</note>\n" +
        "  <counts>\n" +
        "    <Item>\n" +
        "      <Key>\n" +
        "        <string>a</string>\n" +
        "      </Key>\n" +
        "      <Value>\n" +
        "        <int>1</int>\n" +
        "      </Value>\n" +
        "    </Item>\n" +
        "  </counts>\n" +
        "</StoredRecord>";

    private readonly StorageManager _storage;

    public StorageFormatTests()
    {
        _storage = new GameObject("Storage").AddComponent<StorageManager>();
    }

    /// <summary>
    /// The layout is a 4-byte count followed by compact JSON. The count is taken from the encoded
    /// bytes and not from the characters, which would differ for non-ASCII text.
    /// </summary>
    private static byte[] DatFixture()
    {
        byte[] json = Utf8.GetBytes("{\"name\":\"a\",\"points\":3,\"ratio\":0.5,\"note\":\"v1.25\",\"counts\":{\"a\":1}}");
        return [.. BitConverter.GetBytes(json.Length), .. json];
    }

    public static TheoryData<string, bool> SaversAndForms() => new()
    {
        { ".dat", false }, { ".dat", true },
        { ".json", false }, { ".json", true },
        { ".xml", false }, { ".xml", true },
    };

    /// <summary>
    /// An extension other than .dat or .json falls through to XML, so a mistyped one would test the
    /// wrong saver without complaint. Load and PlainFixture fall through in the same way.
    /// </summary>
    private void Save(string extension, string fileName, StoredRecord data)
    {
        switch (extension)
        {
            case ".dat": _storage.Save<FileSystem, StoredRecord>(fileName, data); break;
            case ".json": _storage.Save<JsonSystem, StoredRecord>(fileName, data); break;
            default: _storage.Save<XMLSystem, StoredRecord>(fileName, data); break;
        }
    }

    private StoredRecord? Load(string extension, string fileName) => extension switch
    {
        ".dat" => _storage.Load<FileSystem, StoredRecord>(fileName),
        ".json" => _storage.Load<JsonSystem, StoredRecord>(fileName),
        _ => _storage.Load<XMLSystem, StoredRecord>(fileName),
    };

    private static byte[] PlainFixture(string extension) => extension switch
    {
        ".dat" => DatFixture(),
        ".json" => Utf8.GetBytes(JsonFixture),
        _ => Utf8.GetBytes(XmlFixture),
    };

    private static byte[] Decipher(string extension, byte[] file) =>
        extension == ".json" ? Obfuscator.Decrypt(file, IOUtility.encryptKey) : FileSecurity.Decrypt(file, IOUtility.encryptKey);

    [Fact]
    public void Dat_OfTheIntFive_IsTheCountOneThenTheDigit()
    {
        _storage.Save<FileSystem, int>("five", 5);

        // The count 1 is stored as four bytes, lowest first, and 0x35 is the digit "5" in UTF-8.
        Assert.Equal(new byte[] { 0x01, 0x00, 0x00, 0x00, 0x35 }, File.ReadAllBytes(PathOf("five.dat")));
        Assert.Equal(5, _storage.Load<FileSystem, int>("five"));
    }

    [Theory]
    [MemberData(nameof(SaversAndForms))]
    public void Save_WritesTheFixtureBytes_AndLoadRoundTrips(string extension, bool encrypt)
    {
        _storage.isEncrypt = encrypt;
        StoredRecord sample = StoredRecord.Sample();

        Save(extension, "score", sample);

        byte[] file = File.ReadAllBytes(PathOf("score" + extension));
        byte[] expected = PlainFixture(extension);
        // Worked for .dat: 4 count bytes and 67 bytes of JSON make 71, so the enciphered file has
        // 16 + (71 / 16 + 1) * 16 = 96 bytes. The + 1 holds for exact multiples of 16 too, because
        // the padding then takes a whole block. The count is enciphered together with the JSON.
        if (encrypt)
        {
            // A 16-byte IV, then whole AES blocks of the plain layout.
            Assert.Equal(16 + ((expected.Length / 16) + 1) * 16, file.Length);
            Assert.Equal(expected, Decipher(extension, file));
        }
        else
        {
            Assert.Equal(expected, file);
        }

        sample.AssertEqual(Load(extension, "score"));
        // The folder must hold this one file, so a temporary file left behind by the save would
        // fail the test.
        Assert.Equal(new[] { "score" + extension }, Directory.GetFiles(DataPath).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(".dat")]
    [InlineData(".json")]
    [InlineData(".xml")]
    public void EncipheredSaves_DrawAFreshIvEachTime(string extension)
    {
        _storage.isEncrypt = true;

        Save(extension, "a", StoredRecord.Sample());
        byte[] first = File.ReadAllBytes(PathOf("a" + extension));
        Save(extension, "a", StoredRecord.Sample());
        byte[] second = File.ReadAllBytes(PathOf("a" + extension));

        // The first 16 bytes are the IV. They must differ between two saves of the same record,
        // while the deciphered content stays identical.
        Assert.NotEqual(first[..16], second[..16]);
        Assert.Equal(Decipher(extension, first), Decipher(extension, second));
    }

    [Theory]
    [MemberData(nameof(SaversAndForms))]
    public void SaveInterruptedBeforeTheReplace_LeavesTheOldFileLoadable_AndNoTemporaryFile(string extension, bool encrypt)
    {
        _storage.isEncrypt = encrypt;
        StoredRecord old = StoredRecord.Sample();
        Save(extension, "slot", old);
        byte[] before = File.ReadAllBytes(PathOf("slot" + extension));

        // The hook runs before the new content replaces the old file, so throwing here imitates a
        // save that dies at that point. Save has to log the exception itself: there is no catch
        // here, and one that escaped would fail the test.
        AtomicFile.BeforeReplace = _ => throw new IOException("device removed");
        try
        {
            Save(extension, "slot", new StoredRecord { name = "new", points = 9 });
        }
        finally
        {
            // The hook is static, so leaving it set would break later saves, in this test and in
            // others.
            AtomicFile.BeforeReplace = null;
        }

        Assert.True(Logged("[Save File Exception]: slot" + extension));
        Assert.True(Logged("device removed"));
        Assert.Equal(before, File.ReadAllBytes(PathOf("slot" + extension)));
        old.AssertEqual(Load(extension, "slot"));
        Assert.Single(Directory.GetFiles(DataPath));
    }

    [Theory]
    [InlineData(".dat")]
    [InlineData(".json")]
    [InlineData(".xml")]
    public void ASave_RemovesTheTemporaryFilesAKilledSaveOfTheSameFileLeft(string extension)
    {
        // Leftovers are recognised by their name: a dot, the full target file name, a further part
        // and ".tmp". The second file follows the same pattern for another target and must
        // survive, as a save of that file could own it.
        File.WriteAllText(PathOf(".slot" + extension + ".0123456789abcdef0123456789abcdef.tmp"), "left by a killed run");
        File.WriteAllText(PathOf(".other" + extension + ".1.tmp"), "not this file's");

        Save(extension, "slot", StoredRecord.Sample());

        // GetFiles promises no order, so the names are sorted ordinally, which puts the leading
        // "." before "s".
        Assert.Equal(new[] { ".other" + extension + ".1.tmp", "slot" + extension }, Directory.GetFiles(DataPath).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(".dat")]
    [InlineData(".json")]
    [InlineData(".xml")]
    public void ASaveThatFindsNoSpace_KeepsTheOldFile_LogsOneError_AndTheNextSaveWritesIt(string extension)
    {
        StoredRecord old = StoredRecord.Sample();
        Save(extension, "slot", old);
        byte[] before = File.ReadAllBytes(PathOf("slot" + extension));
        // Clears the lines of the first save, so that the count below covers the failing save
        // alone.
        ClearLog();

        AtomicFile.BeforeReplace = _ => throw new IOException("No space left on device");
        try
        {
            Save(extension, "slot", new StoredRecord { name = "new", points = 9 });
        }
        finally
        {
            AtomicFile.BeforeReplace = null;
        }

        Assert.Equal(before, File.ReadAllBytes(PathOf("slot" + extension)));
        Assert.Single(Directory.GetFiles(DataPath));
        // The failure must be reported once: a second error or a warning beside it would fail
        // this.
        var error = Assert.Single(Host.Runtime.Log.Entries, e => e.Type is LogType.Error or LogType.Warning);
        Assert.Contains("[Save File Exception]: slot" + extension, error.Message, StringComparison.Ordinal);
        Assert.Contains("No space left on device", error.Message, StringComparison.Ordinal);

        // With the hook cleared the same save has to succeed, which shows that the failed attempt
        // left nothing behind that blocks the next one.
        Save(extension, "slot", new StoredRecord { name = "new", points = 9 });

        Assert.Equal(9, Load(extension, "slot")!.points);
        Assert.Single(Directory.GetFiles(DataPath));
    }

    /// <summary>
    /// The cases cover padding (2.5), rounding (0.123456 becomes 0.1235), whole numbers that must
    /// keep their decimals, a negative value, and a large one that keeps its exponent while its
    /// mantissa gets four places.
    /// </summary>
    [Theory]
    [InlineData(2.5, "2.5000")]
    [InlineData(0.123456, "0.1235")]
    [InlineData(7.0, "7.0000")]
    [InlineData(-0.25, "-0.2500")]
    [InlineData(1.5e30, "1.5000E+30")]
    [InlineData(3.0, "3.0000")]
    public void JsonDecimals_ArePrintedWithFourPlaces(double value, string expected)
    {
        _storage.Save<JsonSystem, StoredRecord>("d", new StoredRecord { ratio = value });

        string text = File.ReadAllText(PathOf("d.json"));
        // The comma belongs to the expected text, so further digits after the fourth place would
        // not match.
        Assert.Contains("\"ratio\": " + expected + ",", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each note holds something that looks like a decimal. The quote and the backslash are escaped
    /// in the JSON, so a formatter that took the escaped quote for the end of the text would go on
    /// to reformat the 2.5.
    /// </summary>
    [Theory]
    [InlineData("v1.25")]
    [InlineData("quote \" then 2.5")]
    [InlineData("back\\slash 0.123456")]
    public void JsonDecimals_InsideTexts_StayUnchanged(string note)
    {
        _storage.Save<JsonSystem, StoredRecord>("t", new StoredRecord { note = note, ratio = 0.123456 });

        StoredRecord? back = _storage.Load<JsonSystem, StoredRecord>("t");
        Assert.NotNull(back);
        Assert.Equal(note, back.note);
        // The rounding is done on save, so the digits beyond the fourth place are lost for good.
        Assert.Equal(0.1235, back.ratio);
    }

    [Fact]
    public void Saves_NeverLogThePlainContentOrTheKey()
    {
        var secret = new StoredRecord { name = "hidden-name-42", note = "hidden-note-1.5" };
        foreach (bool encrypt in new[] { false, true })
        {
            _storage.isEncrypt = encrypt;
            _storage.Save<JsonSystem, StoredRecord>("s", secret);
            _storage.Save<FileSystem, StoredRecord>("s", secret);
            _storage.Save<XMLSystem, StoredRecord>("s", secret);
            _ = _storage.Load<JsonSystem, StoredRecord>("s");
        }

        Assert.DoesNotContain(Lines, l => l.Contains("hidden", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines, l => l.Contains(IOUtility.encryptKey, StringComparison.Ordinal));
        // Shows that the formatter did log something, so the two absence checks above are not
        // passing on an empty log.
        Assert.True(Logged("[Format Json Decimals]: "));
    }

    [Fact]
    public void FileNameWithAFolderPart_SavesDirectlyInTheDataFolder()
    {
        // The folder part is dropped and not created: "profile/best" ends up as best.json, and it
        // loads under the bare name.
        _storage.Save<JsonSystem, StoredRecord>("profile/best", StoredRecord.Sample());

        Assert.True(File.Exists(PathOf("best.json")));
        StoredRecord.Sample().AssertEqual(_storage.Load<JsonSystem, StoredRecord>("best"));
    }

    [Fact]
    public void JsonSave_CreatesTheMissingDataFolder()
    {
        Directory.Delete(DataPath, true);

        _storage.Save<JsonSystem, StoredRecord>("fresh", StoredRecord.Sample());

        Assert.True(File.Exists(PathOf("fresh.json")));
    }

    [Fact]
    public void UnknownSaverClass_DoesNothingAndSaysNothing()
    {
        ClearLog();

        // StorageManager satisfies the type parameter but is none of the three savers, so Save and
        // Delete do nothing and Load returns default(int), which is 0.
        _storage.Save<StorageManager, int>("x", 5);
        int loaded = _storage.Load<StorageManager, int>("x");
        _storage.Delete<StorageManager>("x");

        Assert.Equal(0, loaded);
        Assert.Empty(Directory.GetFiles(DataPath));
        Assert.Empty(Lines);
    }

    [Fact]
    public void Query_FalseGivesTheDefaultWithoutTouchingTheDisk_TrueLoadsInTheCurrentForm()
    {
        ClearLog();
        Assert.Null(_storage.Query<JsonSystem, StoredRecord>("absent", false));
        // Loading an absent file logs an error, so an empty log shows that no load was tried.
        Assert.Empty(Lines);

        _storage.isEncrypt = true;
        foreach (string extension in new[] { ".dat", ".json", ".xml" })
        {
            Save(extension, "q", StoredRecord.Sample());
        }

        StoredRecord.Sample().AssertEqual(_storage.Query<FileSystem, StoredRecord>("q", true));
        StoredRecord.Sample().AssertEqual(_storage.Query<JsonSystem, StoredRecord>("q", true));
        StoredRecord.Sample().AssertEqual(_storage.Query<XMLSystem, StoredRecord>("q", true));
    }

    [Fact]
    public void WriteAllText_WritesPlainUtf8Lines_EvenWithEncryptionOn()
    {
        _storage.isEncrypt = true;

        _storage.WriteAllText("notes", ["first", "zweite Zeile ä"]);

        // Each line ends with \n, the last one included, and the encryption switch has no effect
        // on this method.
        Assert.Equal(Utf8.GetBytes("first\nzweite Zeile ä\n"), File.ReadAllBytes(PathOf("notes.txt")));
    }

    [Fact]
    public void Delete_RemovesTheSaversFile_AndAMissingFileIsReported()
    {
        _storage.Save<XMLSystem, StoredRecord>("gone", StoredRecord.Sample());

        _storage.Delete<XMLSystem>("gone");
        // The second call finds no file and must log an error instead of throwing.
        _storage.Delete<XMLSystem>("gone");

        Assert.False(File.Exists(PathOf("gone.xml")));
        Assert.True(Logged("[Delete File Success]: gone.xml"));
        Assert.True(Logged("[Uxo] Error [Delete File Error]: gone.xml NOT found"));
    }
}
