using System.Diagnostics;
using Bluecove.Platform.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Interface;

/// <summary>The interface's typeface: the system's sans-serif font as fontconfig names it,
/// rendered once at a large size so text stays smooth when scaled, or raylib's built-in
/// font when the system has none. Widths are measured here in managed code, so laying out
/// text costs no calls into the native library.</summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Glyph height the atlas is rendered at; bigger text is scaled up from it.</summary>
    public const int AtlasSize = 64;

    readonly Dictionary<int, float> advances = new();
    readonly float fallbackAdvance;
    readonly bool owned;

    public Font Font { get; }
    public bool IsBuiltIn => !owned;
    public float BaseSize => Font.BaseSize;
    /// <summary>The built-in bitmap font needs a gap between letters; a TrueType font has it in its advances.</summary>
    public float SpacingPerPixel => owned ? 0f : 0.1f;
    public string Description { get; }

    UiFont(Font font, bool owned, string description)
    {
        Font = font;
        this.owned = owned;
        Description = description;
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                advances[g.Value] = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            }
        }
        // raylib draws a character the font lacks as '?'
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : font.BaseSize * 0.5f;
    }

    /// <summary>Width of a code point at <see cref="BaseSize"/>, without spacing; one the font
    /// lacks is drawn, and so measured, as the fallback glyph.</summary>
    public float Advance(System.Text.Rune r) => advances.TryGetValue(r.Value, out var a) ? a : fallbackAdvance;

    /// <summary>Latin-1 and the rest of the Latin letters of European names (ł, š, ğ, ő …),
    /// Greek and Cyrillic, and the punctuation the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 0x17F; c++) list.Add(c);
        for (int c = 0x391; c <= 0x3C9; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x266A]);
        return list.ToArray();
    }

    /// <summary>Loads the system font, or the built-in one with a log line saying why.</summary>
    public static UiFont Load(EngineLog log)
    {
        string? path = FindSystemFont(log);
        if (path is not null)
        {
            var cps = Codepoints();
            var font = LoadFontEx(path, AtlasSize, cps, cps.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, true, path);
            }
            log.Warning($"The font {path} could not be loaded; the built-in font is used");
        }
        return new UiFont(GetFontDefault(), false, "built-in");
    }

    static string? FindSystemFont(EngineLog log)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add("sans");
            using var p = Process.Start(info);
            if (p is null) throw new InvalidOperationException("fc-match did not start");
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                log.Warning("fc-match did not answer; the built-in font is used");
                return null;
            }
            string path = output.Result.Trim();
            if (path.Length > 0 && File.Exists(path)) return path;
            log.Warning("fontconfig names no sans-serif font; the built-in font is used");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"fontconfig's fc-match could not be run ({e.Message}); the built-in font is used");
        }
        return null;
    }

    public void Dispose()
    {
        if (owned) UnloadFont(Font);
    }
}
