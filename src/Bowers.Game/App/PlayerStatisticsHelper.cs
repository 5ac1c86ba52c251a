using System.Globalization;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;

namespace Bowers.Game.App;

/// <summary>
/// The player's statistics in the store. The running match's hands are kept under one key as they
/// finish (a resumed match goes on counting); only when the match is booked, in the booking's own
/// transaction, are they added to the totals, so the totals count decided matches alone.
/// </summary>
public static class PlayerStatisticsHelper
{
    public const string matchKey = "statsMatch";
    public const string matchesKey = "statsMatches";
    public const string matchesWonKey = "statsMatchesWon";
    public const string handsKey = "statsHands";
    public const string streakKey = "statsStreak";
    public const string longestStreakKey = "statsLongestStreak";
    public const string byPlayersKey = "statsByPlayers";
    public const string byRulesKey = "statsByRules";
    public const string recentKey = "statsRecent";

    /// <summary>The keys the store holds for these statistics.</summary>
    public static IReadOnlyList<string> keys { get; } = [matchKey, matchesKey, matchesWonKey, handsKey, streakKey, longestStreakKey, byPlayersKey, byRulesKey, recentKey];

    /// <summary>The table rules as a short code: the target, then each rule's letter (s stick the dealer, d defend alone, c claim the rest, ...).</summary>
    public static string RulesCode(TableRulesModel rules) =>
        rules.matchTarget.ToString(CultureInfo.InvariantCulture) + string.Concat(rules.RulesOn().Select(r => r.code));

    /// <summary>A rules code in words: "To 10", "To 7, stick the dealer, claim".</summary>
    public static string RulesName(string code)
    {
        var digits = new string([.. code.TakeWhile(char.IsAsciiDigit)]);
        var words = new List<string> { "To " + (digits.Length > 0 ? digits : "?") };
        var flags = code[digits.Length..];
        words.AddRange(TableRules.all.Where(r => flags.Contains(r.code, StringComparison.Ordinal)).Select(r => r.words));
        return string.Join(", ", words);
    }

    /// <summary>A decided match as the booking counts it: its score, under the computer players and rules now set.</summary>
    public static MatchFactsModel Facts(MainController? main, int blue, int red, int target) => new(
        blue, red, ComputerPlayers.Name(main?.settings.computerPlayers ?? EComputerPlayers.Classic),
        (main?.settings.tableRules ?? TableRulesModel.standard) with { matchTarget = target });

    /// <summary>A new match: the running tally starts empty.</summary>
    public static void StartMatch(IKeyValueStore? store) => Try(() => { if (store?.HasKey(matchKey) == true) store.DeleteKey(matchKey); });

    /// <summary>A finished hand of the running match.</summary>
    public static void RecordHand(IKeyValueStore? store, HandStateMachine hand)
    {
        if (store is null || hand.redeal) return;
        Try(() =>
        {
            var tally = HandTallyModel.Decode(store.GetString(matchKey, ""));
            tally.Add(hand);
            store.SetString(matchKey, tally.Encode());
        });
    }

    /// <summary>Adds the decided match to the totals and to its two groups; the caller holds the store's batch of the booking.</summary>
    public static void BookMatch(IKeyValueStore store, bool won, int pointsFor, int pointsAgainst, string players, TableRulesModel rules)
    {
        var s = Load(store);
        s.Book(won, HandTallyModel.Decode(store.GetString(matchKey, "")),
            new RecentMatchModel(won, Math.Clamp(pointsFor, 0, 99), Math.Clamp(pointsAgainst, 0, 99), players, RulesCode(rules)));

        store.SetInt(matchesKey, s.all.played);
        store.SetInt(matchesWonKey, s.all.won);
        store.SetString(handsKey, s.all.hands.Encode());
        store.SetInt(streakKey, s.all.currentStreak);
        store.SetInt(longestStreakKey, s.all.longestStreak);
        store.SetString(byPlayersKey, PlayerStatisticsModel.EncodeGroups(s.byPlayers));
        store.SetString(byRulesKey, PlayerStatisticsModel.EncodeGroups(s.byRules));
        store.SetString(recentKey, s.EncodeRecent());
        if (store.HasKey(matchKey)) store.DeleteKey(matchKey);
    }

    /// <summary>The totals as stored; a value that does not read as a count reads as none.</summary>
    public static PlayerStatisticsModel Load(IKeyValueStore store)
    {
        var s = new PlayerStatisticsModel();
        var all = s.all;
        all.played = Count(store, matchesKey);
        all.won = Count(store, matchesWonKey);
        all.hands = HandTallyModel.Decode(Text(store, handsKey));
        all.currentStreak = Count(store, streakKey);
        all.longestStreak = Count(store, longestStreakKey);
        all.Settle();
        s.DecodeGroups(Text(store, byPlayersKey), s.byPlayers);
        s.DecodeGroups(Text(store, byRulesKey), s.byRules);
        s.DecodeRecent(Text(store, recentKey));
        return s;
    }

    private static int Count(IKeyValueStore store, string key)
    {
        try { return Math.Max(0, store.GetInt(key, 0)); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info($"stored \"{key}\" unreadable; read as 0", e);
            return 0;
        }
    }

    private static string Text(IKeyValueStore store, string key)
    {
        try { return store.GetString(key, "") ?? ""; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info($"stored \"{key}\" unreadable; read as none", e);
            return "";
        }
    }

    private static void Try(Action action)
    {
        try { action(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("statistics not stored", e); }
    }
}
