/*
 * Checks in two ways the order of steps that makes a save durable. The first test gives the store
 * a disk that notes each step once the real one has returned, and compares the notes of two saves
 * with the expected list. The second runs the writer program under strace, turns the trace into
 * sync and rename calls and compares their positions. Both work inside one temporary folder per
 * test instance, which Dispose removes.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Store;
using Xunit.Abstractions;

namespace Bluecove.Platform.Tests.Store;

/// <summary>
/// A save must survive a power cut, not only a crash: the new file's bytes reach the disk
/// before the rename puts it in the old one's place, and the folder that holds the rename is
/// flushed after it, or the machine may come back with the old save or with none.
/// </summary>
public sealed partial class PrefsFolderFlushTest(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Bounds the wait for the traced process, so a stuck writer fails the test instead of blocking
    /// the run.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    readonly string work = Path.Combine(Path.GetTempPath(), "bluecove-flush-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Lies one level below the work folder, so the trace file never lands among the store's own
    /// files.
    /// </summary>
    string Folder => Path.Combine(work, "save");

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>Writes through the real disk and notes each step.</summary>
    sealed class NotingDisk : PrefsDisk
    {
        public readonly List<string> Steps = [];

        public override void WriteFlushed(string path, byte[] bytes)
        {
            // Noted only after the real call returns, so a step that throws leaves no entry.
            base.WriteFlushed(path, bytes);
            Steps.Add($"write flushed {Path.GetFileName(path)}");
        }

        public override void Replace(string source, string dest)
        {
            base.Replace(source, dest);
            Steps.Add($"rename {Path.GetFileName(source)} to {Path.GetFileName(dest)}");
        }

        public override void FlushFolder(string folder)
        {
            base.FlushFolder(folder);
            Steps.Add($"flush folder {Path.GetFileName(folder)}");
        }
    }

    [Fact]
    public void Each_save_flushes_the_file_then_renames_it_then_flushes_the_folder()
    {
        var disk = new NotingDisk();
        // With an hour's delay the background writer stays out of the way: one save comes from the
        // Save call, the other from Dispose, which still has the 510 to write.
        using (var store = new PrefsStore(Folder, new EngineLog(), TimeSpan.FromHours(1)) { Disk = disk })
        {
            store.SetInt("Money", 500);
            store.Save();
            store.SetInt("Money", 510);
        }
        string[] one = ["write flushed prefs.txt.tmp", "rename prefs.txt.tmp to prefs.txt", "flush folder save"];
        Assert.Equal([.. one, .. one], disk.Steps);
    }

    [StraceFact]
    public void The_system_sees_the_file_synced_then_renamed_then_the_folder_synced()
    {
        Directory.CreateDirectory(work);
        string trace = Path.Combine(work, "trace.txt");
        string dll = typeof(Bluecove.StoreWriter.StoreGenerations).Assembly.Location;
        var info = new ProcessStartInfo("strace")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A sync call takes only a descriptor, so -y is needed to get its path into the trace; -f
        // covers the writer's other threads, and -o keeps the trace out of the stderr read below.
        foreach (string a in new[] { "-f", "-y", "-qq", "-o", trace, "-e", "trace=fsync,fdatasync,rename,renameat,renameat2,openat",
                                     WriterRun.DotnetHost(), dll, "--save-once", Folder })
            info.ArgumentList.Add(a);

        using (var run = Process.Start(info)!)
        {
            // Both pipes are drained while the process runs, since a full one would block the
            // writer until the wait ran out.
            var stdout = run.StandardOutput.ReadToEndAsync();
            var stderr = run.StandardError.ReadToEndAsync();
            Assert.True(run.WaitForExit(Patience), "the traced writer did not finish");
            run.WaitForExit();
            Assert.True(run.ExitCode == 0, $"the traced writer failed ({run.ExitCode}):\n{stderr.Result}");
            Assert.Equal("saved", stdout.Result.Trim());
        }

        string file = Path.Combine(Folder, PrefsStore.FileName);
        string temp = file + PrefsStore.TempSuffix;
        var calls = File.ReadAllLines(trace).Select(Call).Where(c => c is not null).Select(c => c!.Value).ToList();

        int syncTemp = calls.FindIndex(c => c.Name is "fsync" or "fdatasync" && c.Path == temp);
        int rename = calls.FindIndex(c => c.Name.StartsWith("rename", StringComparison.Ordinal) && c.Path == temp && c.To == file);
        // Searched only from beyond the rename, as an earlier folder sync would not cover it. With
        // no rename the index is -1 and the search starts at 0, but the rename assertion fails
        // first.
        int syncFolder = calls.FindIndex(rename + 1, c => c.Name is "fsync" or "fdatasync" && c.Path == Folder);
        string seen = string.Join("\n", calls.Where(c => c.Path.StartsWith(work, StringComparison.Ordinal)).Select(c => $"{c.Name} {c.Path} {c.To}"));
        output.WriteLine(seen);

        Assert.True(syncTemp >= 0, $"the temporary file was never synced:\n{seen}");
        Assert.True(rename > syncTemp, $"the rename did not follow the file's sync:\n{seen}");
        Assert.True(syncFolder > rename, $"the folder was not synced after the rename:\n{seen}");
    }

    readonly record struct Traced(string Name, string Path, string? To);

    // one line of strace -y: "[pid 12] fsync(43</path>) = 0" or "rename("/a", "/b") = 0"
    static Traced? Call(string line)
    {
        var m = SyncLine().Match(line);
        if (m.Success) return new Traced(m.Groups["name"].Value, m.Groups["path"].Value, null);
        m = RenameLine().Match(line);
        // A rename that returned -1 moved nothing, so it must not count as the step.
        if (m.Success && !line.Contains("= -1", StringComparison.Ordinal))
            return new Traced(m.Groups["name"].Value, Unquote(m.Groups["from"].Value), Unquote(m.Groups["to"].Value));
        return null;
    }

    /// <summary>
    /// Quoted paths in the trace carry backslash escapes, which must go before they can equal plain
    /// paths.
    /// </summary>
    static string Unquote(string s) => Regex.Unescape(s);

    /// <summary>
    /// The process number in front is optional and may be bare: "12 fsync(43&lt;/a/save&gt;) = 0"
    /// gives fsync and /a/save.
    /// </summary>
    [GeneratedRegex(@"^(?:\[pid\s+\d+\]\s+|\d+\s+)?(?<name>fsync|fdatasync)\(\d+<(?<path>[^>]*)>")]
    private static partial Regex SyncLine();

    /// <summary>
    /// The text skipped before each quote is the folder descriptor that renameat and renameat2
    /// take. A backslash is matched together with the character after it, so an escaped quote does
    /// not end the path.
    /// </summary>
    [GeneratedRegex(@"^(?:\[pid\s+\d+\]\s+|\d+\s+)?(?<name>rename(?:at2?)?)\((?:[^""]*?)""(?<from>(?:[^""\\]|\\.)*)"",(?:[^""]*?)""(?<to>(?:[^""\\]|\\.)*)""")]
    private static partial Regex RenameLine();
}
