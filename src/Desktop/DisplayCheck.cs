using System.Runtime.InteropServices;

namespace Bluecove.Desktop;

/// <summary>Opening a window without a display to show it on crashes inside the native
/// windowing code, beyond any exception handler, so the host asks first. raylib's window
/// layer on Linux speaks X11 only (XWayland under Wayland), so an X server has to answer.</summary>
public static class DisplayCheck
{
    public const string NoDisplay =
        "Bluecove needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "Start it from a desktop session, or under a virtual display: xvfb-run -a Bluecove";

    public const string WaylandOnly =
        "Bluecove draws through X11, and this Wayland session names no X display (DISPLAY is not set). " +
        "Enable XWayland, or start it under a virtual display: xvfb-run -a Bluecove";

    /// <summary>What is wrong with the environment's display, judged by its variables alone; null when one is named.</summary>
    public static string? FromEnvironment(Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplay : WaylandOnly;
    }

    /// <summary>Why no window can be opened here, or null when it can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (FromEnvironment(Environment.GetEnvironmentVariable) is { } message) return message;
        string display = Environment.GetEnvironmentVariable("DISPLAY")!;
        return CanConnect() switch
        {
            false => $"Bluecove cannot reach the X display \"{display}\": no X server answers there. " +
                     "Check DISPLAY, or start it under a virtual display: xvfb-run -a Bluecove",
            _ => null,
        };
    }

    /// <summary>Asks the X server named by DISPLAY for a connection; null when Xlib itself is missing
    /// (then the window layer reports for itself).</summary>
    static unsafe bool? CanConnect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var xOpen = (delegate* unmanaged<byte*, nint>)open;
            var xClose = (delegate* unmanaged<nint, int>)close;
            nint connection = xOpen(null);
            if (connection == 0) return false;
            xClose(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
