using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Storage;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// A finished match's result: the counter of the level band, the experience and (for a win) the prize
/// reach the store as one change, and only then is the saved match deleted, so a process killed at
/// any moment has booked the whole result or none of it. A mark stored with the result and removed
/// after the deletion tells the next start that a save still there (a kill between the two) was booked.
/// </summary>
internal static class MatchResultBooking
{
    /// <summary>Set with the result, removed once the save is deleted: a save found with it set was booked already.</summary>
    public const string bookedKey = "matchBooked";

    /// <summary>Books the result and deletes the save; returns the prize paid (0 for a loss).</summary>
    public static int Book(GameHost host, MainController? main, bool won, int tableId, MatchFactsModel? facts = null)
    {
        var prize = 0;
        var store = host.RequireService<AppOptions>().store;
        if (main is not null)
        {
            using (main.BeginBatch())
            {
                store?.SetInt(bookedKey, 1);
                if (won)
                {
                    main.AddToWinStatistics();
                    main.AddExp(tableId * 10 + 50);
                    prize = Prize(main.GetBet());
                    main.AddCoin(prize);
                }
                else
                {
                    main.AddToLoseStatistics();
                    main.AddExp(tableId * 10);
                }
                if (store is not null && facts is { } f)
                {
                    PlayerStatisticsHelper.BookMatch(store, won, f.pointsFor, f.pointsAgainst, f.players, f.rules);
                }
            }
        }
        // The mark stays while the booked save is still there, so no later start resumes it.
        if (MatchSaveHelper.DeleteSaveFile(host)) ForgetBooked(store);
        return prize;
    }

    /// <summary>
    /// Ends a decided match: books it, sends the end events and opens the Win or Lose screen. The Game
    /// screen's last panel and a decided save read at start both end here.
    /// </summary>
    public static void Finish(GameHost host, MainController? main, bool won, int target, MatchFactsModel? facts = null)
    {
        var tableId = main?.GetSelectedTable().tableId ?? 1;
        if (main is not null)
        {
            main.lastMatchTarget = target;
            main.lastMatchScore = facts is { } score ? (score.pointsFor, score.pointsAgainst) : default;
        }
        var prize = Book(host, main, won, tableId, facts);
        if (won && main is not null) MatchEventsHelper.WinResource(host, prize);
        MatchEventsHelper.Design(host, "PlayScene:End");
        MatchEventsHelper.Named(host, "PlayScene_End");
        host.LoadScene((int)(won ? EScene.Win : EScene.Lose));
    }

    /// <summary>A save of the match in play has replaced whatever was there: a booked one is gone with it.</summary>
    public static void ForgetBooked(IKeyValueStore? store)
    {
        if (store?.HasKey(bookedKey) == true) store.DeleteKey(bookedKey);
    }

    /// <summary>At start: a save left by a run stopped between its booking and the save's deletion is deleted now.</summary>
    public static void FinishInterruptedBooking(IKeyValueStore store, SaveSystem saves)
    {
        if (!store.HasKey(bookedKey)) return;
        if (File.Exists(saves.path) || new FileInfo(saves.path).LinkTarget is not null)
        {
            Log.Info($"the saved match in {saves.path} was already booked when the game stopped; it is deleted, not resumed");
            // Not gone (a read-only directory): the mark stays, and no start resumes it.
            if (!saves.Delete()) return;
        }
        store.DeleteKey(bookedKey);
    }

    /// <summary>Twice the bet, held to what a 32-bit total can take.</summary>
    public static int Prize(int bet) => (int)Math.Clamp(2L * bet, 0, int.MaxValue);
}
