using Bluecove.Platform.Store;

namespace Bluecove.Platform.Tests.Store;

/// <summary>A disk that fails on purpose, with the exceptions and messages .NET gives for the
/// real faults. It works normally while <see cref="Fault"/> is <see cref="DiskFault.None"/>.</summary>
sealed class FaultyDisk : PrefsDisk
{
    volatile DiskFault fault;
    int attempts;

    public DiskFault Fault { get => fault; set => fault = value; }

    /// <summary>Writes begun, failed or not.</summary>
    public int Attempts => Volatile.Read(ref attempts);

    public override void WriteFlushed(string path, byte[] bytes)
    {
        Interlocked.Increment(ref attempts);
        switch (fault)
        {
            case DiskFault.DiskFull:
                // the disk fills up half way through, leaving part of the file behind
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                throw new IOException($"No space left on device : '{path}'", 28);
            case DiskFault.FolderNotWritable:
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
        base.WriteFlushed(path, bytes);
    }

    public override void Replace(string source, string dest)
    {
        // the file system went read-only after an error, between the write and the rename
        if (fault == DiskFault.RenameFails)
            throw new IOException($"Read-only file system : '{source}'", 30);
        base.Replace(source, dest);
    }
}
