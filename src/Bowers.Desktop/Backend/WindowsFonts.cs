using System.Collections.Concurrent;

namespace Bowers.Desktop.Backend;

/// <summary>
/// The font files on Windows, which has no fontconfig: the DejaVu Sans files shipped in the game's own
/// "fonts" folder first (the faces the game is drawn with everywhere), then the system's usual sans
/// faces; for a character none of the game's faces has, the first of the system's broad faces whose
/// character map has it.
/// </summary>
public static class WindowsFonts
{
    /// <summary>The game's own folder of fonts, beside the program.</summary>
    public const string shippedFolder = "fonts";

    private static readonly string[] regular = ["DejaVuSans.ttf", "segoeui.ttf", "arial.ttf", "tahoma.ttf"];
    private static readonly string[] bold = ["DejaVuSans-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf"];

    // Broad faces first (Latin, Greek, Cyrillic), then the Asian ones, then the symbols.
    private static readonly string[] fallbacks =
    [
        "DejaVuSans.ttf", "segoeui.ttf", "arial.ttf", "tahoma.ttf", "msyh.ttc", "msyh.ttf", "simsun.ttc", "meiryo.ttc",
        "msgothic.ttc", "malgun.ttf", "Nirmala.ttf", "seguisym.ttf", "seguiemj.ttf",
    ];

    private static readonly ConcurrentDictionary<string, FontCoverage> coverage = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The folders looked in, in order: the game's own, then the system's (%WINDIR%\Fonts).</summary>
    public static string[] Folders()
    {
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (string.IsNullOrEmpty(windows))
        {
            var root = Environment.GetEnvironmentVariable("WINDIR");
            windows = string.IsNullOrEmpty(root) ? "" : Path.Combine(root, "Fonts");
        }
        return [Path.Combine(AppContext.BaseDirectory, shippedFolder), windows];
    }

    /// <summary>A font file for the weight in the first folder that has one of the known faces, or null.</summary>
    public static string? Find(bool isBold, IReadOnlyList<string> folders)
    {
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder)) continue;
            foreach (var name in isBold ? bold : regular)
            {
                var path = Path.Combine(folder, name);
                if (FontLocator.IsUsable(path)) return path;
            }
        }
        return null;
    }

    /// <summary>The first known face in the folders whose character map has the character, or null.</summary>
    public static string? Locate(int codepoint, IReadOnlyList<string> folders)
    {
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder)) continue;
            foreach (var name in fallbacks)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path) && CoverageOf(path).Has(codepoint)) return path;
            }
        }
        return null;
    }

    private static FontCoverage CoverageOf(string path) => coverage.GetOrAdd(path, static p =>
    {
        try
        {
            return FontCoverage.Read(FallbackGlyphs.FirstFace(File.ReadAllBytes(p)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FontCoverage.none;
        }
    });
}
