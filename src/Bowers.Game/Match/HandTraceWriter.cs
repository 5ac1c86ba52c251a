using System.Text.Json;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's hand trace: one JSON line per finished hand (a redeal included), in the bench's trace format,
/// numbered from 0 in the order the hands finish over the whole run, and its matches from 1 (a new match state, or
/// the hand after the one that ended a match, begins the next). Each line is flushed as it is written.
/// </summary>
public sealed class HandTraceWriter : IDisposable
{
    private readonly Stream stream;
    private readonly Utf8JsonWriter json;
    private long lines;
    private long matches;
    private MatchState? lastMatch;

    /// <summary>Replaces the file at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public HandTraceWriter(string path)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
    {
    }

    public HandTraceWriter(Stream stream)
    {
        this.stream = stream;
        json = new Utf8JsonWriter(stream);
    }

    /// <summary>Hands written so far.</summary>
    public long count => lines;

    /// <summary>Writes the finished <paramref name="hand"/>, already counted in <paramref name="match"/>.</summary>
    /// <param name="players">Each seat's strategy by name, or "human", seat 1 first.</param>
    public void Write(HandStateMachine hand, MatchState match, ReadOnlySpan<string> players)
    {
        ArgumentNullException.ThrowIfNull(match);
        // the first hand a match counts begins it; a match state of its own begins one too
        if (match.handsPlayed == 1 || !ReferenceEquals(match, lastMatch)) matches++;
        lastMatch = match;
        try
        {
            BenchTraceWriter.WriteHand(json, hand, lines, players, match.target, matches);
            json.Flush();
            json.Reset();
            stream.WriteByte((byte)'\n');
            stream.Flush();
            lines++;
        }
        catch (IOException e)
        {
            // A full disk loses trace lines, never the match.
            Engine.Diagnostics.Log.Error($"hand trace: {e}");
            json.Reset();
        }
    }

    public void Dispose()
    {
        json.Dispose();
        stream.Dispose();
    }
}
