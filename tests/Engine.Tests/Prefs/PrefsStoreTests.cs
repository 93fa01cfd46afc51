/*
 * Tests how preferences are stored: exact round trips, the text format, and what happens when a
 * file is damaged, unreadable or cannot be saved. Each test works in its own temporary folder on
 * one prefs.txt, or on a memory storage that can be told to fail. Some use a PrefsStore directly;
 * the others start a HeadlessHost, which loads the storage behind the static PlayerPrefs and saves
 * changes when disposed. So a host has to be disposed before the file is read for what quitting
 * wrote. One rule runs through the failure cases: old content is kept aside or left untouched, and
 * not overwritten.
 */
using System.Text;

namespace Engine.Tests.Prefs;

/// <summary>
/// The Unix file modes used below are not supported on Windows. The attribute only informs the
/// platform analyzer; it does not skip any test.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives every case a folder
    /// of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsStoreTests()
    {
        Directory.CreateDirectory(_dir);
    }

    private string FilePath => Path.Combine(_dir, "prefs.txt");

    public void Dispose()
    {
        foreach (var path in Directory.GetFiles(_dir))
        {
            // One test takes all permissions off its file, so the owner's rights are given back
            // before the clean-up. Folders that tests create are not listed here; the recursive
            // delete removes them.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A new store over a new storage object knows only what is on disk, so a value read through it
    /// was truly saved.
    /// </summary>
    private PrefsStore Reopen() => new(new FilePrefsStorage(FilePath));

    /// <summary>
    /// The values sit where text formats tend to lose bits: negative zero, subnormals, the largest
    /// magnitudes, infinities and a NaN with an extra payload bit. 16777217 has no exact float and
    /// is already rounded to 16777216 in the source.
    /// </summary>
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

        // The default of 42 is not among the cases, so a lost key cannot pass as a stored value.
        float read = Reopen().GetFloat("f", 42f);
        // Bits are compared because ordinary equality takes -0 for 0 and one NaN for another.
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
        // The text serves as key and as value, so both need the same escaping. Tabs and line
        // breaks would otherwise split the entry, and a lone surrogate has no UTF-8 form and would
        // come back as a replacement character.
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
        // The stored 5 is not converted to 5f: a read of another type acts as if the key were
        // missing.
        Assert.Equal(0f, store.GetFloat("n"));
        Assert.Equal("dflt", store.GetString("n", "dflt"));
        Assert.Equal(7, store.GetInt("f", 7));
        Assert.Equal("", store.GetString("f"));
        Assert.Equal(0, store.GetInt("s"));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        Assert.Equal(3, store.GetInt("missing", 3));

        store.SetString("n", "now a string");
        // A key holds one value of one type, so writing the string replaced the integer.
        Assert.Equal(0, store.GetInt("n"));
        Assert.True(store.HasKey("n"));
        store.DeleteKey("n");
        Assert.False(store.HasKey("n"));
        store.DeleteAll();
        Assert.False(store.HasKey("f"));
    }

    /// <summary>
    /// Three ways to have nothing worth loading: bytes that are no text of this format, a wrong
    /// header, and a right header whose only entry has a float value that is not hexadecimal.
    /// </summary>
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
        // Read again after the save, since writing the new file must not touch the copy kept
        // aside.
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
        // The whole log has to be empty, not just free of warnings: a first start is a normal
        // case.
        Assert.Empty(host.Runtime.Log.Entries);
        Assert.False(File.Exists(FilePath + ".corrupt"));
    }

    [Fact]
    public void SaveInterruptedBeforeTheRename_LeavesThePreviousFileWhole_AndNoTemporaryFile()
    {
        var store = Reopen();
        store.SetInt("coins", 100);
        store.Save();
        var before = File.ReadAllBytes(FilePath);

        // The hook runs when the temporary file is written but not yet renamed, so throwing there
        // stops the save at its last moment before the real file changes.
        var storage = new FilePrefsStorage(FilePath) { BeforeRename = () => throw new IOException("power lost") };
        var interrupted = new PrefsStore(storage);
        interrupted.SetInt("coins", 999);
        // Save does not let the IOException out; a caller sees no exception when the disk fails.
        interrupted.Save();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(["prefs.txt"], FolderListing());
        Assert.Equal(100, Reopen().GetInt("coins"));
        // The failed save does not roll back memory: the running program goes on with 999 while
        // the disk holds 100.
        Assert.Equal(999, interrupted.GetInt("coins"));
    }

    [Fact]
    public void ASaveThatFindsNoSpace_KeepsTheOldFile_LogsOneError_AndTheNextSavePointWritesIt()
    {
        var first = Reopen();
        first.SetInt("coins", 100);
        first.Save();
        var before = File.ReadAllBytes(FilePath);
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, CaptureLog = true });
        bool full = true;
        // The lambda reads the variable at each save, so the same storage fails now and works once
        // the flag is cleared.
        var storage = new FilePrefsStorage(FilePath) { BeforeRename = () => { if (full) throw new IOException("No space left on device"); } };
        var store = new PrefsStore(storage, host.Runtime);

        store.SetInt("coins", 250);
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(["prefs.txt"], FolderListing());
        var error = Assert.Single(host.Runtime.Log.Entries, e => e.Type is LogType.Error or LogType.Warning);
        Assert.Equal("The preferences could not be saved: No space left on device", error.Message);

        full = false;
        // SaveIfChanged writes only if the store still counts as changed. A failed Save must
        // therefore leave that mark set, or 250 would never reach the disk.
        store.SaveIfChanged();

        Assert.Equal(250, Reopen().GetInt("coins"));
        Assert.Equal(["prefs.txt"], FolderListing());
        // Still the one entry from the first attempt: the later success adds no warning or error.
        Assert.Single(host.Runtime.Log.Entries, e => e.Type is LogType.Error or LogType.Warning);
    }

    [Fact]
    public void EachSave_UsesAFreshTemporaryName_AndTheFirstSaveRemovesStaleOnes()
    {
        // Two leftovers that the store should recognise, the hidden name with an identifier and
        // the older fixed name, and one file of another owner that must survive.
        File.WriteAllText(Path.Combine(_dir, ".prefs.txt.0123456789abcdef0123456789abcdef.tmp"), "left by a killed run");
        File.WriteAllText(FilePath + ".tmp", "older fixed name");
        File.WriteAllText(Path.Combine(_dir, ".other.json.1.tmp"), "not ours");
        var temporaries = new List<string>();
        var storage = new FilePrefsStorage(FilePath);
        // Lists the temporary files at the moment before the rename, the only time the new one can
        // be seen. The planted leftover is filtered out by its digits.
        storage.BeforeRename = () => temporaries.AddRange(Directory.GetFiles(_dir, ".prefs.txt.*.tmp").Where(f => !f.Contains("0123456789")));
        var store = new PrefsStore(storage);

        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.Save();

        Assert.Equal(2, temporaries.Count);
        // Two different names show that the second save did not reuse the first one's file.
        Assert.NotEqual(temporaries[0], temporaries[1]);
        Assert.Equal([".other.json.1.tmp", "prefs.txt"], FolderListing());
        Assert.Equal(2, Reopen().GetInt("a"));
    }

    [Fact]
    public void AStuckTemporaryOfTheOlderFixedName_DoesNotBlockSaving()
    {
        // A folder in its place can be neither written nor removed.
        Directory.CreateDirectory(Path.Combine(FilePath + ".tmp", "inside"));
        var store = Reopen();
        store.SetInt("a", 7);
        store.Save();

        Assert.Equal(7, Reopen().GetInt("a"));
        // The folder is still there, so the save got through without needing that name.
        Assert.True(Directory.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void StoredForm_IsTypeTaggedLines_ClosedByTheEntryCount()
    {
        var store = Reopen();
        store.SetInt("a", -3);
        store.SetFloat("b", 1f);
        store.SetString("c", "x\ty");
        store.Save();
        // The exact bytes are fixed here because existing files must stay readable. A versioned
        // header comes first, then type, key and value divided by tabs, and last the number of
        // entries. A float is written as its bits, 1 becoming 3F800000, and the tab inside the
        // string is escaped.
        Assert.Equal("LSPREFS 2\ni\ta\t-3\nf\tb\t3F800000\ns\tc\tx\\ty\nend\t3\n", Encoding.UTF8.GetString(File.ReadAllBytes(FilePath)));
    }

    [Fact]
    public void AFileOfTheFirstVersion_WithoutTheClosingLine_LoadsWithoutWarning()
    {
        // Version 1 has no closing count, so its absence says nothing about damage and must not
        // raise a warning.
        File.WriteAllText(FilePath, "LSPREFS 1\ni\tcoins\t250\ns\tname\trider\n");
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new FilePrefsStorage(FilePath) });

        Assert.Equal(250, PlayerPrefs.GetInt("coins"));
        Assert.Equal("rider", PlayerPrefs.GetString("name"));
        Assert.Empty(host.Runtime.Log.Entries);
        Assert.Equal(["prefs.txt"], FolderListing());
    }

    /// <summary>
    /// Line numbers in the warnings start at 1 with the header. In the first row the count of 3
    /// includes the broken line, so a bad entry alone does not look like a cut file. In the fifth
    /// row the last line has no line break and is dropped although it reads as 9, since a cut could
    /// have shortened a longer number. In the last row the header itself is lost, yet the entries
    /// still load.
    /// </summary>
    public static TheoryData<string, string[], string> DamagedFiles() => new()
    {
        // content (one byte a character), keys that must still load, what the warning says
        { "LSPREFS 2\ni\tcoins\t250\nx\tbroken\ni\tgems\t9\nend\t3\n", ["coins", "gems"], "1 line dropped (line 3)" },
        { "LSPREFS 1\ni\tcoins\t250\nf\tk\tZ\ni\tgems\t9\n", ["coins", "gems"], "1 line dropped (line 3)" },
        { "LSPREFS 2\ni\tcoins\t250\ni\tgems\t9\n", ["coins", "gems"], "ends before its last entry" },
        { "LSPREFS 2\ni\tcoins\t250\ni\tgems\t9\nend\t5\n", ["coins", "gems"], "ends before its last entry" },
        { "LSPREFS 2\ni\tcoins\t250\ni\tgems\t9", ["coins"], "1 line dropped (line 3); it ends before its last entry" },
        { "garbage\ni\tcoins\t250\n\xff\xfe\ni\tgems\t9\n", ["coins", "gems"], "2 lines dropped (lines 1, 3)" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFile_LoadsEveryWholeEntry_IsKeptAsideByteForByte_AndTheNextSaveIsWhole(string content, string[] kept, string said)
    {
        // Latin-1 turns each character into one byte, so \xff and \xfe reach the file as raw bytes
        // that are not valid UTF-8.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(FilePath, bytes);
        using (var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new FilePrefsStorage(FilePath) }))
        {
            // The list also asks for "k" and "broken", the keys of the bad lines, so a half-read
            // entry would show up as an extra key.
            Assert.Equal(kept, new[] { "coins", "gems", "k", "broken" }.Where(PlayerPrefs.HasKey));
            var warning = Assert.Single(host.Runtime.Log.Entries, e => e.Type == LogType.Warning);
            Assert.Contains(said, warning.Message);
            Assert.Contains(FilePath + ".corrupt", warning.Message);
            Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".corrupt"));
        }

        // Quitting rewrote a whole file, so the next start is clean and keeps no second copy.
        using var again = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new FilePrefsStorage(FilePath) });
        Assert.True(PlayerPrefs.HasKey(kept[0]));
        Assert.Empty(again.Runtime.Log.Entries);
        // A second damaged load would have put its copy under this name.
        Assert.False(File.Exists(FilePath + ".1.corrupt"));
    }

    [Fact]
    public void AFileCutAtAnyLineEnd_IsSeenAsDamaged()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);
        store.Save();
        var whole = File.ReadAllBytes(FilePath);

        int cuts = 0;
        // The loop stops one short of the full length, so the whole file is not among the cuts.
        for (int cut = 1; cut < whole.Length; cut++)
        {
            if (whole[cut - 1] != (byte)'\n')
            {
                continue;
            }

            cuts++;
            var storage = new MemoryPrefsStorage { Data = whole[..cut] };
            using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = storage });
            // The first cut leaves just the header and each later one adds an entry, so cut number
            // n has n - 1 keys.
            Assert.Equal(cuts - 1, new[] { "a", "b", "c" }.Count(PlayerPrefs.HasKey));
            Assert.Equal(whole[..cut], storage.SetAsideData);
            Assert.Contains(host.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("ends before its last entry"));
        }

        // Five lines give four inner line ends: after the header, a, b and c. The count guards
        // against a loop that checked nothing.
        Assert.Equal(4, cuts);
    }

    [Fact]
    public void ADamagedFileThatCannotBeKeptAside_IsNeverOverwritten()
    {
        var damaged = Encoding.UTF8.GetBytes("LSPREFS 2\ni\tcoins\t250\nbroken\n");
        // The storage is told to fail when asked to keep the damaged bytes, which leaves the
        // original as the only copy.
        var storage = new MemoryPrefsStorage { Data = damaged, SetAsideFailure = new IOException("disk full") };
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = storage });

        // The readable entry is still loaded; only writing is barred.
        Assert.Equal(250, PlayerPrefs.GetInt("coins"));
        PlayerPrefs.SetInt("coins", 300);
        PlayerPrefs.Save();
        PlayerPrefs.Save();

        Assert.Equal(damaged, storage.Data);
        Assert.Equal(0, storage.Writes);
        // One error for the whole run, although Save was called twice.
        var error = Assert.Single(host.Runtime.Log.Entries, e => e.Type == LogType.Error);
        Assert.Contains("disk full", error.Message);
        Assert.Contains("not overwritten", error.Message);
    }

    /// <summary>
    /// UnauthorizedAccessException does not derive from IOException, so code that caught only the
    /// latter would fail on the first case.
    /// </summary>
    public static TheoryData<Exception> ReadFailures() => new()
    {
        new UnauthorizedAccessException("Access to the path is denied."),
        new IOException("Input/output error"),
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void AFileThatCannotBeRead_IsMovedAside_BeforeAnythingIsSaved(Exception failure)
    {
        var original = Encoding.UTF8.GetBytes("LSPREFS 2\ni\tcoins\t250\nend\t1\n");
        var storage = new MemoryPrefsStorage { Data = original, ReadFailure = failure };
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = storage });

        // The bytes are valid, but reading them fails, so the store has to start empty.
        Assert.False(PlayerPrefs.HasKey("coins"));
        // Already moved during start-up, before the first Save could replace it.
        Assert.Equal(original, storage.SetAsideData);
        var warning = Assert.Single(host.Runtime.Log.Entries, e => e.Type == LogType.Warning);
        Assert.Contains(failure.Message, warning.Message);
        Assert.Contains("moved aside", warning.Message);

        PlayerPrefs.SetInt("fresh", 1);
        PlayerPrefs.Save();
        // The save wrote a new file and left the moved one alone.
        Assert.Equal(original, storage.SetAsideData);
        Assert.Equal(1, storage.Writes);
    }

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void AFileThatCanNeitherBeReadNorMoved_IsNeverOverwritten(Exception failure)
    {
        var original = Encoding.UTF8.GetBytes("LSPREFS 2\ni\tcoins\t250\nend\t1\n");
        var storage = new MemoryPrefsStorage { Data = original, ReadFailure = failure, SetAsideFailure = new IOException("read-only folder") };
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = storage });

        PlayerPrefs.SetInt("coins", 0);
        PlayerPrefs.Save();
        // A frame is run as well, because a save made by the host during a step must respect the
        // same bar.
        host.Step();

        Assert.Equal(0, storage.Writes);
        Assert.Equal(original, storage.Data);
        var error = Assert.Single(host.Runtime.Log.Entries, e => e.Type == LogType.Error);
        Assert.Contains("read-only folder", error.Message);
    }

    [Fact]
    public void AFolderInThePlaceOfTheFile_IsMovedAside()
    {
        // Unreadable whatever the user: a folder named like the preference file.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        using (var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new FilePrefsStorage(FilePath) }))
        {
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.Save();
            Assert.Contains(host.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains(FilePath + ".corrupt"));
        }

        Assert.True(Directory.Exists(Path.Combine(FilePath + ".corrupt", "inside")));
        Assert.Equal(1, Reopen().GetInt("a"));
    }

    [Fact]
    public void AFileOverTwoGigabytes_IsMovedAside_NotOverwritten()
    {
        // The long literal matters: 2 << 30 as an int would overflow to a negative number. The
        // size lies above what one byte array can hold, so the file cannot be read in one piece.
        const long size = (2L << 30) + 16;
        using (var big = File.Create(FilePath))
        {
            big.SetLength(size);
        }

        using (new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new FilePrefsStorage(FilePath) }))
        {
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.Save();
        }

        Assert.Equal(size, new FileInfo(FilePath + ".corrupt").Length);
        Assert.Equal(1, Reopen().GetInt("a"));
    }

    // Far larger than any preference file: moved aside by rename from its length alone (a sparse file, so the
    // fixture costs no disk), with one warning, and the store starts empty as for any unreadable file.
    [Theory]
    [InlineData(StoredFile.MaxBytes + 1)]
    [InlineData(1L << 30)]
    public void AFileOverTheStoredFileBound_IsMovedAsideUnread_WithOneWarning(long size)
    {
        // The file begins as a valid preference file, so a load that read even its start would
        // find coins as 250 and not the default of -1.
        var head = Encoding.UTF8.GetBytes("LSPREFS 2\ni\tcoins\t250\n");
        using (var big = File.Create(FilePath))
        {
            big.Write(head);
            big.SetLength(size);
        }

        using (var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new FilePrefsStorage(FilePath) }))
        {
            Assert.Equal(-1, PlayerPrefs.GetInt("coins", -1));
            // Errors are gathered together with warnings, so that a second message of either kind
            // fails the test.
            var warnings = host.Runtime.Log.Entries.Where(e => e.Type is LogType.Warning or LogType.Error).ToList();
            var warning = Assert.Single(warnings);
            Assert.Equal(LogType.Warning, warning.Type);
            Assert.Contains("over the 16 MB", warning.Message, StringComparison.Ordinal);
            Assert.Contains(FilePath + ".corrupt", warning.Message, StringComparison.Ordinal);
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.Save();
        }

        var aside = new FileInfo(FilePath + ".corrupt");
        Assert.Equal(size, aside.Length);
        using (var kept = aside.OpenRead())
        {
            var start = new byte[head.Length];
            // The length and the first bytes stand for the whole content; reading up to a gigabyte
            // of zeros would add only time.
            kept.ReadExactly(start);
            Assert.Equal(head, start);
        }

        // No temporary file is left, and there is just one copy aside.
        Assert.Equal(["prefs.txt", "prefs.txt.corrupt"], FolderListing());
        Assert.Equal(1, Reopen().GetInt("a"));
    }

    [SkippableFact]
    public void AFileWithoutReadPermission_IsMovedAside_NotOverwritten()
    {
        File.WriteAllText(FilePath, "LSPREFS 2\ni\tcoins\t250\nend\t1\n");
        // Taking the rights off the file does not stop a rename, which needs write access to the
        // folder.
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        Skip.If(CanOpen(FilePath), "this user reads files whatever their permissions (root); the same path is covered with an injected read failure");

        using (new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new FilePrefsStorage(FilePath) }))
        {
            PlayerPrefs.SetInt("coins", 0);
            PlayerPrefs.Save();
        }

        // The rename kept the empty permissions, so they are restored before the test can look
        // inside.
        File.SetUnixFileMode(FilePath + ".corrupt", UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(250, new PrefsStore(new FilePrefsStorage(FilePath + ".corrupt")).GetInt("coins"));
        // The saved value is 0, so the default is -1 to tell it from a missing key.
        Assert.Equal(0, Reopen().GetInt("coins", -1));
    }

    /// <summary>
    /// Finds out by really opening the file, since the mode bits do not bind root. Other exceptions
    /// pass through and fail the test.
    /// </summary>
    private static bool CanOpen(string path)
    {
        try
        {
            using var _ = File.OpenRead(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives bare names in ordinal order because the file system promises none. Folders and dot
    /// files are included, so a forgotten temporary file shows up.
    /// </summary>
    private string[] FolderListing() => Directory.GetFileSystemEntries(_dir).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Quitting_SavesChangedValues()
    {
        // Only the data folder is given here, so this also checks that the default storage uses
        // prefs.txt in it. Nothing calls Save: disposing the host has to write the change.
        using (var host = new HeadlessHost(new EngineOptions { LogToConsole = false, DataPath = _dir }))
        {
            PlayerPrefs.SetString("name", "rider");
            host.Step();
        }

        Assert.Equal("rider", Reopen().GetString("name"));
    }
}
