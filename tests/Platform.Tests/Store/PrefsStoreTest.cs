/*
 * Exercises the preferences store against real files: typed values and conversions, when the disk
 * is written, damaged or leftover files, and writes that fail. Most tests open a store on a
 * temporary folder, set values, let Save, Dispose or the background writer put them on disk, then
 * read them back through a second store on the same folder. xUnit builds a new instance for each
 * test case, so folder and log start fresh. Stores opened within one test share its log, so the
 * warning counts cover reopenings too.
 */
using System.Text;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Store;

namespace Bluecove.Platform.Tests.Store;

/// <summary>
/// Sets change only the values in memory, so a test must get them to disk before it opens a second
/// store. Some tests do that while the first store is still open; it has nothing unsaved by then.
/// </summary>
public sealed class PrefsStoreTest : IDisposable
{
    // long enough that the background writer never fires during a test that does not wait for it
    static readonly TimeSpan Never = TimeSpan.FromHours(1);

    /// <summary>
    /// Only a path at this point. The store creates the folder when it saves, so a test that places
    /// files there before any save must create it first.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-prefs-" + Guid.NewGuid().ToString("N"));
    readonly EngineLog log = new();

    string PrefsFile => Path.Combine(folder, PrefsStore.FileName);

    public void Dispose()
    {
        // Stores held in using declarations are disposed when the test method ends, before this
        // runs, so no writer is left to bring the folder back.
        try { Directory.Delete(folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    PrefsStore Open(TimeSpan? delay = null) => new(folder, log, delay ?? Never);

    /// <summary>
    /// Info lines are left out, so tests can demand an exact number of warnings whatever else the
    /// store logs.
    /// </summary>
    IReadOnlyList<string> Warnings() =>
        log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    /// <summary>
    /// GetFiles throws on a missing folder, so that case yields an empty list. The wildcard stands
    /// for whatever the store adds after the infix to keep copies apart.
    /// </summary>
    string[] DamagedCopies() =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, PrefsStore.FileName + PrefsStore.DamagedInfix + "*") : [];

    [Fact]
    public void Absent_keys_read_as_empty_values_and_sets_are_seen_at_once()
    {
        using var store = Open();
        Assert.False(store.HasKey("Money"));
        Assert.Equal(0, store.GetInt("Money"));
        Assert.Equal(0f, store.GetFloat("Energy"));
        Assert.Equal("", store.GetString("PlayerName"));

        store.SetInt("Money", 500);
        store.SetFloat("Energy", 62.5f);
        store.SetString("Music", "true");
        Assert.True(store.HasKey("Money"));
        // Keys are case-sensitive: "money" does not find "Money".
        Assert.False(store.HasKey("money"));
        Assert.Equal(500, store.GetInt("Money"));
        Assert.Equal(62.5f, store.GetFloat("Energy"));
        Assert.Equal("true", store.GetString("Music"));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void Values_of_every_shape_survive_a_reopen_exactly()
    {
        // The file holds one line per entry, with type letter, key and value parted by spaces.
        // These strings strain that form: line breaks and spaces inside keys, backslashes that
        // already look like escapes, surrogates that UTF-8 cannot encode alone, and a value that
        // imitates an entry followed by an end line.
        var strings = new Dictionary<string, string>
        {
            ["PlayerName"] = "Sam Rivers",
            [""] = "empty key",
            ["key with spaces"] = "  leading and trailing  ",
            ["multi\nline\r\nkey\t"] = "line one\nline two\r\n\ttabbed",
            [@"back\slash\s\n\u0041"] = @"C:\park\n\s\u0041\",
            ["unicode 日本語 🌊"] = "Ünïcødé 🌊 水上乐园",
            ["control\u0001\u007f"] = "bell\u0007 nul\0 del\u007f",
            ["lone surrogates"] = "\ud800 high, low \udc00",
            ["EmptyValue"] = "",
            ["looks like a line"] = "s Money 1\nend 1 0000000000000000",
            ["Tower_Data_4"] = "1,1,0",
        };
        var floats = new Dictionary<string, float>
        {
            ["Energy"] = 100f,
            ["TotalProgress"] = 99.99f,
            ["Third"] = 1f / 3f,
            ["Tenth"] = 0.1f,
            ["Tiny"] = float.Epsilon,
            ["Huge"] = float.MaxValue,
            ["NegZero"] = -0f,
            ["NaN"] = float.NaN,
            ["Inf"] = float.NegativeInfinity,
        };
        var ints = new Dictionary<string, int> { ["Money"] = 500, ["Min"] = int.MinValue, ["Max"] = int.MaxValue };

        using (var store = Open())
        {
            // The second set must replace both value and type, leaving no integer behind under the
            // same key.
            store.SetInt("ChangedType", 5);
            store.SetString("ChangedType", "now a string");
            foreach (var (k, v) in strings) store.SetString(k, v);
            foreach (var (k, v) in floats) store.SetFloat(k, v);
            foreach (var (k, v) in ints) store.SetInt(k, v);
        }

        // Pins the text form for plain values. The line breaks on both sides make the match a
        // whole line, not part of a longer one.
        string text = File.ReadAllText(PrefsFile);
        Assert.Contains("\ni Money 500\n", text);
        Assert.Contains("\ns PlayerName Sam Rivers\n", text);

        using var reopened = Open();
        foreach (var (k, v) in strings) Assert.Equal(v, reopened.GetString(k));
        // Compared bit by bit because -0 equals 0 as a float, so a lost sign would go unnoticed.
        foreach (var (k, v) in floats)
            Assert.Equal(BitConverter.SingleToInt32Bits(v), BitConverter.SingleToInt32Bits(reopened.GetFloat(k)));
        foreach (var (k, v) in ints) Assert.Equal(v, reopened.GetInt(k));
        Assert.Equal("now a string", reopened.GetString("ChangedType"));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void A_burst_of_sets_costs_one_disk_write_and_only_when_saved()
    {
        using var store = Open();
        // Fourteen sets take the value from 501 to 514, and none of them may touch the disk; not
        // even an empty file appears.
        for (int coin = 1; coin <= 14; coin++) store.SetInt("Money", 500 + coin);
        store.SetFloat("Energy", 80f);
        Assert.Equal(0, store.DiskWrites);
        Assert.False(File.Exists(PrefsFile));

        store.Save();
        Assert.Equal(1, store.DiskWrites);
        // Nothing has changed since the last save, so this one must not write; the count stays at
        // 1.
        store.Save();
        store.SetInt("Money", 514); // the value it already holds
        store.Save();
        Assert.Equal(1, store.DiskWrites);

        using var reopened = Open();
        Assert.Equal(514, reopened.GetInt("Money"));
        Assert.Equal(80f, reopened.GetFloat("Energy"));
    }

    [Fact]
    public void The_background_writer_saves_without_being_asked()
    {
        using var store = Open(TimeSpan.FromMilliseconds(20));
        store.SetInt("Money", 700);
        // The result is ignored because the next line reports a timeout as 0 writes instead of 1.
        // The wait ends as soon as a write is counted, so the long limit costs nothing on a fast
        // machine.
        SpinWait.SpinUntil(() => store.DiskWrites > 0, TimeSpan.FromSeconds(30));
        Assert.Equal(1, store.DiskWrites);

        using var reopened = Open();
        Assert.Equal(700, reopened.GetInt("Money"));
    }

    [Fact]
    public void Dispose_saves_and_stops_the_writer_thread()
    {
        var stores = new List<PrefsStore>();
        for (int n = 0; n < 20; n++)
        {
            // Each store gets a folder of its own, since the file name is fixed. With the
            // hour-long delay, the one write counted per store below must come from Dispose.
            var store = new PrefsStore(Path.Combine(folder, n.ToString()), log, Never);
            store.SetInt("Money", n);
            stores.Add(store);
        }
        Assert.All(stores, s => Assert.True(s.WriterAlive));

        foreach (var s in stores) s.Dispose();

        // Checked without waiting, so the thread must have ended by the time Dispose returns.
        Assert.All(stores, s => Assert.False(s.WriterAlive));
        Assert.All(stores, s => Assert.Equal(1, s.DiskWrites));
        using var reopened = new PrefsStore(Path.Combine(folder, "7"), log);
        Assert.Equal(7, reopened.GetInt("Money"));
    }

    /// <summary>
    /// Floats turn into integers by dropping the fraction toward zero (-7.9 gives -7); finite
    /// values out of range stop at the int limits, while NaN and infinity give 0. 16777217 is 2^24
    /// + 1, which a float cannot hold, so it reads as 16777216. Strings are parsed with a dot as
    /// the decimal sign, so "12.7" gives 12, while "1,5" is no number and gives 0.
    /// </summary>
    [Theory]
    [InlineData('f', 7.9f, 'i', 7)]
    [InlineData('f', -7.9f, 'i', -7)]
    [InlineData('f', 3e9f, 'i', int.MaxValue)]
    [InlineData('f', -3e9f, 'i', int.MinValue)]
    [InlineData('f', float.NaN, 'i', 0)]
    [InlineData('f', float.PositiveInfinity, 'i', 0)]
    [InlineData('i', 16777217, 'f', 16777216f)]
    [InlineData('i', -5, 'f', -5f)]
    [InlineData('i', -42, 's', "-42")]
    [InlineData('f', 0.1f, 's', "0.1")]
    [InlineData('f', 99.99f, 's', "99.99")]
    [InlineData('f', -0f, 's', "-0")]
    [InlineData('s', " -123 ", 'i', -123)]
    [InlineData('s', "12.7", 'i', 12)]
    [InlineData('s', "1e3", 'i', 1000)]
    [InlineData('s', "99999999999", 'i', int.MaxValue)]
    [InlineData('s', "1,5", 'i', 0)]
    [InlineData('s', "true", 'i', 0)]
    [InlineData('s', "", 'i', 0)]
    [InlineData('s', "2.5", 'f', 2.5f)]
    [InlineData('s', "-1e-3", 'f', -0.001f)]
    [InlineData('s', "2,5", 'f', 0f)]
    [InlineData('s', "0,0,0,0", 'f', 0f)]
    public void Reading_a_key_as_another_type(char stored, object value, char asked, object expected)
    {
        using var store = Open();
        switch (stored)
        {
            // These casts unbox, so a row's value must have exactly the stored type: an integer
            // literal in an 'f' row would throw instead of converting.
            case 'i': store.SetInt("K", (int)value); break;
            case 'f': store.SetFloat("K", (float)value); break;
            default: store.SetString("K", (string)value); break;
        }
        object actual = asked switch
        {
            'i' => store.GetInt("K"),
            'f' => store.GetFloat("K"),
            _ => store.GetString("K"),
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// A new value needs an InlineData row and an arm in the switch that builds the bytes, which
    /// throws for values it does not know.
    /// </summary>
    public enum Damage { Empty, CutShort, CutBeforeEndLine, Garbage, ValueEdited, NewerVersion, BadLineWithGoodChecksum, NotUtf8 }

    [Theory]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.CutBeforeEndLine)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.ValueEdited)]
    [InlineData(Damage.NewerVersion)]
    [InlineData(Damage.BadLineWithGoodChecksum)]
    [InlineData(Damage.NotUtf8)]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_from_defaults(Damage damage)
    {
        using (var store = Open())
        {
            store.SetInt("Money", 500);
            store.SetString("PlayerName", "Sam");
        }
        byte[] good = File.ReadAllBytes(PrefsFile);
        string goodText = Encoding.UTF8.GetString(good);
        // Each arm spoils the file differently. CutBeforeEndLine keeps the entries whole but loses
        // the closing line; ValueEdited still parses but no longer matches its checksum;
        // BadLineWithGoodChecksum has a correct count and checksum, so only the unknown type
        // letter q can give it away; NotUtf8 holds 0xff and 0xfe, bytes that never occur in UTF-8.
        byte[] bad = damage switch
        {
            Damage.Empty => [],
            Damage.CutShort => good[..(good.Length / 2)],
            Damage.CutBeforeEndLine => Encoding.UTF8.GetBytes(goodText[..(goodText.IndexOf("end ", StringComparison.Ordinal))]),
            Damage.Garbage => Encoding.UTF8.GetBytes("Money=500\nPlayerName=Sam\n"),
            Damage.ValueEdited => Encoding.UTF8.GetBytes(goodText.Replace("i Money 500", "i Money 900")),
            Damage.NewerVersion => Encoding.UTF8.GetBytes(goodText.Replace("bluecove-prefs 1", "bluecove-prefs 2")),
            Damage.BadLineWithGoodChecksum => Sealed("bluecove-prefs 1\nq Money 500\n", 1),
            Damage.NotUtf8 => [.. Encoding.UTF8.GetBytes("bluecove-prefs 1\ns Name "), 0xff, 0xfe, (byte)'\n', .. Encoding.UTF8.GetBytes("end 1 0\n")],
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(PrefsFile, bad);

        using (var store = Open())
        {
            Assert.False(store.HasKey("Money"));
            Assert.Equal("", store.GetString("PlayerName"));

            // The copy must match byte for byte, so whatever could still be rescued by hand is
            // kept. The file is moved, not copied, and nothing new takes its place until the store
            // saves.
            string aside = Assert.Single(DamagedCopies());
            Assert.Equal(bad, File.ReadAllBytes(aside));
            Assert.False(File.Exists(PrefsFile));
            Assert.Contains(aside, Assert.Single(Warnings()));

            // the store works normally afterwards
            store.SetInt("Money", 42);
        }
        using var reopened = Open();
        Assert.Equal(42, reopened.GetInt("Money"));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_damaged_copy()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, "first");
        // Opening alone is enough to move the damaged file aside, so the name is free for the
        // second one.
        using (Open()) { }
        File.WriteAllText(PrefsFile, "second");
        using (Open()) { }

        // Sorted because GetFiles promises no order.
        var copies = DamagedCopies().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], copies);
        Assert.Equal(2, Warnings().Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leftover_temporary_file_is_removed_and_the_main_file_wins(bool mainFileExists)
    {
        if (mainFileExists)
            using (var store = Open()) store.SetInt("Money", 500);
        // Without the earlier save the folder does not exist yet, and writing the temporary file
        // would fail.
        Directory.CreateDirectory(folder);
        string temp = PrefsFile + PrefsStore.TempSuffix;
        // Looks like a write cut off part way, with no end line. Its 99 must never be read: the
        // result is 500 from the main file, or 0 when there is none.
        File.WriteAllText(temp, "bluecove-prefs 1\ni Money 99");

        using var reopened = Open();
        Assert.Equal(mainFileExists ? 500 : 0, reopened.GetInt("Money"));
        Assert.False(File.Exists(temp));
        Assert.Empty(Warnings());
        Assert.Empty(DamagedCopies());
    }

    // a folder in the save's own place is no blocker: it is moved aside (see PrefsOddFileTest)
    public enum Blocker { FolderIsUnderAFile, FolderIsAFile }

    /// <summary>
    /// An ordinary file stands where the store needs a folder, either as the store's folder itself
    /// or as its parent, so the folder cannot be created and each save fails.
    /// </summary>
    [Theory]
    [InlineData(Blocker.FolderIsUnderAFile)]
    [InlineData(Blocker.FolderIsAFile)]
    public void A_failing_write_is_logged_once_keeps_the_values_and_is_retried(Blocker blocker)
    {
        Directory.CreateDirectory(folder);
        string blockerPath = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blockerPath, "");
        string storeFolder = blocker == Blocker.FolderIsUnderAFile ? Path.Combine(blockerPath, "bluecove") : blockerPath;

        using var store = new PrefsStore(storeFolder, log, Never);
        for (int n = 0; n < 5; n++)
        {
            store.SetInt("Money", 500 + n);
            store.Save();
        }
        // The last of the five values, 500 + 4, is still held in memory. DiskWrites leaves failed
        // attempts out, and five failures in a row give a single warning.
        Assert.Equal(504, store.GetInt("Money"));
        Assert.Equal(0, store.DiskWrites);
        Assert.Contains(store.FilePath, Assert.Single(Warnings()));

        // once the way is clear the next save gets everything to disk
        File.Delete(blockerPath);
        // No value is set before this call, so it writes only because the failed saves left their
        // changes marked as unsaved.
        store.Save();
        Assert.Equal(1, store.DiskWrites);
        using var reopened = new PrefsStore(storeFolder, log, Never);
        Assert.Equal(504, reopened.GetInt("Money"));
    }

    [Fact]
    public void A_deleted_folder_is_created_again_on_the_next_save()
    {
        using var store = Open();
        store.SetInt("Money", 1);
        store.Save();
        Directory.Delete(folder, recursive: true);

        store.SetInt("Money", 2);
        store.Save();

        // A missing folder is not treated as a failure: the second save counts as usual and logs
        // no warning.
        Assert.Equal(2, store.DiskWrites);
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("Money"));
        Assert.Empty(Warnings());
    }

    // a file with a correct end line around the given body
    static byte[] Sealed(string body, int count)
    {
        // The checksum covers the body's bytes up to and including its last line break, so the
        // body must end with one for the end line to start on its own line. The count is the
        // number of entries, without the header: 1 for the single q line above.
        byte[] b = Encoding.UTF8.GetBytes(body);
        return [.. b, .. Encoding.UTF8.GetBytes($"end {count} {PrefsStore.ChecksumOf(b)}\n")];
    }
}
