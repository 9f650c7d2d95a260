using Bluecove.Platform.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop;

/// <summary>Saves what the window shows as a PNG. It reads the frame being drawn, before it
/// is shown, so it has to be called after the last drawing and before the frame ends.</summary>
public static class Screenshot
{
    /// <summary>Writes the current frame to <paramref name="path"/>, making its folder; says whether it worked.</summary>
    public static bool Save(string path, EngineLog log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            // everything queued so far must reach the frame before it is read back
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            bool ok = image.Width > 0 && ExportImage(image, full);
            UnloadImage(image);
            if (ok) log.Info($"Screenshot saved to {full}");
            else log.Error($"The screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Deletes the pictures raylib saved by itself at F12 (screenshot000.png and on).</summary>
    public static void RemoveLibraryCopies(string folder)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, "screenshot*.png")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A new file name in the player's pictures folder (else the game's data folder).</summary>
    public static string NextDefaultPath(string dataFolder)
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        string dir = pictures.Length > 0 && Directory.Exists(pictures) ? pictures : Path.Combine(dataFolder, "screenshots");
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, $"bluecove-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"bluecove-{stamp}-{i}.png");
        return path;
    }
}
