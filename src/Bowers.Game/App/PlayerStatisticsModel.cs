using System.Globalization;
using System.Text;

namespace Bowers.Game.App;

/// <summary>The hands of one match, counted for the player's team (seats 1 and 3) and seat 1's lone hands.</summary>
public sealed class HandTallyModel
{
    public int handsPlayed { get; set; }
    public int handsWon { get; set; }
    public int pointsFor { get; set; }
    public int pointsAgainst { get; set; }

    /// <summary>Hands in which the other team made trump and took fewer than three tricks.</summary>
    public int setsTaken { get; set; }

    /// <summary>Hands in which the player's team made trump and took fewer than three tricks.</summary>
    public int setsSuffered { get; set; }

    public int loneTried { get; set; }
    public int loneMade { get; set; }

    /// <summary>Counts one finished hand; a redeal is no hand played.</summary>
    public void Add(HandStateMachine hand)
    {
        if (!hand.isFinished || hand.redeal || hand.maker == 0) return;
        var points = hand.points;
        var blueMade = Bowers.Core.Seats.SeatHelper.IsBlue(hand.maker);
        handsPlayed = Sum(handsPlayed, 1);
        if (points.blue > points.red) handsWon = Sum(handsWon, 1);
        pointsFor = Sum(pointsFor, points.blue);
        pointsAgainst = Sum(pointsAgainst, points.red);
        if (!blueMade && points.blue > 0) setsTaken = Sum(setsTaken, 1);
        if (blueMade && points.red > 0) setsSuffered = Sum(setsSuffered, 1);
        if (hand.goAlone && hand.alonePlayer == 1)
        {
            loneTried = Sum(loneTried, 1);
            if (points.blue > 0) loneMade = Sum(loneMade, 1);
        }
    }

    public void Add(HandTallyModel other)
    {
        handsPlayed = Sum(handsPlayed, other.handsPlayed);
        handsWon = Sum(handsWon, other.handsWon);
        pointsFor = Sum(pointsFor, other.pointsFor);
        pointsAgainst = Sum(pointsAgainst, other.pointsAgainst);
        setsTaken = Sum(setsTaken, other.setsTaken);
        setsSuffered = Sum(setsSuffered, other.setsSuffered);
        loneTried = Sum(loneTried, other.loneTried);
        loneMade = Sum(loneMade, other.loneMade);
    }

    internal int[] values => [handsPlayed, handsWon, pointsFor, pointsAgainst, setsTaken, setsSuffered, loneTried, loneMade];

    internal static HandTallyModel From(ReadOnlySpan<int> v) => new()
    {
        handsPlayed = v[0],
        handsWon = v[1],
        pointsFor = v[2],
        pointsAgainst = v[3],
        setsTaken = v[4],
        setsSuffered = v[5],
        loneTried = v[6],
        loneMade = v[7],
    };

    /// <summary>Eight counts separated by spaces, as the running match keeps them.</summary>
    public string Encode() => string.Join(' ', values.Select(static v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>A damaged or missing text reads as an empty tally.</summary>
    public static HandTallyModel Decode(string? text)
    {
        var parts = (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var v = new int[8];
        if (parts.Length != v.Length) return new HandTallyModel();
        for (var i = 0; i < v.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out v[i])) return new HandTallyModel();
        }
        return From(v);
    }

    internal static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);
}

/// <summary>One finished match as the chart of the last matches shows it.</summary>
public readonly record struct RecentMatchModel(bool won, int pointsFor, int pointsAgainst);

/// <summary>Matches played and won under one kind of computer players or one set of table rules.</summary>
public sealed class MatchCountModel
{
    public int played { get; set; }
    public int won { get; set; }
}

/// <summary>What the Statistics screen shows, booked with each finished match.</summary>
public sealed class PlayerStatisticsModel
{
    public const int recentCount = 12;

    public int matchesPlayed { get; set; }
    public int matchesWon { get; set; }
    public HandTallyModel hands { get; set; } = new();
    public int currentStreak { get; set; }
    public int longestStreak { get; set; }

    /// <summary>By the computer players' name ("Classic", "Strong").</summary>
    public SortedDictionary<string, MatchCountModel> byPlayers { get; } = new(StringComparer.Ordinal);

    /// <summary>By the table rules' code (<see cref="PlayerStatisticsHelper.RulesCode"/>).</summary>
    public SortedDictionary<string, MatchCountModel> byRules { get; } = new(StringComparer.Ordinal);

    /// <summary>Oldest first, at most <see cref="recentCount"/>.</summary>
    public List<RecentMatchModel> recent { get; } = [];

    internal static string EncodeCounts(SortedDictionary<string, MatchCountModel> counts)
    {
        var b = new StringBuilder();
        foreach (var (key, c) in counts)
        {
            if (b.Length > 0) b.Append(';');
            b.Append(key).Append(' ').Append(c.played.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(c.won.ToString(CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    /// <summary>Entries that do not read as a name and two counts are left out.</summary>
    internal static void DecodeCounts(string? text, SortedDictionary<string, MatchCountModel> into)
    {
        foreach (var entry in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split(' ');
            if (p.Length != 3 || p[0].Length is 0 or > 16 || !p[0].All(char.IsAsciiLetterOrDigit)) continue;
            if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var played)
                || !int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out var won) || won > played) continue;
            into[p[0]] = new MatchCountModel { played = played, won = won };
        }
    }

    internal string EncodeRecent() => string.Join(';', recent.Select(static r =>
        (r.won ? "W " : "L ") + r.pointsFor.ToString(CultureInfo.InvariantCulture) + " " + r.pointsAgainst.ToString(CultureInfo.InvariantCulture)));

    internal void DecodeRecent(string? text)
    {
        foreach (var entry in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split(' ');
            if (p.Length != 3 || p[0] is not ("W" or "L")) continue;
            if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f > 99
                || !int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out var a) || a > 99) continue;
            recent.Add(new RecentMatchModel(p[0] == "W", f, a));
        }
        if (recent.Count > recentCount) recent.RemoveRange(0, recent.Count - recentCount);
    }
}

/// <summary>What the booking of a decided match needs for the statistics: the final score, the computer players and the rules.</summary>
public readonly record struct MatchFactsModel(int pointsFor, int pointsAgainst, string players, TableRulesModel rules);
