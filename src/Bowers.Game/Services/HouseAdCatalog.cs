using Bowers.Engine.Platform.Ads;
using Bowers.Game.Art;

namespace Bowers.Game.Services;

/// <summary>What our house ads promote: tables of the game and its coin rewards, over the tables' own pictures.</summary>
public static class HouseAdCatalog
{
    public static IReadOnlyList<HouseAdCreative> creatives { get; } =
    [
        new("Table 3 is waiting", "Bets from 30 to 200 coins. Bring a partner you can trust and order up.", TablePicture(3)),
        new("A reward every hour", "Collect 150 coins on the main menu, or watch an ad to double it to 300.", TablePicture(5), "Collect"),
        new("Climb to Table 8", "Reach level 11 and play for up to 2,000 coins a match.", TablePicture(8)),
        new("Go alone, take all five", "A lone hand that takes every trick scores 4 points. Call it when the bowers are yours.", TablePicture(12)),
        new("Watch and earn", "Every rewarded ad you watch to the end pays 150 coins.", TablePicture(17), "Earn coins"),
        new("The top table", "Table 24 opens at level 101, with bets up to 2,000,000 coins.", TablePicture(24)),
    ];

    private static string TablePicture(int tableId) => SpritePaths.RoomBackground(tableId);
}
