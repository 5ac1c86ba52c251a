using Bowers.Engine.Hosting;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// A finished match's result: the counter of the level band, the experience and (for a win) the prize
/// reach the store as one change, and only then is the saved match deleted, so a process killed at
/// any moment has booked the whole result or none of it.
/// </summary>
internal static class MatchResultBooking
{
    /// <summary>Books the result and deletes the save; returns the prize paid (0 for a loss).</summary>
    public static int Book(GameHost host, MainController? main, bool won, int tableId)
    {
        var prize = 0;
        if (main is not null)
        {
            using (main.BeginBatch())
            {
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
            }
        }
        MatchSaveHelper.DeleteSaveFile(host);
        return prize;
    }

    /// <summary>Twice the bet, held to what a 32-bit total can take.</summary>
    public static int Prize(int bet) => (int)Math.Clamp(2L * bet, 0, int.MaxValue);
}
