namespace Bluecove.Platform.Store;

/// <summary>The file operations a save is made of. The game uses the real disk; tests put in
/// one that fails the way a full disk or a read-only folder does, which a chmod cannot show
/// when the tests run as root.</summary>
internal class PrefsDisk
{
    public static readonly PrefsDisk Real = new();

    public virtual void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    /// <summary>Writes the bytes to a new file and returns once they are on the disk itself,
    /// not just in the system's cache, so that the rename after it never exposes a file whose
    /// contents are still to come. The file must not exist yet: whatever took its name since
    /// the store cleared it (a pipe, a link) makes the write fail instead of blocking on it or
    /// writing through it.</summary>
    public virtual void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Puts <paramref name="source"/> in the place of <paramref name="dest"/> in one
    /// step (a rename in the same folder), so a reader sees the old file or the new one.</summary>
    public virtual void Replace(string source, string dest) => File.Move(source, dest, overwrite: true);

    /// <summary>Flushes the folder's own entries after a rename in it, so that after a power
    /// cut the folder shows the new save and not the old one or none. Where the system has no
    /// way to do this, nothing happens: the rename still never leaves half a save.</summary>
    public virtual void FlushFolder(string folder) => NativeFiles.FlushFolder(folder);
}
