/*
 * Checks how paths are classified and which of them may be replaced by a written file. Make
 * creates one file system entry for a named kind and returns its path, and the tests pass that
 * path to FileKinds. The cases need Linux, since they use mkfifo and /dev/null.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.Versioning;

namespace Engine.Tests.IO;

[SupportedOSPlatform("linux")]
public sealed class FileKindsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-kinds-" + Guid.NewGuid().ToString("N"));

    public FileKindsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Set only by the "socket" case, and held until Dispose so that the socket's file exists
    /// during the checks.
    /// </summary>
    private Socket? _socket;

    public void Dispose()
    {
        _socket?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string Make(string kind)
    {
        string path = Path.Combine(_dir, kind);
        switch (kind)
        {
            case "new":
                break;
            case "file":
                File.WriteAllText(path, "old");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link":
                // The target is a regular file, yet SymbolicLink is expected, so the link must not
                // be followed.
                File.WriteAllText(path + ".target", "old");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(_dir, "nowhere"));
                break;
            case "pipe":
                // The path is passed as a separate argument and needs no quoting. Waiting for the
                // exit ensures that the pipe exists before it is examined.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "socket":
                // Kept open: closing a bound socket removes its file.
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                _socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            case "device":
                // An existing device is used, so nothing is created under _dir for this case.
                return "/dev/null";
        }

        return path;
    }

    /// <summary>
    /// A null refusal means the path may be replaced, which holds for the None and Regular rows
    /// only.
    /// </summary>
    [Theory]
    [InlineData("new", FileKind.None, null)]
    [InlineData("file", FileKind.Regular, null)]
    [InlineData("folder", FileKind.Directory, "it is a folder")]
    [InlineData("link", FileKind.SymbolicLink, "it is a symbolic link (name the file itself)")]
    [InlineData("dangling link", FileKind.SymbolicLink, "it is a symbolic link (name the file itself)")]
    [InlineData("pipe", FileKind.Pipe, "it is a named pipe")]
    [InlineData("socket", FileKind.Socket, "it is a socket")]
    [InlineData("device", FileKind.Device, "it is a device")]
    public void AKind_IsReadWithoutOpening_AndOnlyNewNamesAndRegularFilesMayBeReplaced(string kind, FileKind expected, string? refusal)
    {
        string path = Make(kind);

        // Opening a pipe that has no writer would normally block, so a check that opened the path
        // could hang on that row.
        Assert.Equal(expected, FileKinds.Of(path));
        Assert.Equal(refusal, FileKinds.WhyNotReplaceable(path));
    }

    [Fact]
    public void APathBelowAFile_IsNothing()
    {
        // The system reports a path beneath a regular file as "not a directory" rather than "not
        // found"; both must give None.
        Assert.Equal(FileKind.None, FileKinds.Of(Path.Combine(Make("file"), "below")));
    }
}
