using System.Runtime.InteropServices;

namespace Bluecove.Desktop.Device;

/// <summary>Asks Mesa's GL drivers to do their work on a thread of their own, so the park's
/// scripts and the sorting of what to draw run while the driver is still busy with the last
/// draws. On the software renderer, where the driver shades every vertex itself, the two
/// together take nearly as long as the slower one alone instead of both in turn.</summary>
/// <remarks>Mesa reads the setting when the window's context is made, from the process's own
/// environment, which .NET does not write through to; so it goes in with the C library's call.
/// Someone who set it already keeps their choice; other drivers ignore it.</remarks>
static partial class DriverThreading
{
    const string Setting = "mesa_glthread";

    public static void Ask()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Setting) is not null) return;
        try
        {
            setenv(Setting, "true", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without it the driver works on the game's thread, as it always did
        }
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
