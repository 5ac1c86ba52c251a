using Bowers.Game.Match;

namespace Bowers.Desktop.Cli;

/// <summary>Opens the file of <c>--trace</c> before the game starts, so a path that cannot be written is said at once.</summary>
public static class HandTraceFile
{
    /// <summary>False (with the reason on the error stream) when <paramref name="path"/> is given and cannot be written.</summary>
    public static bool TryOpen(string? path, out HandTraceWriter? writer)
    {
        writer = null;
        if (path is null) return true;
        try
        {
            writer = new HandTraceWriter(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"bowers: cannot write the hand trace {path}: {e.Message}");
            return false;
        }
    }
}
