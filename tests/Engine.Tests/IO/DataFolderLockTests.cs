/*
 * Checks the lock that marks a data folder as in use. Each test has its own temporary folder,
 * takes leases through TryAcquire, and disposes them to see when the folder becomes free.
 * HeldAgainstOthers looks at the lock from outside by opening the lock file exclusively, so the
 * lock's own view (IsHeld) can be compared with what another opener meets.
 */
namespace Engine.Tests.IO;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string LockFile => Path.Combine(_dir, DataFolderLock.FileName);

    // Another open of the lock file without sharing stands for another process: the runtime's flock belongs to
    // the open file, so it conflicts within one process as it does between two.
    private bool HeldAgainstOthers()
    {
        try
        {
            // The probe creates the file if it is absent and closes it on return, so it leaves no
            // hold behind.
            using var other = new FileStream(LockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            // The folder must exist when this is called: a missing directory also raises an
            // IOException and would read as held.
            return true;
        }
    }

    [Fact]
    public void LeasesInOneProcess_AreCounted_AndTheFolderStaysHeldUntilTheLastIsReleased()
    {
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(_dir, out var first, out _));
        // The same folder named another way is the same hold.
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(_dir + "/", out var second, out _));
        Assert.True(HeldAgainstOthers());

        first!.Dispose();
        // A repeated Dispose must not count again. If it did, the count would fall from 2 to 0 and
        // free the folder while the second lease is still open.
        first.Dispose();
        Assert.True(DataFolderLock.IsHeld(_dir));
        Assert.True(HeldAgainstOthers());

        second!.Dispose();
        Assert.False(DataFolderLock.IsHeld(_dir));
        Assert.False(HeldAgainstOthers());
        // Releasing gives up the hold but leaves the lock file on disk.
        Assert.True(File.Exists(LockFile));
    }

    [Fact]
    public void AFolderHeldElsewhere_IsReportedInUse_AndFreeOnceReleased()
    {
        // Opened without DataFolderLock, so the class has no lease of its own: TryAcquire reports
        // InUse while IsHeld stays false.
        using (new FileStream(LockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquire(_dir, out var lease, out var reason));
            Assert.Null(lease);
            Assert.NotEmpty(reason);
            Assert.False(DataFolderLock.IsHeld(_dir));
        }

        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(_dir, out var later, out _));
        later!.Dispose();
    }

    [Fact]
    public void AFolderThatIsNotThere_Fails_WithItsReason()
    {
        Assert.Equal(DataFolderLock.Outcome.Failed, DataFolderLock.TryAcquire(Path.Combine(_dir, "missing"), out var lease, out var reason));
        Assert.Null(lease);
        Assert.Contains("missing", reason, StringComparison.Ordinal);
    }
}
