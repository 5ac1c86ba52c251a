using System.Globalization;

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

/// <summary>
/// One finished match as the chart of the last matches shows it, with the computer players and the rules code it was
/// played under (none for a match stored before they were kept: it shows among all matches only).
/// </summary>
public readonly record struct RecentMatchModel(bool won, int pointsFor, int pointsAgainst, string? players = null, string? rules = null);

/// <summary>The record of a set of matches: all of them, or those under one kind of computer players or one set of table rules.</summary>
public sealed class MatchRecordModel
{
    public int played { get; set; }
    public int won { get; set; }
    public HandTallyModel hands { get; set; } = new();
    public int currentStreak { get; set; }
    public int longestStreak { get; set; }

    /// <summary>One decided match with the hands it counted.</summary>
    public void Book(bool matchWon, HandTallyModel matchHands)
    {
        played = HandTallyModel.Sum(played, 1);
        if (matchWon) won = HandTallyModel.Sum(won, 1);
        hands.Add(matchHands);
        currentStreak = matchWon ? HandTallyModel.Sum(currentStreak, 1) : 0;
        longestStreak = Math.Max(longestStreak, currentStreak);
    }

    /// <summary>Counts that cannot stand together are held to what they can be: no more won than played, no streak longer than played.</summary>
    internal void Settle()
    {
        won = Math.Min(won, played);
        longestStreak = Math.Min(longestStreak, won);
        currentStreak = Math.Min(currentStreak, longestStreak);
    }

    // played won current longest, then the eight hand counts
    internal string Encode() => string.Join(' ', new[] { played, won, currentStreak, longestStreak }.Concat(hands.values)
        .Select(static v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Twelve counts, or the two (played, won) an earlier version kept: a group then holding every match counted takes
    /// the totals' hands and streaks, which are exactly its own; otherwise its hands start from none.
    /// </summary>
    internal static MatchRecordModel? Decode(ReadOnlySpan<string> counts, MatchRecordModel all)
    {
        if (counts.Length is not (2 or 12)) return null;
        var v = new int[counts.Length];
        for (var i = 0; i < v.Length; i++)
        {
            if (!int.TryParse(counts[i], NumberStyles.None, CultureInfo.InvariantCulture, out v[i])) return null;
        }
        if (v[1] > v[0]) return null;
        var r = new MatchRecordModel { played = v[0], won = v[1] };
        if (v.Length == 12)
        {
            r.currentStreak = v[2];
            r.longestStreak = v[3];
            r.hands = HandTallyModel.From(v.AsSpan(4));
        }
        else if (r.played == all.played && r.won == all.won)
        {
            r.currentStreak = all.currentStreak;
            r.longestStreak = all.longestStreak;
            r.hands = HandTallyModel.From(all.hands.values);
        }
        r.Settle();
        return r;
    }
}

/// <summary>What the Statistics screen shows, booked with each finished match.</summary>
public sealed class PlayerStatisticsModel
{
    public const int recentCount = 12;

    /// <summary>Every match.</summary>
    public MatchRecordModel all { get; } = new();

    /// <summary>By the computer players' name ("Classic", "Strong", "Expert").</summary>
    public SortedDictionary<string, MatchRecordModel> byPlayers { get; } = new(StringComparer.Ordinal);

    /// <summary>By the table rules' code (<see cref="PlayerStatisticsHelper.RulesCode"/>).</summary>
    public SortedDictionary<string, MatchRecordModel> byRules { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Oldest first: every match still among the last <see cref="recentCount"/> of all matches, of its computer
    /// players or of its rules, so each of them has its own last matches to chart.
    /// </summary>
    public List<RecentMatchModel> recent { get; } = [];

    /// <summary>A decided match, counted in all matches and in its two groups.</summary>
    public void Book(bool won, HandTallyModel matchHands, RecentMatchModel match)
    {
        all.Book(won, matchHands);
        if (match.players is { } p) Group(byPlayers, p).Book(won, matchHands);
        if (match.rules is { } r) Group(byRules, r).Book(won, matchHands);
        recent.Add(match);
        TrimRecent();
    }

    /// <summary>The last matches of one group (both null: of all matches), oldest first.</summary>
    public List<RecentMatchModel> LastMatches(string? players, string? rules) =>
        [.. recent.Where(m => (players is null || m.players == players) && (rules is null || m.rules == rules)).TakeLast(recentCount)];

    private static MatchRecordModel Group(SortedDictionary<string, MatchRecordModel> groups, string key)
    {
        if (!groups.TryGetValue(key, out var g)) groups[key] = g = new MatchRecordModel();
        return g;
    }

    private void TrimRecent()
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        int Seen(string key) => seen[key] = seen.GetValueOrDefault(key) + 1;
        for (var i = recent.Count - 1; i >= 0; i--)
        {
            var m = recent[i];
            var keep = Seen("") <= recentCount;
            if (m.players is { } p && Seen("p" + p) <= recentCount) keep = true;
            if (m.rules is { } r && Seen("r" + r) <= recentCount) keep = true;
            if (!keep) recent.RemoveAt(i);
        }
    }

    internal static string EncodeGroups(SortedDictionary<string, MatchRecordModel> groups) =>
        string.Join(';', groups.Select(static g => g.Key + " " + g.Value.Encode()));

    /// <summary>Entries that do not read as a name and its counts are left out.</summary>
    internal void DecodeGroups(string? text, SortedDictionary<string, MatchRecordModel> into)
    {
        foreach (var entry in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split(' ');
            if (p.Length < 3 || !IsKey(p[0])) continue;
            if (MatchRecordModel.Decode(p.AsSpan(1), all) is { } r) into[p[0]] = r;
        }
    }

    private static bool IsKey(string key) => key.Length is > 0 and <= 16 && key.All(char.IsAsciiLetterOrDigit);

    internal string EncodeRecent() => string.Join(';', recent.Select(static r =>
        (r.won ? "W " : "L ") + r.pointsFor.ToString(CultureInfo.InvariantCulture) + " " + r.pointsAgainst.ToString(CultureInfo.InvariantCulture)
        + (r.players is { } p && r.rules is { } rules ? " " + p + " " + rules : "")));

    internal void DecodeRecent(string? text)
    {
        foreach (var entry in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split(' ');
            if (p.Length is not (3 or 5) || p[0] is not ("W" or "L")) continue;
            if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f > 99
                || !int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out var a) || a > 99) continue;
            if (p.Length == 5 && !(IsKey(p[3]) && IsKey(p[4]))) continue;
            recent.Add(p.Length == 5 ? new RecentMatchModel(p[0] == "W", f, a, p[3], p[4]) : new RecentMatchModel(p[0] == "W", f, a));
        }
        TrimRecent();
    }
}

/// <summary>What the booking of a decided match needs for the statistics: the final score, the computer players and the rules.</summary>
public readonly record struct MatchFactsModel(int pointsFor, int pointsAgainst, string players, TableRulesModel rules);
