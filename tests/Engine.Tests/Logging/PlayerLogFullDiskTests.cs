/*
 * Simulates a disk that fills up beneath Player.log. FullDiskStream accepts a set number of bytes
 * and then fails, and the tests hand it to the runtime's log through UseFile. They then log lines,
 * step or dispose the host, and check the captured entries or the console together with the
 * stream's counters. The expected course is one failed write, one warning, and no further use of
 * the file.
 */
namespace Engine.Tests.Logging;

/// <summary>Player.log on a disk that fills up: the log never throws into the code that logs, and loses no line.</summary>
[Collection(PlayerLogCollection.Name)]
public sealed class PlayerLogFullDiskTests
{
    /// <summary>
    /// Only the start of the warning is compared. It quotes the exception's text, so it must agree
    /// with the message thrown by FullDiskStream.
    /// </summary>
    private const string Stopped = "Player.log could not be written (No space left on device";

    /// <summary>Takes <paramref name="capacity"/> bytes, then fails every write as a full disk does.</summary>
    private sealed class FullDiskStream(int capacity) : Stream
    {
        /// <summary>
        /// Bytes accepted so far, which stops at capacity; a partly fitting write still counts the
        /// part that fitted.
        /// </summary>
        public int Written { get; private set; }

        public int FailedWrites { get; private set; }

        public bool Closed { get; private set; }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Written;

        public override long Position { get => Written; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A write after closing fails with another exception type and leaves FailedWrites
            // alone, so it is not mistaken for a full disk.
            ObjectDisposedException.ThrowIf(Closed, this);
            int room = Math.Max(0, capacity - Written);
            // With capacity 100 and 90 bytes written, a buffer of 30 adds the 10 that fit and then
            // throws.
            Written += Math.Min(room, buffer.Length);
            if (buffer.Length > room)
            {
                FailedWrites++;
                throw new IOException("No space left on device : 'Player.log'");
            }
        }

        /// <summary>
        /// Flushing does nothing here, so a failure can arise only when the log's writer pushes its
        /// buffer into Write.
        /// </summary>
        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            Closed = true;
            base.Dispose(disposing);
        }
    }

    // Where the disk runs out: while a frame's lines overflow the writer's buffer, at the end-of-frame flush, or
    // at the last flush when the log is closed.
    [Theory]
    [InlineData(4_000, 2_000, 3)]
    [InlineData(100, 20, 3)]
    [InlineData(100, 10, 0)]
    public void AFullDisk_StopsTheFileOnce_WithOneLine_AndEveryLineStaysInTheLog(int capacity, int linesPerFrame, int frames)
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false, CaptureLog = true });
        var stream = new FullDiskStream(capacity);
        // The log owns the stream from here on: disposing the host must close it, as checked
        // below.
        host.Runtime.Log.UseFile(stream, "Player.log");
        host.Runtime.MakeCurrent();
        int logged = 0;
        for (int frame = 0; frame < Math.Max(frames, 1); frame++)
        {
            for (int i = 0; i < linesPerFrame; i++)
            {
                Debug.Log("line " + logged++);
            }

            if (frames > 0)
            {
                host.Step(1, 1.0 / 60.0);
            }
        }

        // The rows that step have met the full disk by now; the row without frames has not written
        // to the stream yet.
        Assert.Equal(frames > 0 ? 1 : 0, stream.FailedWrites);
        Debug.LogError("after the disk filled");
        // Captures an exception from disposal as a value, so the checks below still run and can
        // report it.
        var dispose = Record.Exception(host.Dispose);

        Assert.Null(dispose);
        // One failure in each row: where the disk filled earlier, neither later lines nor closing
        // may try the file again.
        Assert.Equal(1, stream.FailedWrites);
        Assert.True(stream.Closed);
        var entries = host.Runtime.Log.Entries;
        Assert.Single(entries, e => e.Type == LogType.Warning && e.Message.StartsWith(Stopped, StringComparison.Ordinal));
        Assert.Equal(logged, entries.Count(e => e.Message.StartsWith("line ", StringComparison.Ordinal)));
        Assert.Contains(entries, e => e.Message == "after the disk filled");
    }

    [Fact]
    public void TheConsoleGetsEachLine_BeforeTheFileIsTried()
    {
        // Entries are not captured here, so the console output alone shows what was logged.
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = true, CaptureLog = false });
        var stream = new FullDiskStream(0);
        host.Runtime.Log.UseFile(stream, "Player.log");
        var console = new StringWriter();
        var previous = Console.Out;
        // Console.Out is shared by the whole process, hence the restore in the finally block.
        Console.SetOut(console);
        try
        {
            // Larger than the writer's buffer, so the file is written, and fails, inside this call.
            host.Runtime.Log.Write(LogType.Log, "long " + new string('x', 10_000), "", null);
            host.Runtime.Log.Write(LogType.Log, "next", "", null);
        }
        finally
        {
            Console.SetOut(previous);
        }

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The long line, the warning about the file and the next line, in that order: the warning
        // can follow the long line only if the console was written first.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("[Info] long xxx", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("[Warning] " + Stopped, lines[1], StringComparison.Ordinal);
        Assert.Equal("[Info] next", lines[2]);
        // "next" must not have led to a second attempt on the file.
        Assert.Equal(1, stream.FailedWrites);
    }
}
