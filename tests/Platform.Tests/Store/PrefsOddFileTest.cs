using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Store;

namespace Bluecove.Platform.Tests.Store;

/// <summary>
/// Whatever stands where the save or its temporary file belongs (a folder, a named pipe, a
/// link to an endless device, a file far too big to be a save) must never hang the game, eat
/// its memory or stop it saving: the thing is set aside unread, the log names where it went,
/// and the game starts from defaults and saves as usual.
/// </summary>
public sealed class PrefsOddFileTest : IDisposable
{
    static readonly TimeSpan Never = TimeSpan.FromHours(1);

    // only a store that hangs comes near this; opening one takes milliseconds
    static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-odd-" + Guid.NewGuid().ToString("N"));
    readonly EngineLog log = new();
    readonly List<Socket> sockets = [];

    public PrefsOddFileTest() => Directory.CreateDirectory(folder);

    string PrefsFile => Path.Combine(folder, PrefsStore.FileName);
    string TempFile => PrefsFile + PrefsStore.TempSuffix;

    public void Dispose()
    {
        foreach (var s in sockets) s.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    List<string> Warnings() => log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();

    string[] SetAside(string name) =>
        Directory.GetFileSystemEntries(folder, name + PrefsStore.DamagedInfix + "*");

    /// <summary>Runs a step of the store that must come back, failing (not hanging) the test
    /// when it blocks on what it found.</summary>
    static T Returns<T>(Func<T> step, string what)
    {
        var task = Task.Factory.StartNew(step, TaskCreationOptions.LongRunning);
        if (!task.Wait(HangLimit)) Assert.Fail($"{what} hung");
        return task.Result;
    }

    PrefsStore Open() => Returns(() => new PrefsStore(folder, log, Never), "opening the store");

    void SaveGood(int money)
    {
        using var store = new PrefsStore(folder, new EngineLog(), Never);
        store.SetInt("Money", money);
        store.SetString("PlayerName", "Sam");
    }

    public enum Odd { Folder, FolderWithFiles, NamedPipe, Socket, LinkToEndlessDevice, LinkToFolder, LinkToNamedPipe, OverSize }

    // what stands in the way, made at path; returns what the set-aside copy is to look like
    Func<string, bool> Make(Odd odd, string path)
    {
        switch (odd)
        {
            case Odd.Folder:
                Directory.CreateDirectory(path);
                return p => TypeOf(p) == "directory";
            case Odd.FolderWithFiles:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "notes.txt"), "the player's own file");
                return p => File.ReadAllText(Path.Combine(p, "notes.txt")) == "the player's own file";
            case Odd.NamedPipe:
                MakeFifo(path);
                return p => TypeOf(p) == "fifo";
            case Odd.Socket:
                var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                sockets.Add(s);
                s.Bind(new UnixDomainSocketEndPoint(path));
                return p => TypeOf(p) == "socket";
            case Odd.LinkToEndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                return p => new FileInfo(p).LinkTarget == "/dev/zero";
            case Odd.LinkToFolder:
                string target = Path.Combine(folder, "elsewhere");
                Directory.CreateDirectory(target);
                File.CreateSymbolicLink(path, target);
                return p => new FileInfo(p).LinkTarget == target && Directory.Exists(target);
            case Odd.LinkToNamedPipe:
                string pipe = Path.Combine(folder, "a-pipe");
                MakeFifo(pipe);
                File.CreateSymbolicLink(path, pipe);
                return p => new FileInfo(p).LinkTarget == pipe;
            case Odd.OverSize:
                // a sound save in every other way: only its size gives it away
                byte[] big = SaveOfSize(PrefsStore.MaxFileBytes + 1);
                File.WriteAllBytes(path, big);
                return p => new FileInfo(p).Length == big.Length;
            default:
                throw new ArgumentOutOfRangeException(nameof(odd));
        }
    }

    [Theory]
    [InlineData(Odd.Folder, "a folder")]
    [InlineData(Odd.FolderWithFiles, "a folder")]
    [InlineData(Odd.NamedPipe, "a named pipe")]
    [InlineData(Odd.Socket, "a socket")]
    [InlineData(Odd.LinkToEndlessDevice, "a device")]
    [InlineData(Odd.LinkToFolder, "a folder")]
    [InlineData(Odd.LinkToNamedPipe, "a named pipe")]
    [InlineData(Odd.OverSize, "more than")]
    public void Something_other_than_a_save_file_is_set_aside_unread_and_the_game_saves_as_usual(Odd odd, string named)
    {
        var looksRight = Make(odd, PrefsFile);

        using (var store = Open())
        {
            Assert.False(store.HasKey("Money"));
            string aside = Assert.Single(SetAside(PrefsStore.FileName));
            Assert.True(looksRight(aside), $"{aside} is not what stood in the save's place");
            string warning = Assert.Single(Warnings());
            Assert.Contains(aside, warning);
            Assert.Contains(named, warning);

            store.SetInt("Money", 42);
            Returns(() => { store.Save(); return 0; }, "saving");
            Assert.Equal(1, store.DiskWrites);
        }

        var fresh = new EngineLog();
        using var reopened = new PrefsStore(folder, fresh, Never);
        Assert.Equal(42, reopened.GetInt("Money"));
        Assert.DoesNotContain(fresh.Lines, l => l.Level != LogLevel.Info);
        Assert.Single(Warnings());
    }

    [Fact]
    public void A_save_of_exactly_the_size_limit_still_loads()
    {
        File.WriteAllBytes(PrefsFile, SaveOfSize(PrefsStore.MaxFileBytes));
        using var store = Open();
        Assert.Equal(500, store.GetInt("Money"));
        Assert.Empty(Warnings());
        Assert.Empty(SetAside(PrefsStore.FileName));
    }

    [Theory]
    [InlineData(Odd.Folder)]
    [InlineData(Odd.FolderWithFiles)]
    [InlineData(Odd.NamedPipe)]
    [InlineData(Odd.LinkToNamedPipe)]
    public void A_folder_that_appears_in_the_save_s_place_during_play_is_set_aside_by_the_next_save(Odd odd)
    {
        using var store = Open();
        store.SetInt("Money", 1);
        store.Save();
        File.Delete(PrefsFile);
        Make(odd, PrefsFile);

        store.SetInt("Money", 2);
        Returns(() => { store.Save(); return 0; }, "saving");

        Assert.Equal(2, store.DiskWrites);
        using var reopened = new PrefsStore(folder, new EngineLog(), Never);
        Assert.Equal(2, reopened.GetInt("Money"));
        // a pipe or a link is simply replaced by the save; a folder cannot be, so it moves aside
        if (odd is Odd.Folder or Odd.FolderWithFiles) Assert.Contains(Assert.Single(SetAside(PrefsStore.FileName)), Assert.Single(Warnings()));
        else Assert.Empty(Warnings());
    }

    public enum Moment { AtStart, DuringPlay }

    [Theory]
    [InlineData(Odd.Folder, Moment.AtStart)]
    [InlineData(Odd.Folder, Moment.DuringPlay)]
    [InlineData(Odd.FolderWithFiles, Moment.AtStart)]
    [InlineData(Odd.FolderWithFiles, Moment.DuringPlay)]
    [InlineData(Odd.NamedPipe, Moment.AtStart)]
    [InlineData(Odd.NamedPipe, Moment.DuringPlay)]
    [InlineData(Odd.LinkToNamedPipe, Moment.DuringPlay)]
    [InlineData(Odd.LinkToEndlessDevice, Moment.DuringPlay)]
    public void Whatever_stands_where_the_temporary_file_goes_is_cleared_and_the_save_goes_out(Odd odd, Moment when)
    {
        SaveGood(500);
        if (when == Moment.AtStart) Make(odd, TempFile);

        using (var store = Open())
        {
            Assert.Equal(500, store.GetInt("Money"));
            if (when == Moment.DuringPlay) Make(odd, TempFile);
            store.SetInt("Money", 600);
            Returns(() => { store.Save(); return 0; }, "saving");
            Assert.Equal(1, store.DiskWrites);
        }

        using var reopened = new PrefsStore(folder, new EngineLog(), Never);
        Assert.Equal(600, reopened.GetInt("Money"));
        Assert.False(Path.Exists(TempFile));
        Assert.DoesNotContain(Warnings(), w => w.Contains("could not save", StringComparison.Ordinal));
        if (odd == Odd.FolderWithFiles)
        {
            // a folder with something in it is the player's, not ours to delete
            string aside = Assert.Single(SetAside(PrefsStore.FileName + PrefsStore.TempSuffix));
            Assert.Equal("the player's own file", File.ReadAllText(Path.Combine(aside, "notes.txt")));
            Assert.Contains(aside, Assert.Single(Warnings()));
        }
        else Assert.Empty(Warnings());
        Assert.Empty(SetAside(PrefsStore.FileName));
    }

    // a sound save whose file is exactly the given number of bytes long
    static byte[] SaveOfSize(int size)
    {
        string head = "bluecove-prefs 1\ns Big ";
        string tail = "\ni Money 500\n";
        int endLength = $"end 2 {new string('0', 16)}\n".Length;
        int pad = size - Encoding.UTF8.GetByteCount(head + tail) - endLength;
        byte[] body = Encoding.UTF8.GetBytes(head + new string('w', pad) + tail);
        byte[] all = [.. body, .. Encoding.UTF8.GetBytes($"end 2 {PrefsStore.ChecksumOf(body)}\n")];
        Assert.Equal(size, all.Length);
        return all;
    }

    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.True(mkfifo.ExitCode == 0, $"mkfifo {path} failed");
    }

    // what kind of thing the path itself is (a link is not followed): "fifo", "socket", "directory" …
    static string TypeOf(string path)
    {
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        string type = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return type;
    }
}
