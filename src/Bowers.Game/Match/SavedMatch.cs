using Bowers.Engine.Hosting;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// A saved match as both of its readers (the main menu, the Game screen) judge it: its record, the
/// target it is played to, and whether it goes on or has already been decided.
/// </summary>
/// <param name="record">The save file's three fields.</param>
/// <param name="target">The points the match is played to.</param>
/// <param name="position"><see cref="EMatchPosition.InPlay"/>, <see cref="EMatchPosition.BlueWon"/> or <see cref="EMatchPosition.RedWon"/>.</param>
internal sealed record SavedMatch(SaveData record, int target, EMatchPosition position)
{
    /// <summary>True when a team had reached the target when it was saved: it is booked, never played on.</summary>
    public bool isDecided => MatchPositionHelper.IsDecided(position);

    /// <summary>
    /// The saved match of <paramref name="host"/>'s data directory; null when there is none to resume
    /// or book: no file, no bet, an unreadable file, or values no match of the saved table and target can
    /// hold (those are said in the log, once a run, and the file is left as an unreadable one is).
    /// </summary>
    public static SavedMatch? Read(GameHost host)
    {
        var saves = host.RequireService<SaveSystem>();
        var record = MatchSaveHelper.LoadGame(host);
        if (record is not { bet: > 0 }) return null;
        var main = MainController.Of(host);
        var table = main.GetSelectedTable();
        if (record.bet < table.minBet || record.bet > table.maxBet)
        {
            saves.Refuse($"its bet {Decimal(record.bet)} is outside table {Decimal(table.tableId)}'s range {Decimal(table.minBet)} to {Decimal(table.maxBet)}");
            return null;
        }
        var stored = StoredTarget(host);
        // A save from before its target was kept beside it plays to the table rules' target, as a new match would.
        var target = stored ?? TableRulesModel.ReadTarget(main.settings.tableRules.matchTarget);
        var position = MatchPositionHelper.Of(record.blueTeamScore, record.redTeamScore, target);
        if (position == EMatchPosition.Unreachable)
        {
            saves.Refuse($"no match to {Decimal(target)} reaches blue {Decimal(record.blueTeamScore)}, red {Decimal(record.redTeamScore)}");
            return null;
        }
        if (MatchPositionHelper.IsDecided(position) && stored is null)
        {
            // A decided score cannot be booked without knowing which target it reached.
            saves.Refuse($"blue {Decimal(record.blueTeamScore)}, red {Decimal(record.redTeamScore)} may have ended the match, but its target is unknown");
            return null;
        }
        return new SavedMatch(record, target, position);
    }

    // The target written beside the save; null when it is missing or not one of the choices.
    private static int? StoredTarget(GameHost host)
    {
        try
        {
            var store = host.RequireService<AppOptions>().store;
            if (store is null || !store.HasKey(PlaySceneManager.savedTargetKey)) return null;
            var stored = store.GetInt(PlaySceneManager.savedTargetKey, 0);
            return TableRulesModel.matchTargets.Contains(stored) ? stored : null;
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error("stored match target unreadable", e);
            return null;
        }
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
