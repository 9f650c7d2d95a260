using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bluecove.Platform.Runtime;
using Raylib_cs;

namespace Bluecove.Desktop.Input;

/// <summary>Keeps every change of the left mouse button between two frames. raylib only keeps
/// each button's state as it stands when the frame polls, so a press and a release that both
/// arrive between two polls (a tap on a touch pad, a quick click on a slow frame) vanish. GLFW,
/// built into the raylib library, hears each change: the latch puts itself in front of raylib's
/// own mouse-button callback, notes the change and passes every call on unchanged.
///
/// GLFW's functions are not exported by the library, so their addresses come from its symbol
/// table. Where that is not possible (another system, a stripped library) the latch stays off
/// and clicks are read from the polled state as before.</summary>
public static unsafe class MouseButtonLatch
{
    const int LeftButton = 0;   // GLFW_MOUSE_BUTTON_LEFT
    const string SetCallback = "glfwSetMouseButtonCallback";
    const string CurrentContext = "glfwGetCurrentContext";
    const string Anchor = "InitWindow";

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    // the callback runs on the main thread inside raylib's poll, so no lock is needed
    static readonly List<bool> changes = new(8);

    public static bool Installed { get; private set; }

    /// <summary>Puts the latch in front of raylib's callback; call once, after the window is open.</summary>
    public static bool TryInstall(EngineLog log)
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!Resolve(out var setCallback, out var currentContext))
            {
                log.Info("Quick clicks: GLFW's functions were not found in the raylib library; a click shorter than a frame may be missed");
                return false;
            }
            nint window = ((delegate* unmanaged[Cdecl]<nint>)currentContext)();
            if (window == 0) return false;
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
            previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback)(window, (nint)ours);
            Installed = true;
            log.Info("Quick clicks: every press and release of the left button reaches the game, also those between two frames");
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or BadImageFormatException)
        {
            log.Info($"Quick clicks: the latch could not be set ({e.Message}); a click shorter than a frame may be missed");
            return false;
        }
    }

    /// <summary>The addresses of GLFW's two functions inside the loaded raylib library.</summary>
    public static bool Resolve(out nint setCallback, out nint currentContext)
    {
        setCallback = currentContext = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, Anchor, out var anchor)) return false;
        // which file the library was loaded from: the C library's dladdr says
        if (!(NativeLibrary.TryLoad("libc.so.6", out var libc) || NativeLibrary.TryLoad("libc", out libc))
            || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdrAt)) return false;
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)dladdrAt)(anchor, &info) == 0 || info.FileName == 0) return false;
        string? path = Marshal.PtrToStringUTF8(info.FileName);
        if (path is null) return false;
        var symbols = ElfSymbols.Find(path, [Anchor, SetCallback, CurrentContext]);
        if (!symbols.TryGetValue(Anchor, out var anchorAt) || !symbols.TryGetValue(SetCallback, out var setAt)
            || !symbols.TryGetValue(CurrentContext, out var contextAt)) return false;
        // the table's values are offsets in the file's address space; the exported function shows where it was loaded
        nint loadedAt = anchor - (nint)anchorAt;
        setCallback = loadedAt + (nint)setAt;
        currentContext = loadedAt + (nint)contextAt;
        return true;
    }

    /// <summary>The left button's changes since the last call, oldest first (true = went down).</summary>
    public static void Drain(List<bool> into)
    {
        into.Clear();
        into.AddRange(changes);
        changes.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (previous != null) previous(window, button, action, mods);
        if (button == LeftButton && (action == 0 || action == 1) && changes.Count < 64) changes.Add(action == 1);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
