using System.Globalization;

namespace Bowers.Engine.Storage;

/// <summary>
/// How a stored value reads: the game writes 64-bit integers and texts, but a file edited by hand can
/// hold anything. What plainly says a number reads as that number (a text "1000", a real 1000.5 as
/// 1000); anything else reads as the caller's default. Each read says whether the value was odd.
/// </summary>
public static class StoredValue
{
    /// <summary>A stored text or blob longer than this is never read (no name or setting comes near it).</summary>
    public const int maxBytes = 65_536;

    /// <summary>Stands for a value longer than <see cref="maxBytes"/>, left unread on disk.</summary>
    public sealed record Oversized(long bytes);

    public static int ReadInt(object? raw, int fallback, out bool odd)
    {
        odd = raw is not long;
        switch (raw)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                return (int)l;
            case string s when long.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var l)
                && l is >= int.MinValue and <= int.MaxValue:
                return (int)l;
            case string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && Fits(d):
                return (int)Math.Truncate(d);
            case double d when Fits(d):
                return (int)Math.Truncate(d);
            default:
                odd = true;
                return fallback;
        }
    }

    public static string ReadString(object? raw, string fallback, out bool odd)
    {
        odd = raw is not string;
        return raw as string ?? fallback;
    }

    /// <summary>The value as a short phrase for the log.</summary>
    public static string Describe(object? raw) => raw switch
    {
        null or DBNull => "NULL",
        long l => "the integer " + l.ToString(CultureInfo.InvariantCulture),
        double d => "the real number " + d.ToString("R", CultureInfo.InvariantCulture),
        string s => "the text \"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"",
        byte[] b => $"a blob of {b.Length.ToString(CultureInfo.InvariantCulture)} bytes",
        Oversized o => $"a value of {o.bytes.ToString(CultureInfo.InvariantCulture)} bytes, too long to be read",
        _ => "a value of type " + raw.GetType().Name,
    };

    private static bool Fits(double d) => double.IsFinite(d) && d > int.MinValue - 1.0 && d < int.MaxValue + 1.0;
}
