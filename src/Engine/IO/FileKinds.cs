using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What a path names, read without opening it (opening a named pipe waits for its other end).</summary>
public enum FileKind
{
    None,
    Regular,
    Directory,
    SymbolicLink,
    Device,
    Pipe,
    Socket,
}

/// <summary>Reads a path's kind without following a final symbolic link and without opening it.</summary>
public static partial class FileKinds
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;

    private static bool s_noStatx;

    /// <summary>The kind of <paramref name="path"/>; <see cref="FileKind.None"/> when nothing is there.</summary>
    public static FileKind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        if (OperatingSystem.IsLinux() && !s_noStatx && TryStatx(Path.TrimEndingDirectorySeparator(full), out FileKind kind))
        {
            return kind;
        }

        // Elsewhere only what the runtime shows: devices and pipes read as regular files there.
        var info = new FileInfo(full);
        if (info.LinkTarget is not null)
        {
            return FileKind.SymbolicLink;
        }

        return Directory.Exists(full) ? FileKind.Directory : info.Exists ? FileKind.Regular : FileKind.None;
    }

    /// <summary>
    /// Why a whole file may not be written at <paramref name="path"/>: only a new name or a regular file may be
    /// replaced, never a folder, a device, a pipe, a socket or a symbolic link (which would be replaced by a file,
    /// not written through). Null when it may.
    /// </summary>
    public static string? WhyNotReplaceable(string path) => Of(path) switch
    {
        FileKind.None or FileKind.Regular => null,
        FileKind.Directory => "it is a folder",
        FileKind.SymbolicLink => "it is a symbolic link (name the file itself)",
        FileKind.Device => "it is a device",
        FileKind.Pipe => "it is a named pipe",
        FileKind.Socket => "it is a socket",
        _ => "it is not a regular file",
    };

    private static unsafe bool TryStatx(string path, out FileKind kind)
    {
        kind = FileKind.None;
        byte* buffer = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // ENOENT, ENOTDIR: nothing there. Anything else (no permission on a folder above): let the caller's open say.
                return errno is 2 or 20;
            }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            s_noStatx = true;
            return false;
        }

        int mode = *(ushort*)(buffer + StatxModeOffset) & 0xF000;
        kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x2000 or 0x6000 => FileKind.Device,
            0x1000 => FileKind.Pipe,
            0xC000 => FileKind.Socket,
            _ => FileKind.Device,
        };
        return true;
    }

    // statx's result has one layout on every architecture, unlike stat's.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
