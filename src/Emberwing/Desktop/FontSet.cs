using System.Diagnostics;
using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// The system's DejaVu Sans (bold and regular) rasterised at a few sizes, each when first needed; text picks the
/// nearest larger size and is scaled with bilinear filtering. Falls back to raylib's built-in font with one log line.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 20, 32, 52, 84, 128 };
    private readonly Font[] _bold;
    private readonly Font[] _regular;
    private readonly bool _ownsFonts;
    private readonly int[] _codepoints;
    private readonly string? _boldPath, _regularPath;

    public FontSet(GameLog log)
    {
        _codepoints = Codepoints();
        // The two look-ups each start a process: side by side they take the time of one.
        var boldLookup = Task.Run(() => FindFont("DejaVu Sans:bold"));
        string? regular = FindFont("DejaVu Sans");
        _boldPath = boldLookup.Result ?? KnownFont(bold: true);
        _regularPath = regular ?? KnownFont(bold: false) ?? _boldPath;
        _boldPath ??= _regularPath;
        _bold = new Font[Sizes.Length];
        _regular = new Font[Sizes.Length];
        if (_boldPath == null || _regularPath == null)
        {
            log.Error("No TrueType font found (install fonts-dejavu-core); using the built-in font");
            var f = Raylib.GetFontDefault();
            Array.Fill(_bold, f);
            Array.Fill(_regular, f);
            return;
        }
        _ownsFonts = true;
    }

    /// <summary>The font for text of this pixel size: the nearest size at or above it, rasterised the first time it is
    /// asked for (a screen's text sizes can be asked for ahead with <see cref="Ensure"/>).</summary>
    public Font Pick(float pixelSize, bool bold)
    {
        var set = bold ? _bold : _regular;
        int i = SizeIndex(pixelSize);
        if (set[i].Texture.Id == 0) set[i] = Load(bold ? _boldPath! : _regularPath!, Sizes[i], _codepoints);
        return set[i];
    }

    /// <summary>Rasterises the font text of this size will use, if it is not yet.</summary>
    public void Ensure(float pixelSize, bool bold) => Pick(pixelSize, bold);

    private static int SizeIndex(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.92f) return i;
        return Sizes.Length - 1;
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2717, 0x2605, 0x2665 });
        return list.ToArray();
    }

    /// <summary>
    /// Where fontconfig is missing (Windows, macOS, a bare Linux), the fonts every such system ships with, looked up
    /// by their usual paths: a released game then still has smooth text there.
    /// </summary>
    private static string? KnownFont(bool bold)
    {
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        string[] candidates = OperatingSystem.IsWindows()
            ? bold ? [Path.Combine(windows, "segoeuib.ttf"), Path.Combine(windows, "arialbd.ttf")]
                   : [Path.Combine(windows, "segoeui.ttf"), Path.Combine(windows, "arial.ttf")]
            : OperatingSystem.IsMacOS()
                ? bold ? ["/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"]
                       : ["/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf"]
                : bold ? ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"]
                       : ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"];
        foreach (var file in candidates)
            if (file.Length > 0 && FileKinds.Of(file) == FileKind.Regular) return file; // the font library would wait on a FIFO
        return null;
    }

    private static string? FindFont(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return file.Length > 0 && FileKinds.Of(file) == FileKind.Regular && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        foreach (var f in _bold) if (f.Texture.Id != 0) Raylib.UnloadFont(f);
        foreach (var f in _regular) if (f.Texture.Id != 0) Raylib.UnloadFont(f);
    }
}
