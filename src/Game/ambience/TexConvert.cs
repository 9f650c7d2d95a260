using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Ambience;

/// <summary>The game's photo: renders <see cref="cam"/> into <see cref="rt"/> once on its first
/// frame (and on every <see cref="Capture"/>), and writes the picture as a PNG. A fixed
/// "C:\test.png" would suit only one desktop, so the file is <see cref="FileName"/> in the player's
/// pictures folder, or in a "photos" folder beside the save when the device has none; each
/// capture replaces the last one.</summary>
public sealed class TexConvert : Behaviour
{
    public const string FileName = "bluecove-photo.png";

    public Camera? cam;
    public RenderTexture? rt;
    /// <summary>Where the picture goes; empty means the default folder above.</summary>
    public string FilePath = string.Empty;

    /// <summary>The file of the latest capture that was written, or null.</summary>
    public string? LastWritten { get; private set; }
    public int Captures { get; private set; }
    public event Action<string?>? Captured;

    protected override void Start() => Capture();

    /// <summary>The folder photos go to when no path is set.</summary>
    public static string DefaultFolder()
    {
        if (Game.Device.PicturesFolder is { Length: > 0 } pictures) return pictures;
        string save = Path.GetDirectoryName(Prefs.FilePath) ?? Environment.CurrentDirectory;
        return Path.Combine(save, "photos");
    }

    public string TargetPath => FilePath.Length > 0 ? FilePath : Path.Combine(DefaultFolder(), FileName);

    public void Capture()
    {
        if (cam is null || rt is null)
        {
            Log.Warning("TexConvert: no camera or render texture to capture");
            return;
        }
        Game.CameraRenderer.Render(Scene, cam, rt);
        var texture = Texture2DGetRenderTexture(rt);
        string path = TargetPath;
        string? written = null;
        try
        {
            byte[] png = PngEncoder.Encode(texture);
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            written = path;
            Log.Info($"Photo saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The photo could not be written to {path}: {e.Message}");
        }
        // the texture's pixels are dropped here, at once, whether or not the file was written
        Captures++;
        LastWritten = written ?? LastWritten;
        Captured?.Invoke(written);
    }

    /// <summary>A new texture of the render texture's size holding a copy of its pixels.</summary>
    public static Texture Texture2DGetRenderTexture(RenderTexture rt)
    {
        var t = new Texture(rt.Name + "Copy", rt.Width, rt.Height);
        Array.Copy(rt.Pixels, t.Pixels, t.Pixels.Length);
        return t;
    }
}
