namespace Bluecove.Game.Designer;

/// <summary>The player's designs, one small file each in the "designs" folder of the save
/// folder, named after the design. Every write goes to a temporary file that is flushed to the
/// disk and then renamed over the old one, so a design being saved when the game is killed is
/// either the old one or the new one, never half of each. Nothing here throws: a disk that
/// refuses gets a sentence and the designs stay as they were.</summary>
public sealed class DesignStore
{
    public const string FolderName = "designs";
    /// <summary>Names the design the designer tower carries, on one line.</summary>
    public const string CurrentFile = "current.txt";
    const string TempSuffix = ".tmp";

    public string Folder { get; }

    public DesignStore(string saveFolder) => Folder = Path.Combine(saveFolder, FolderName);

    /// <summary>The file a design of this name lives in; always directly inside <see cref="Folder"/>.</summary>
    public string PathOf(string name) => Path.Combine(Folder, DesignName.FileStem(name) + DesignFile.Extension);

    /// <summary>The names of the designs kept, in order. Files that cannot be read are left
    /// out (and left alone), and half-written ones from a killed game are cleared away.</summary>
    public List<string> Names()
    {
        var names = new List<string>();
        if (!Directory.Exists(Folder)) return names;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Folder, "*" + DesignFile.Extension + TempSuffix)) TryDelete(temp);
            int seen = 0;
            foreach (var file in Directory.EnumerateFiles(Folder, "*" + DesignFile.Extension))
            {
                // a folder stuffed with files is read no further than the store would ever fill it
                if (++seen > DesignLimits.MaxDesigns * 2) break;
                if (ReadFile(file).Design is { } d) names.Add(d.Name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        names.Sort(StringComparer.CurrentCultureIgnoreCase);
        return names;
    }

    public bool Exists(string name) => File.Exists(PathOf(name)) && ReadFile(PathOf(name)).Design is { } d && SameName(d.Name, name);

    static bool SameName(string a, string b) => string.Equals(DesignName.Clean(a), DesignName.Clean(b), StringComparison.OrdinalIgnoreCase);

    public DesignRead Load(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return DesignRead.Fail($"There is no design called \"{DesignName.Clean(name)}\".");
        return ReadFile(path);
    }

    /// <summary>Keeps the design under its own name, over an older version of it. A different
    /// design whose name makes the same file name is not overwritten.</summary>
    public DesignOutcome Save(SlideDesign design)
    {
        var name = DesignName.Clean(design.Name);
        if (DesignName.IsBlank(name)) return DesignOutcome.Fail(DesignName.BlankMessage);
        var path = PathOf(name);
        if (File.Exists(path))
        {
            if (ReadFile(path).Design is { } there && !SameName(there.Name, name))
                return DesignOutcome.Fail($"The name \"{name}\" is too close to the design \"{there.Name}\": pick another name.");
        }
        else if (Count() >= DesignLimits.MaxDesigns)
            return DesignOutcome.Fail($"There are already {DesignLimits.MaxDesigns} designs: delete one to make room.");
        var error = WriteAtomically(path, DesignFile.WriteBytes(design with { Name = name }));
        return error is null ? DesignOutcome.Done($"Saved \"{name}\".", name) : DesignOutcome.Fail($"Could not save \"{name}\": {error}");
    }

    public DesignOutcome Rename(string from, string to)
    {
        var newName = DesignName.Clean(to);
        if (DesignName.IsBlank(newName)) return DesignOutcome.Fail(DesignName.BlankMessage);
        var read = Load(from);
        if (read.Design is not { } design) return DesignOutcome.Fail(read.Error);
        bool sameFile = PathOf(from) == PathOf(newName);
        if (!sameFile && File.Exists(PathOf(newName)))
            return DesignOutcome.Fail($"There is already a design called \"{newName}\".");
        var error = WriteAtomically(PathOf(newName), DesignFile.WriteBytes(design with { Name = newName }));
        if (error is not null) return DesignOutcome.Fail($"Could not rename \"{design.Name}\": {error}");
        // the new file is whole on the disk before the old one goes, so a crash between keeps both
        if (!sameFile) TryDelete(PathOf(from));
        return DesignOutcome.Done($"\"{design.Name}\" is now \"{newName}\".", newName);
    }

    public DesignOutcome Copy(string name)
    {
        var read = Load(name);
        if (read.Design is not { } design) return DesignOutcome.Fail(read.Error);
        var copy = FreeName(design.Name + " copy");
        if (copy is null) return DesignOutcome.Fail("There is no free name for a copy: rename or delete a design first.");
        var saved = Save(design with { Name = copy });
        return saved.Ok ? DesignOutcome.Done($"Copied \"{design.Name}\" as \"{copy}\".", copy) : saved;
    }

    public DesignOutcome Delete(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return DesignOutcome.Fail($"There is no design called \"{DesignName.Clean(name)}\".");
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DesignOutcome.Fail($"Could not delete \"{DesignName.Clean(name)}\": {e.Message}"); }
        return DesignOutcome.Done($"Deleted \"{DesignName.Clean(name)}\".", DesignName.Clean(name));
    }

    /// <summary>Writes a design to a file of the player's choosing, to hand to a friend.</summary>
    public static DesignOutcome Export(SlideDesign design, string file)
    {
        var error = WriteAtomically(file, DesignFile.WriteBytes(design));
        return error is null ? DesignOutcome.Done($"Exported \"{design.Name}\".", design.Name) : DesignOutcome.Fail($"Could not export \"{design.Name}\": {error}");
    }

    /// <summary>Reads a friend's design and keeps it here, under a free name if its own is
    /// taken. A file that cannot be read changes nothing.</summary>
    public DesignOutcome Import(string file)
    {
        var read = ReadFile(file);
        if (read.Design is not { } design) return DesignOutcome.Fail(read.Error);
        var name = Exists(design.Name) || File.Exists(PathOf(design.Name)) ? FreeName(design.Name) : design.Name;
        if (name is null) return DesignOutcome.Fail($"There is no free name for \"{design.Name}\": rename or delete a design first.");
        var saved = Save(design with { Name = name });
        return saved.Ok ? DesignOutcome.Done($"Imported \"{name}\".", name) : saved;
    }

    /// <summary>Makes the named design the one the designer tower carries.</summary>
    public DesignOutcome SetCurrent(string name)
    {
        if (!Exists(name)) return DesignOutcome.Fail($"There is no design called \"{DesignName.Clean(name)}\".");
        var error = WriteAtomically(Path.Combine(Folder, CurrentFile), System.Text.Encoding.UTF8.GetBytes(DesignName.Clean(name) + "\n"));
        return error is null ? DesignOutcome.Done($"The tower now carries \"{DesignName.Clean(name)}\".", DesignName.Clean(name)) : DesignOutcome.Fail(error);
    }

    /// <summary>The design the designer tower carries, if one was chosen and still reads.</summary>
    public SlideDesign? Current()
    {
        try
        {
            var file = Path.Combine(Folder, CurrentFile);
            if (!File.Exists(file) || new FileInfo(file).Length > 256) return null;
            var name = File.ReadAllText(file).Trim();
            return name.Length == 0 ? null : Load(name).Design;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Reads at most one byte more than a design may have, whatever the file's size.</summary>
    public static DesignRead ReadFile(string file)
    {
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > DesignLimits.MaxFileBytes) return DesignFile.Read(new byte[DesignLimits.MaxFileBytes + 1]);
            var buffer = new byte[DesignLimits.MaxFileBytes + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            return DesignFile.Read(buffer.AsSpan(0, total));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DesignRead.Fail($"The design could not be read: {e.Message}");
        }
    }

    int Count()
    {
        try { return Directory.Exists(Folder) ? Directory.EnumerateFiles(Folder, "*" + DesignFile.Extension).Count() : 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>"Name (2)", "Name (3)" … cut so that it stays within the name's length.</summary>
    string? FreeName(string name)
    {
        var clean = DesignName.Clean(name);
        if (!File.Exists(PathOf(clean))) return clean;
        for (int i = 2; i <= DesignLimits.MaxDesigns + 1; i++)
        {
            var tail = $" ({i})";
            var stem = clean.Length + tail.Length > DesignName.MaxLength ? clean[..(DesignName.MaxLength - tail.Length)].TrimEnd() : clean;
            var candidate = stem + tail;
            if (!File.Exists(PathOf(candidate))) return candidate;
        }
        return null;
    }

    /// <summary>Temporary file beside the real one, flushed to the disk, then renamed over it.</summary>
    static string? WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
