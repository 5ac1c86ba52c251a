using System.Diagnostics;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Finds the machine's DejaVu Sans files through fontconfig, with the usual Debian paths as a fallback;
/// on Windows, <see cref="WindowsFonts"/>.
/// </summary>
public static class FontLocator
{
    private static readonly string[] knownRegular = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"];
    private static readonly string[] knownBold = ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"];

    /// <summary>A font file for the weight, or null when none can be found (the caller falls back to raylib's font).</summary>
    public static string? Find(bool bold)
    {
        if (OperatingSystem.IsWindows()) return WindowsFonts.Find(bold, WindowsFonts.Folders());
        var path = AskFontconfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        if (IsUsable(path)) return path;
        foreach (var p in bold ? knownBold : knownRegular)
        {
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Other formats fontconfig may name, such as a .ttc collection, are refused, which sends Find
    /// on to the known paths.
    /// </summary>
    internal static bool IsUsable(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string pattern)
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
            // Passed as one argument, so the space in the family name needs no quoting.
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception where fc-match is not installed.
            return null;
        }
    }
}
