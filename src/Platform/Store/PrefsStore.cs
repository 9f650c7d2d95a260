using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Bluecove.Platform.Runtime;

namespace Bluecove.Platform.Store;

/// <summary>
/// The game's persistent key-value store: the player's money, ticket, character, name, settings
/// and tower progress. Keys are exact, case-sensitive strings; each maps to one 32-bit int,
/// 32-bit float or string. A key that was never written reads as 0, 0f or "".
/// </summary>
/// <remarks>
/// <para><b>Saving.</b> A set changes the value in memory at once and never touches the disk on
/// the caller's thread. It wakes a background writer, which waits <see cref="WriteDelay"/> after
/// the first unsaved change and then writes one snapshot of everything, so a gift's 14 coin
/// writes cost one disk write. Setting a key to the value it already holds changes nothing.
/// <see cref="Save"/> writes at once and returns when the file is on disk (app pause and quit
/// call it); <see cref="Dispose"/> stops the writer and saves.</para>
///
/// <para><b>Atomic writes.</b> The whole store goes to a new <c>prefs.txt.tmp</c> in the same
/// folder, is flushed to the disk and then renamed over <c>prefs.txt</c>, and then the folder
/// itself is flushed, so that the rename, too, survives a power cut. A kill at any moment leaves
/// either the old or the new complete file. Whatever is left at the temporary name (an
/// unfinished write, or a pipe, link or empty folder that was never ours) is removed before
/// each write and on load, so a write never opens a pipe or follows a link; a folder with
/// something in it is moved aside instead. The main file wins.</para>
///
/// <para><b>Failed writes</b> (disk full, folder not writable) never reach the game: the values
/// stay in memory and the previous file stays as it was. The first failure of a streak is logged
/// as a warning, the rest of the streak silently, and the first write that works again logs how
/// many failed. Every later change or save tries again; without one the writer tries again by
/// itself for as long as the fault lasts, each wait twice the last from
/// <see cref="FirstRetryWait"/> up to <see cref="LongestRetryWait"/>, so the save goes out at
/// most half a minute after the disk takes it again, and a lasting fault does not keep the disk
/// busy.</para>
///
/// <para><b>File format</b> (UTF-8 text, lines end with a single <c>\n</c>):</para>
/// <code>
/// bluecove-prefs 1
/// f Energy 100
/// i Money 500
/// s PlayerName Sam Rivers
/// end 3 9f1c0a27d55e4b13
/// </code>
/// <para>The first line names the format and its version. Then one line per key, sorted by key
/// (ordinal): the type letter (<c>i</c> int, <c>f</c> float, <c>s</c> string), a space, the key,
/// a space, the value. Ints are plain invariant decimals; floats are written in their shortest
/// round-trip invariant form ("R": <c>0.1</c>, <c>-0</c>, <c>NaN</c>, <c>Infinity</c>), so every
/// float reads back bit for bit. In keys and string values a backslash starts an escape:
/// <c>\\</c> backslash, <c>\n</c> newline, <c>\r</c> carriage return, <c>\t</c> tab,
/// <c>\s</c> space (keys only; spaces in string values stay as they are) and <c>\uXXXX</c> for
/// any other control character or an unpaired surrogate. Every other character, unicode
/// included, is written as itself. The last line is <c>end</c>, the number of entries and the
/// 64-bit FNV-1a hash (16 lowercase hex digits) of every byte of the file before that line.</para>
///
/// <para><b>What stands in the save's place.</b> Only a regular file of at most
/// <see cref="MaxFileBytes"/> (1 MiB) is read, reached directly or through a link. A folder, a
/// named pipe, a device, a socket, a link to one of them or a bigger file is looked at without
/// being opened, moved aside unread like a damaged file, and logged; the game starts from
/// defaults. A folder that appears in the save's place later is moved aside by the next write
/// (anything else there is simply replaced by the rename).</para>
///
/// <para>A file that fails any of these checks (wrong header or version, no end line because it
/// was cut short, wrong count or hash, a line that does not parse, a repeated key, bytes that are
/// not UTF-8) or that cannot be read is moved aside to <c>prefs.txt.damaged-&lt;UTC time&gt;</c>
/// (never over an earlier damaged copy), a warning naming that path is logged and the game
/// starts from defaults.</para>
///
/// <para><b>Reading a key as another type</b> never throws; the game writes each key with one
/// type, so this only matters for hand-edited or foreign files:</para>
/// <list type="bullet">
/// <item>GetInt of a float: the float truncated toward zero, clamped to the int range; NaN and
/// the infinities read as 0.</item>
/// <item>GetFloat of an int: the nearest float.</item>
/// <item>GetString of a number: its invariant text, as written in the file.</item>
/// <item>GetInt of a string: its value when it is an invariant integer (surrounding spaces and a
/// sign allowed); else, when it is an invariant decimal number ("12.7", "1e3"), that number read
/// as a float is; else 0.</item>
/// <item>GetFloat of a string: its value when it is an invariant decimal number, else 0.</item>
/// </list>
/// <para>Setting a key with another type replaces its value and type.</para>
/// </remarks>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.txt";
    public const string TempSuffix = ".tmp";
    public const string DamagedInfix = ".damaged-";

    /// <summary>The largest file taken for a save. The game's own saves stay under a few
    /// kilobytes; anything bigger is not one of them and is set aside unread, so a runaway file
    /// cannot fill the memory at start.</summary>
    public const int MaxFileBytes = 1 << 20;

    const string Header = "bluecove-prefs 1";
    const string HeaderName = "bluecove-prefs ";

    /// <summary>How long the writer waits after the first unsaved change before writing.</summary>
    public static readonly TimeSpan WriteDelay = TimeSpan.FromMilliseconds(500);

    /// <summary>How long the writer waits before it tries again by itself after the first
    /// failed write of a streak; each further failure doubles the wait, up to
    /// <see cref="LongestRetryWait"/>.</summary>
    public static readonly TimeSpan FirstRetryWait = TimeSpan.FromSeconds(1);

    /// <summary>The longest wait between the writer's own retries while a fault lasts.</summary>
    public static readonly TimeSpan LongestRetryWait = TimeSpan.FromSeconds(30);

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int I;
        public readonly float F;
        public readonly string? S;

        public Entry(int i) { Kind = Kind.Int; I = i; }
        public Entry(float f) { Kind = Kind.Float; F = f; }
        public Entry(string s) { Kind = Kind.String; S = s; }

        public bool SameAs(in Entry o) => Kind == o.Kind && Kind switch
        {
            Kind.Int => I == o.I,
            Kind.Float => BitConverter.SingleToInt32Bits(F) == BitConverter.SingleToInt32Bits(o.F),
            _ => string.Equals(S, o.S, StringComparison.Ordinal),
        };
    }

    readonly EngineLog log;
    readonly string tempPath;
    readonly long delayMs;

    // game thread and writer thread meet here; never held during disk I/O
    readonly object gate = new();
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    long version;          // bumped by every change
    long savedVersion;     // the version that is on disk
    bool armed;            // a change (or a retry) waits for the writer
    long dueAt;            // when the writer takes it, on the clock
    bool stopping;
    Thread? writer;

    // one write at a time, whether from the writer or from Save
    readonly object writeLock = new();
    readonly List<KeyValuePair<string, Entry>> snapshot = new();
    int failedInStreak;
    int diskWrites;
    volatile PrefsDisk disk = PrefsDisk.Real;
    volatile PrefsClock clock = PrefsClock.Real;

    /// <summary>Opens the store kept in <paramref name="folder"/>, loading its file if there is
    /// one. The folder is created on the first write.</summary>
    public PrefsStore(string folder, EngineLog log) : this(folder, log, WriteDelay) { }

    internal PrefsStore(string folder, EngineLog log, TimeSpan writeDelay)
    {
        this.log = log;
        FilePath = Path.Combine(folder, FileName);
        tempPath = FilePath + TempSuffix;
        delayMs = Math.Max(0, (long)writeDelay.TotalMilliseconds);
        Load();
    }

    /// <summary>$XDG_DATA_HOME/bluecove, or ~/.local/share/bluecove when that is not set.</summary>
    public static string DefaultFolder
    {
        get
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, "bluecove");
        }
    }

    public string FilePath { get; }

    /// <summary>Completed writes of the file since this store was opened.</summary>
    public int DiskWrites => Volatile.Read(ref diskWrites);

    /// <summary>True while the background writer thread runs.</summary>
    internal bool WriterAlive => writer?.IsAlive ?? false;

    /// <summary>Where writes go; tests swap in a disk that fails.</summary>
    internal PrefsDisk Disk
    {
        get => disk;
        set => disk = value ?? PrefsDisk.Real;
    }

    /// <summary>The time the writer goes by; tests swap in one they move by hand.</summary>
    internal PrefsClock Clock
    {
        get => clock;
        set
        {
            clock = value ?? PrefsClock.Real;
            clock.Follow(WakeWriter);
        }
    }

    /// <summary>When the writer will write next, on <see cref="Clock"/>; null when nothing
    /// waits for it.</summary>
    internal long? WriteDueAt
    {
        get { lock (gate) return armed ? dueAt : null; }
    }

    /// <summary>The writer's own wait before it tries again after the given number of failed
    /// writes in a row.</summary>
    internal static TimeSpan RetryWait(int failures)
    {
        int doublings = Math.Clamp(failures - 1, 0, 30);
        return TimeSpan.FromTicks(Math.Min(FirstRetryWait.Ticks << doublings, LongestRetryWait.Ticks));
    }

    void WakeWriter()
    {
        lock (gate) Monitor.Pulse(gate);
    }

    // --- reads ---------------------------------------------------------------------------

    public bool HasKey(string key)
    {
        if (key is null) return false;
        lock (gate) return entries.ContainsKey(key);
    }

    public int GetInt(string key)
    {
        if (!TryGet(key, out var e)) return 0;
        return e.Kind switch
        {
            Kind.Int => e.I,
            Kind.Float => ToInt(e.F),
            _ => ParseInt(e.S!),
        };
    }

    public float GetFloat(string key)
    {
        if (!TryGet(key, out var e)) return 0f;
        return e.Kind switch
        {
            Kind.Int => e.I,
            Kind.Float => e.F,
            _ => float.TryParse(e.S, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f,
        };
    }

    public string GetString(string key)
    {
        if (!TryGet(key, out var e)) return "";
        return e.Kind switch
        {
            Kind.Int => e.I.ToString(CultureInfo.InvariantCulture),
            Kind.Float => FloatText(e.F),
            _ => e.S!,
        };
    }

    bool TryGet(string key, out Entry e)
    {
        if (key is null) { e = default; return false; }
        lock (gate) return entries.TryGetValue(key, out e);
    }

    static int ToInt(double d)
    {
        if (!double.IsFinite(d)) return 0;
        if (d >= 2147483648d) return int.MaxValue;
        if (d <= -2147483649d) return int.MinValue;
        return (int)d;
    }

    static int ParseInt(string s)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return ToInt(f);
        return 0;
    }

    static string FloatText(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    // --- writes --------------------------------------------------------------------------

    public void SetInt(string key, int value) => Set(key, new Entry(value));
    public void SetFloat(string key, float value) => Set(key, new Entry(value));
    public void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

    /// <summary>Raised on the setting thread for every set, in order, even when the value is
    /// unchanged: the order in which the game writes its keys is part of how it saves.</summary>
    public event Action<string>? KeySet;

    void Set(string key, in Entry value)
    {
        if (key is null)
        {
            log.Warning("Prefs: a value was set without a key and was dropped");
            return;
        }
        KeySet?.Invoke(key);
        lock (gate)
        {
            ref Entry slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool existed);
            if (existed && slot.SameAs(value)) return;
            slot = value;
            version++;
            if (stopping) return;
            long due = clock.Milliseconds + delayMs;
            if (armed)
            {
                // a retry after a failed write may be half a minute off; a new value is worth trying sooner
                if (due < dueAt)
                {
                    dueAt = due;
                    Monitor.Pulse(gate);
                }
                return;
            }
            armed = true;
            dueAt = due;
            if (writer is null)
            {
                writer = new Thread(WriterLoop) { IsBackground = true, Name = "Bluecove prefs writer" };
                writer.Start();
            }
            else Monitor.Pulse(gate);
        }
    }

    /// <summary>Writes every value set so far and returns once it is on disk, or once the write
    /// has failed (see Failed writes above); it never throws.</summary>
    public void Save()
    {
        lock (gate) armed = false;
        WriteIfChanged();
    }

    /// <summary>Stops the writer thread and saves.</summary>
    public void Dispose()
    {
        Thread? w;
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            armed = false;
            w = writer;
            Monitor.Pulse(gate);
        }
        w?.Join();
        WriteIfChanged();
    }

    void WriterLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (true)
                {
                    if (stopping) return;
                    if (!armed) { Monitor.Wait(gate); continue; }
                    long wait = dueAt - clock.Milliseconds;
                    if (wait <= 0) break;
                    Monitor.Wait(gate, (int)Math.Min(wait, int.MaxValue));
                }
                armed = false;
            }
            WriteIfChanged();
        }
    }

    void WriteIfChanged()
    {
        lock (writeLock)
        {
            long taken;
            snapshot.Clear();
            lock (gate)
            {
                if (version == savedVersion) return;
                taken = version;
                foreach (var kv in entries) snapshot.Add(kv);
            }
            snapshot.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            try
            {
                WriteFile(Encode(snapshot));
            }
            catch (Exception e)
            {
                // a full disk leaves part of the temporary file behind; the main file is untouched
                TryDelete(tempPath);
                if (++failedInStreak == 1)
                    log.Warning($"Prefs: could not save {FilePath} ({e.Message}); the values are kept and saving will be retried");
                RetryLater(failedInStreak);
                return;
            }
            finally
            {
                snapshot.Clear();
            }
            lock (gate) savedVersion = taken;
            Interlocked.Increment(ref diskWrites);
            if (failedInStreak > 0)
            {
                log.Info($"Prefs: saved {FilePath} again after {failedInStreak} failed {(failedInStreak == 1 ? "attempt" : "attempts")}");
                failedInStreak = 0;
            }
        }
    }

    void RetryLater(int failures)
    {
        lock (gate)
        {
            // a change that came in meanwhile has already asked for a sooner write
            if (stopping || armed) return;
            armed = true;
            dueAt = clock.Milliseconds + (long)RetryWait(failures).TotalMilliseconds;
            Monitor.Pulse(gate);
        }
    }

    void WriteFile(byte[] bytes)
    {
        var d = disk;
        string? folder = Path.GetDirectoryName(FilePath);
        if (string.IsNullOrEmpty(folder)) folder = ".";
        else d.CreateFolder(folder);
        ClearTemp();
        d.WriteFlushed(tempPath, bytes);
        ClearWayForSave();
        d.Replace(tempPath, FilePath);
        d.FlushFolder(folder);
    }

    /// <summary>Removes whatever stands at the temporary file's name: what a killed run left
    /// of its write, or a pipe, a link or an empty folder that was never ours. A folder with
    /// something in it is the player's, so it is moved aside instead. Throws when the way
    /// cannot be cleared; the write then fails and is tried again.</summary>
    void ClearTemp()
    {
        NodeKind kind = NativeFiles.Inspect(tempPath, followLinks: false, out _);
        if (kind == NodeKind.Missing) return;
        if (kind != NodeKind.Folder)
        {
            // removes the link or the pipe itself, never what a link leads to
            File.Delete(tempPath);
            log.Info(kind == NodeKind.File
                ? $"Prefs: removed the unfinished write {tempPath}"
                : $"Prefs: removed {Describe(kind)} that stood at {tempPath}");
            return;
        }
        if (!Directory.EnumerateFileSystemEntries(tempPath).Any())
        {
            Directory.Delete(tempPath);
            log.Info($"Prefs: removed the empty folder that stood at {tempPath}");
            return;
        }
        string aside = MoveAside(tempPath, out string? error)
            ?? throw new IOException($"a folder with files in it stands at {tempPath} and could not be moved aside: {error}");
        log.Warning($"Prefs: a folder with files in it stood at {tempPath}, where the save is written first; moved it aside to {aside}");
    }

    /// <summary>Moves a folder out of the save's place. Anything else there (a file, a link, a
    /// pipe, a device) the rename replaces by itself; a folder it cannot.</summary>
    void ClearWayForSave()
    {
        if (NativeFiles.Inspect(FilePath, followLinks: false, out _) != NodeKind.Folder) return;
        string aside = MoveAside(FilePath, out string? error)
            ?? throw new IOException($"a folder stands in the save's place and could not be moved aside: {error}");
        log.Warning($"Prefs: {FilePath} is a folder, not a save file; moved it aside unread to {aside}");
    }

    static byte[] Encode(List<KeyValuePair<string, Entry>> items)
    {
        var sb = new StringBuilder(64 + items.Count * 32);
        sb.Append(Header).Append('\n');
        foreach (var (key, e) in items)
        {
            sb.Append(e.Kind switch { Kind.Int => 'i', Kind.Float => 'f', _ => 's' }).Append(' ');
            AppendEscaped(sb, key, escapeSpace: true);
            sb.Append(' ');
            switch (e.Kind)
            {
                case Kind.Int: sb.Append(e.I.ToString(CultureInfo.InvariantCulture)); break;
                case Kind.Float: sb.Append(FloatText(e.F)); break;
                default: AppendEscaped(sb, e.S!, escapeSpace: false); break;
            }
            sb.Append('\n');
        }
        byte[] body = Utf8.GetBytes(sb.ToString());
        byte[] end = Utf8.GetBytes($"end {items.Count} {ChecksumOf(body)}\n");
        var all = new byte[body.Length + end.Length];
        body.CopyTo(all, 0);
        end.CopyTo(all, body.Length);
        return all;
    }

    static void AppendEscaped(StringBuilder sb, string s, bool escapeSpace)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': sb.Append(@"\\"); continue;
                case '\n': sb.Append(@"\n"); continue;
                case '\r': sb.Append(@"\r"); continue;
                case '\t': sb.Append(@"\t"); continue;
                case ' ' when escapeSpace: sb.Append(@"\s"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
            }
            else if (char.IsSurrogate(c) || c < ' ' || c == '\u007f')
            {
                sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else sb.Append(c);
        }
    }

    /// <summary>The file's check value: 64-bit FNV-1a of the bytes, as 16 lowercase hex digits.</summary>
    internal static string ChecksumOf(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    // --- load ----------------------------------------------------------------------------

    void Load()
    {
        try
        {
            // an unfinished write from a run that was killed; the main file is the one to trust
            ClearTemp();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the first write clears it or reports why it cannot
        }

        string? odd = null, problem = null;
        try
        {
            NodeKind kind = NativeFiles.Inspect(FilePath, followLinks: false, out long size);
            bool link = kind == NodeKind.Link;
            if (link) kind = NativeFiles.Inspect(FilePath, followLinks: true, out size);
            // nothing there, or a link to nothing: the first save takes the place
            if (kind == NodeKind.Missing) return;
            odd = Oddity(kind, size, link);
            if (odd is null)
            {
                byte[]? bytes = ReadSave(out odd);
                if (bytes is not null) problem = Parse(bytes, entries);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read: {e.Message}";
        }
        if (odd is null && problem is null) return;

        entries.Clear();
        string? aside = MoveAside(FilePath, out string? moveError);
        string what = odd is not null ? $"is not a save file ({odd})" : $"is damaged ({problem})";
        if (aside is not null)
            log.Warning($"Prefs: {FilePath} {what}; moved it aside {(odd is not null ? "unread " : "")}to {aside} and started from defaults");
        else
            log.Warning($"Prefs: {FilePath} {what} and could not be moved aside ({moveError}); started from defaults");
    }

    /// <summary>What makes a thing in the save's place something other than a save, or null
    /// when it is a file of a size a save can have.</summary>
    static string? Oddity(NodeKind kind, long size, bool throughLink)
    {
        if (kind == NodeKind.File && size <= MaxFileBytes) return null;
        string what = kind == NodeKind.File
            ? $"a file of {size} bytes, more than the {MaxFileBytes} a save may hold"
            : Describe(kind);
        return throughLink ? $"it is a link to {what}" : $"it is {what}";
    }

    static string Describe(NodeKind kind) => kind switch
    {
        NodeKind.File => "a file",
        NodeKind.Folder => "a folder",
        NodeKind.Link => "a link",
        NodeKind.NamedPipe => "a named pipe",
        NodeKind.Device => "a device",
        NodeKind.Socket => "a socket",
        _ => "something other than a file",
    };

    /// <summary>Reads the save, never more than <see cref="MaxFileBytes"/> and one byte. The
    /// open does not wait, and what was opened is checked again, so a pipe or a device swapped
    /// in after the first look is reported in <paramref name="odd"/>, not read.</summary>
    byte[]? ReadSave(out string? odd)
    {
        using var handle = NativeFiles.OpenForReading(FilePath, out NodeKind kind, out long size);
        odd = Oddity(kind, size, throughLink: false);
        if (odd is not null) return null;

        var buffer = new byte[Math.Min(size, MaxFileBytes) + 1];
        int length = 0;
        while (true)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (n == 0) break;
            length += n;
            if (length < buffer.Length) continue;
            if (length > MaxFileBytes)
            {
                odd = $"it grew past the {MaxFileBytes} bytes a save may hold while it was read";
                return null;
            }
            Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxFileBytes + 1));
        }
        Array.Resize(ref buffer, length);
        return buffer;
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; returns what is wrong with it,
    /// or null when it is sound.</summary>
    static string? Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        if (bytes.Length == 0) return "the file is empty";
        if (bytes[^1] != (byte)'\n') return "the file is cut short: it does not end with its end line";
        int endStart = bytes.AsSpan(0, bytes.Length - 1).LastIndexOf((byte)'\n') + 1;
        if (endStart == 0) return "the file is cut short: it has no entries and no end line";

        string body, endLine;
        try
        {
            body = Utf8.GetString(bytes, 0, endStart);
            endLine = Utf8.GetString(bytes, endStart, bytes.Length - 1 - endStart);
        }
        catch (DecoderFallbackException)
        {
            return "it is not UTF-8 text";
        }

        string[] lines = body.Split('\n'); // the last piece is the empty rest after the final \n
        string header = lines[0];
        if (header != Header)
            return header.StartsWith(HeaderName, StringComparison.Ordinal)
                ? $"its format version \"{Clip(header[HeaderName.Length..])}\" is not one this game reads"
                : "its first line is not the prefs header";

        string[] end = endLine.Split(' ');
        if (end.Length != 3 || end[0] != "end")
            return "the file is cut short: its last line is not the end line";
        if (!string.Equals(end[2], ChecksumOf(bytes.AsSpan(0, endStart)), StringComparison.OrdinalIgnoreCase))
            return "its checksum does not match its contents";
        int count = lines.Length - 2;
        if (!int.TryParse(end[1], NumberStyles.None, CultureInfo.InvariantCulture, out int expected) || expected != count)
            return $"its end line counts {Clip(end[1])} entries but it holds {count}";

        for (int n = 1; n <= count; n++)
        {
            if (!TryParseLine(lines[n], out string key, out Entry e))
                return $"line {n + 1} is not a valid entry";
            if (!into.TryAdd(key, e))
                return $"line {n + 1} repeats a key";
        }
        return null;
    }

    static bool TryParseLine(string line, out string key, out Entry e)
    {
        key = "";
        e = default;
        if (line.Length < 3 || line[1] != ' ') return false;
        int sp = line.IndexOf(' ', 2);
        if (sp < 0 || !TryUnescape(line.AsSpan(2, sp - 2), out key)) return false;
        var raw = line.AsSpan(sp + 1);
        switch (line[0])
        {
            case 'i':
                if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) return false;
                e = new Entry(i);
                return true;
            case 'f':
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return false;
                e = new Entry(f);
                return true;
            case 's':
                if (!TryUnescape(raw, out string s)) return false;
                e = new Entry(s);
                return true;
            default:
                return false;
        }
    }

    static bool TryUnescape(ReadOnlySpan<char> text, out string result)
    {
        result = "";
        if (text.IndexOf('\\') < 0) { result = text.ToString(); return true; }
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i == text.Length) return false;
            switch (text[i])
            {
                case '\\': sb.Append('\\'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 's': sb.Append(' '); break;
                case 'u':
                    if (i + 4 >= text.Length) return false;
                    if (!ushort.TryParse(text.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort u))
                        return false;
                    sb.Append((char)u);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }
        result = sb.ToString();
        return true;
    }

    static string Clip(string s) => s.Length <= 16 ? s : s[..16] + "…";

    /// <summary>Renames what stands at <paramref name="path"/> (a file, a folder, a link, a
    /// pipe) to <c>&lt;path&gt;.damaged-&lt;UTC time&gt;</c>, never over an earlier copy.
    /// Returns the new name, or null with the reason in <paramref name="error"/>.</summary>
    string? MoveAside(string path, out string? error)
    {
        error = null;
        string stem = path + DamagedInfix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 0; n < 1000; n++)
        {
            string dest = n == 0 ? stem : $"{stem}-{n}";
            if (Taken(dest)) continue;
            try
            {
                // .NET moves a folder, or a link to one, only as a folder; either way the entry itself moves
                if (NativeFiles.Inspect(path, followLinks: true, out _) == NodeKind.Folder) Directory.Move(path, dest);
                else File.Move(path, dest, overwrite: false);
                return dest;
            }
            catch (IOException) when (Taken(dest))
            {
                // taken between the check and the move; try the next name
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = "every name for the damaged copy is taken";
        return null;
    }

    static bool Taken(string path)
    {
        try
        {
            return NativeFiles.Inspect(path, followLinks: false, out _) != NodeKind.Missing;
        }
        catch (IOException)
        {
            return false; // the move itself then says what is wrong
        }
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
