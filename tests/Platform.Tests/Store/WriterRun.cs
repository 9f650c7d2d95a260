using System.Diagnostics;
using System.Globalization;
using System.Text;
using Bluecove.StoreWriter;

namespace Bluecove.Platform.Tests.Store;

/// <summary>One run of the store writer program, with what it has said so far.</summary>
sealed class WriterRun
{
    readonly Process process;
    readonly ManualResetEventSlim ready = new();
    readonly ManualResetEventSlim saved = new();
    readonly StringBuilder errors = new();
    readonly object gate = new();
    int? lastStarted, lastSaved;

    WriterRun(Process process) => this.process = process;

    /// <summary>The newest generation the writer began to set.</summary>
    public int? LastStarted { get { lock (gate) return lastStarted; } }

    /// <summary>The newest generation the writer reported on disk.</summary>
    public int? LastSaved { get { lock (gate) return lastSaved; } }

    public string Errors { get { lock (gate) return errors.ToString(); } }

    public bool HasExited => process.HasExited;

    public static WriterRun Start(string folder, int firstGeneration)
    {
        // the writer is built into this test's output folder (see the project file)
        string dll = typeof(StoreGenerations).Assembly.Location;
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(firstGeneration.ToString(CultureInfo.InvariantCulture));

        var run = new WriterRun(new Process { StartInfo = info });
        run.process.OutputDataReceived += (_, e) => run.Heard(e.Data);
        run.process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (run.gate) run.errors.AppendLine(e.Data); };
        run.process.Start();
        run.process.BeginOutputReadLine();
        run.process.BeginErrorReadLine();
        return run;
    }

    public bool WaitReady(TimeSpan limit) => ready.Wait(limit);

    /// <summary>Waits until the writer has reported its first save.</summary>
    public bool WaitSaved(TimeSpan limit) => saved.Wait(limit);

    /// <summary>Kills the writer without warning and waits until it is gone and all it wrote to
    /// its output has been read.</summary>
    public void Kill()
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // already gone
        process.WaitForExit();
        process.Dispose();
    }

    void Heard(string? line)
    {
        if (line is null) return;
        if (line == "ready") { ready.Set(); return; }
        int sp = line.IndexOf(' ');
        if (sp < 0 || !int.TryParse(line.AsSpan(sp + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int g)) return;
        lock (gate)
        {
            if (line.StartsWith("gen ", StringComparison.Ordinal)) lastStarted = g;
            else if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                lastSaved = g;
                saved.Set();
            }
        }
    }

    // the host that runs this test; its runtime sits in <root>/shared/Microsoft.NETCore.App/<version>/
    internal static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        string root = Path.GetFullPath(Path.Combine(runtime, "..", "..", ".."));
        string exe = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(exe) ? exe : "dotnet";
    }
}
