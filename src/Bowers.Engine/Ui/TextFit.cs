using System.Globalization;
using Bowers.Engine.Rendering;

namespace Bowers.Engine.Ui;

/// <summary>
/// Fits one line of text to a width: first smaller, down to a floor, then cut at a character boundary
/// with an ellipsis. Every place that shows a player's name goes through here, so a long name looks the
/// same everywhere and never depends on when its label was filled.
/// </summary>
public static class TextFit
{
    public const string ellipsis = "…";

    /// <summary>Widths are measured once at the wanted size and scaled, with this slack for hinting.</summary>
    private const float slack = 0.97f;

    public static (string text, float fontSize) Fit(IRenderer renderer, string text, float fontSize, float minFontSize, float width, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || width <= 0) return (text, fontSize);
        var room = width * slack;
        float full;
        try { full = renderer.MeasureText(text, fontSize, bold); }
        catch (Exception) { return (text, fontSize); }
        if (full <= room) return (text, fontSize);
        var floor = Math.Min(fontSize, Math.Max(1f, minFontSize));
        var size = MathF.Max(floor, MathF.Floor(fontSize * room / full * 2f) / 2f);
        if (full * size / fontSize <= room) return (text, size);
        // still too wide at the floor: keep the most leading characters that fit with the ellipsis
        var scale = size / fontSize;
        var info = new StringInfo(text);
        int low = 0, high = info.LengthInTextElements;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            var candidate = info.SubstringByTextElements(0, mid).TrimEnd() + ellipsis;
            if (renderer.MeasureText(candidate, fontSize, bold) * scale <= room) low = mid;
            else high = mid - 1;
        }
        return (info.SubstringByTextElements(0, low).TrimEnd() + ellipsis, size);
    }
}
