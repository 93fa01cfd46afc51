/*
 * Checks bounded reading, text decoding and the setting aside of stored files. Each test writes
 * real files into its own temporary folder, calls StoredFile, and compares the bytes, the text or
 * the resulting names.
 */
namespace Engine.Tests.IO;

public sealed class StoredFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-stored-" + Guid.NewGuid().ToString("N"));

    public StoredFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The bound is inclusive: with maxBytes 64, a file of 64 bytes is read and one of 65 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(63, true)]
    [InlineData(64, true)]
    [InlineData(65, false)]
    [InlineData(1 << 20, false)]
    public void AFileOverTheBound_IsRefusedFromItsLength_AnIOError(int size, bool readable)
    {
        var path = Path.Combine(_dir, "f");
        var bytes = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        if (readable)
        {
            Assert.Equal(bytes, StoredFile.ReadAllBytes(path, maxBytes: 64));
            return;
        }

        // The IOException variable makes the compiler check the base type, so code that catches
        // IOException also catches this refusal.
        IOException refused = Assert.Throws<StoredFileTooLargeException>(() => StoredFile.ReadAllBytes(path, maxBytes: 64));
        Assert.Equal(size, ((StoredFileTooLargeException)refused).Length);
        Assert.Contains("over the 64 bytes", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_SkipsAByteOrderMark_AndMoveAside_TakesTheFirstFreeName()
    {
        var path = Path.Combine(_dir, "data.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", StoredFile.ReadAllText(path));

        // Occupies the first candidate name, so the move has to choose ".1.corrupt" and leave the
        // older file untouched.
        File.WriteAllText(path + ".corrupt", "older");
        Assert.Equal(path + ".1.corrupt", StoredFile.MoveAside(path));
        Assert.False(File.Exists(path));
        Assert.Equal("older", File.ReadAllText(path + ".corrupt"));
        // Moving keeps all five bytes, including the mark that ReadAllText skipped.
        Assert.Equal([0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'], File.ReadAllBytes(path + ".1.corrupt"));
    }
}
