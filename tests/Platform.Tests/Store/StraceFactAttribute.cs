using System.ComponentModel;
using System.Diagnostics;

namespace Bluecove.Platform.Tests.Store;

/// <summary>A test that watches a process's system calls with strace. Where strace is missing
/// or the system does not let it trace (no ptrace in a container), the test is reported as
/// skipped, with the reason, rather than passing without having looked.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    static readonly Lazy<string?> WhyNot = new(Probe);

    public StraceFactAttribute()
    {
        if (WhyNot.Value is string reason) Skip = reason;
    }

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "strace runs on Linux only";
        var info = new ProcessStartInfo("strace", ["-f", "-qq", "-o", "/dev/null", "-e", "trace=openat", "true"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        try
        {
            using var probe = Process.Start(info)!;
            string errors = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0
                ? null
                : $"strace cannot trace here (is ptrace allowed?): {errors.Trim()}";
        }
        catch (Win32Exception)
        {
            return "strace is not installed (apt-get install strace)";
        }
    }
}
