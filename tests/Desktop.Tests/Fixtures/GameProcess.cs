using System.Diagnostics;

namespace Bluecove.Desktop.Tests.Fixtures;

/// <summary>Runs the built game in a child process, so a crash in the native window code
/// fails one test instead of the whole test run.</summary>
public static class GameProcess
{
    public readonly record struct Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the game with these arguments; <paramref name="environment"/> entries with a
    /// null value are removed from the child's environment.</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Bluecove.dll");
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(game);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        using var proc = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var output = proc.StandardOutput.ReadToEndAsync();
        var errors = proc.StandardError.ReadToEndAsync();
        // a guard against a hung window, not a measure of speed
        if (!proc.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            proc.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit");
        }
        return new Result(proc.ExitCode, output.Result, errors.Result);
    }
}
