using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bluecove.Platform.Store;

/// <summary>
/// The few file calls the save needs that .NET does not offer: the kind of a path without
/// opening it (to .NET a named pipe or a device looks like an empty file, and opening a pipe
/// blocks until someone writes to it), an open that never blocks, and a flush of a folder, so
/// that a rename in it survives a power cut. On Linux they go to the C library; elsewhere they
/// fall back to what .NET can tell, and the folder flush to what the system allows.
/// </summary>
internal static unsafe partial class NativeFiles
{
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const int AtEmptyPath = 0x1000;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int StatxBytes = 256, StatxModeAt = 28, StatxSizeAt = 40;

    // open(2) flags with the same values on x86-64 and arm64 Linux
    const int OpenReadOnly = 0, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;

    const int NoSuchEntry = 2, NotAFolder = 20, NotImplemented = 38;

    // statx came with Linux 4.11 and glibc 2.28; a system without it falls back to .NET
    static volatile bool statxMissing = !OperatingSystem.IsLinux();

    /// <summary>What stands at <paramref name="path"/>, and its size when it is a file. With
    /// <paramref name="followLinks"/> false a link reports <see cref="NodeKind.Link"/>; with it
    /// true a link reports what it leads to, <see cref="NodeKind.Missing"/> when that is
    /// nothing. Nothing is opened.</summary>
    public static NodeKind Inspect(string path, bool followLinks, out long size)
    {
        size = 0;
        if (!statxMissing)
        {
            try
            {
                byte* buf = stackalloc byte[StatxBytes];
                if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buf) == 0)
                    return KindOf(buf, out size);
                int errno = Marshal.GetLastPInvokeError();
                if (errno is NoSuchEntry or NotAFolder) return NodeKind.Missing;
                if (errno != NotImplemented) throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
            statxMissing = true;
        }
        return InspectManaged(path, followLinks, out size);
    }

    /// <summary>Opens a path for reading without ever waiting (a pipe swapped in after
    /// <see cref="Inspect"/> opens at once instead of blocking) and reports what was opened,
    /// so a caller reads only a file.</summary>
    public static SafeFileHandle OpenForReading(string path, out NodeKind kind, out long size)
    {
        if (!statxMissing)
        {
            int fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            byte* buf = stackalloc byte[StatxBytes];
            if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize, buf) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                handle.Dispose();
                throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);
            }
            kind = KindOf(buf, out size);
            return handle;
        }
        var managed = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        kind = NodeKind.File;
        size = RandomAccess.GetLength(managed);
        return managed;
    }

    /// <summary>Flushes a folder's own entries (which names lead to which files) to the disk.
    /// Returns false where the system cannot, as on Windows, which has no such call and keeps
    /// a rename's metadata in its journal itself.</summary>
    public static bool FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = Open(folder, OpenReadOnly | (OperatingSystem.IsLinux() ? OpenCloseOnExec : 0));
            if (fd < 0) return false;
            bool flushed = Fsync(fd) == 0;
            Close(fd);
            return flushed;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    static NodeKind KindOf(byte* statx, out long size)
    {
        int mode = *(ushort*)(statx + StatxModeAt) & 0xF000;
        size = (long)Math.Min(*(ulong*)(statx + StatxSizeAt), long.MaxValue);
        return mode switch
        {
            0x8000 => NodeKind.File,
            0x4000 => NodeKind.Folder,
            0xA000 => NodeKind.Link,
            0x1000 => NodeKind.NamedPipe,
            0x2000 or 0x6000 => NodeKind.Device,
            0xC000 => NodeKind.Socket,
            _ => NodeKind.Other,
        };
    }

    static NodeKind InspectManaged(string path, bool followLinks, out long size)
    {
        size = 0;
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return NodeKind.Link;
        if (Directory.Exists(path)) return NodeKind.Folder;
        if (!info.Exists) return NodeKind.Missing;
        size = info.Length;
        return NodeKind.File;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
