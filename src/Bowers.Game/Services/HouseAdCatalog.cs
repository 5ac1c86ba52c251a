/*
 * Holds the texts, pictures, links and colours that AdNetworkHelper passes to the house ad client.
 * Each creative pairs its wording with a table's picture and a link, which comes back through
 * HouseAdLinks.Open when followed. FanAHand is handed over as a callback in the look and draws the
 * playing cards over the picture.
 */
using System.Numerics;
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Art;

namespace Bowers.Game.Services;

/// <summary>What our house ads promote: tables of the game and its coin rewards, over the tables' own pictures.</summary>
public static class HouseAdCatalog
{
    /// <summary>
    /// Amounts and levels in the wording are plain text, so a change to the game's rewards or
    /// tables has to be repeated here. Entries that name the link argument leave the one before it,
    /// given elsewhere as "Collect" or "Earn coins", at its default.
    /// </summary>
    public static IReadOnlyList<HouseAdCreative> creatives { get; } =
    [
        new("Table 3 is waiting", "Bets from 30 to 200 coins. Bring a partner you can trust and order up.", TablePicture(3), link: TableLink(3)),
        new("A reward every hour", "Collect 150 coins on the main menu, or watch an ad to double it to 300.", TablePicture(5), "Collect", menuLink),
        new("Climb to Table 8", "Reach level 11 and play for up to 2,000 coins a match.", TablePicture(8), link: TableLink(8)),
        new("Go alone, take all five", "A lone hand that takes every trick scores 4 points. Call it when the bowers are yours.", TablePicture(12), link: TableLink(12)),
        new("Watch and earn", "Every rewarded ad you watch to the end pays 150 coins.", TablePicture(17), "Earn coins", menuLink),
        new("The top table", "Table 24 opens at level 101, with bets up to 2,000,000 coins.", TablePicture(24), link: TableLink(24)),
    ];

    // The game's menu colours: navy cards edged in gold, cream text.
    private static readonly Color ink = Color.FromBytes(34, 26, 12);

    /// <summary>Our ads in the menus' colours, with a hand of the game fanned on the promoted table.</summary>
    public static HouseAdLook look { get; } = new()
    {
        card = Color.FromBytes(26, 38, 80),
        frame = Color.FromBytes(233, 185, 73),
        pictureFrame = Color.FromBytes(154, 107, 22),
        headline = Color.FromBytes(255, 226, 150),
        text = Color.FromBytes(250, 244, 228),
        ink = ink,
        footer = "A house ad for Bowers",
        fallback = new("Bowers", "Four seats, two bowers, one table waiting for you.", null),
        decoratePicture = FanAHand,
    };

    /// <summary>The main menu, where the hourly reward and the watch-and-earn are.</summary>
    public const string menuLink = "menu";

    /// <summary>
    /// The prefix must match HouseAdLinks.Open, which skips its six characters and parses the rest
    /// as digits only: 24 gives "table:24" and is read back as 24, while a negative id would be
    /// refused there.
    /// </summary>
    public static string TableLink(int tableId) => "table:" + tableId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string TablePicture(int tableId) => SpritePaths.RoomBackground(tableId);

    // A table drawn where its picture is missing, and on either a hand with both bowers.
    private static void FanAHand(Image table, bool standIn)
    {
        if (standIn)
        {
            table.color = Color.FromBytes(92, 52, 24);
            table.Add(new Image("imgAdFelt", null, 560, 298) { color = Color.FromBytes(18, 84, 55) });
            table.Add(new Image("imgAdFeltLight", null, 420, 220) { color = Color.FromBytes(34, 112, 74).WithAlpha(0.6f) });
        }
        var black = Color.FromBytes(20, 20, 26);
        var red = Color.FromBytes(196, 30, 36);
        // With hearts as trumps the jack of hearts is the right bower and the jack of diamonds the
        // left; with diamonds they change places.
        var hand = new[] { ("A", "\u2660", black), ("J", "\u2666", red), ("J", "\u2665", red), ("K", "\u2663", black), ("Q", "\u2665", red) };
        for (var i = 0; i < hand.Length; i++)
        {
            var (rank, suit, colour) = hand[i];
            // Each card turns about a point 150 below the picture's centre and stands 150 above
            // that point, so the middle card lands on the centre. The angles run 22, 11, 0, -11,
            // -22; at 22 degrees a card moves about 56 sideways and 11 down. The 2 is the middle
            // index of five cards and must follow the hand's length.
            var pivotNode = table.Add(new Node("adCard" + i) { localRotation = (2 - i) * 11f, localPosition = new Vector3(0, -150, 0) });
            var card = pivotNode.Add(new Node("adCardFace") { localPosition = new Vector3(0, 150, 0) });
            // Back to front: shadow, edge, paper, then the signs. The paper is 4 smaller than the
            // edge each way, which leaves a border of 2 all round.
            card.Add(new Image("adCardShadow", null, 84, 118) { color = new Color(0f, 0f, 0f, 0.3f), localPosition = new Vector3(3, -4, 0) });
            card.Add(new Image("adCardEdge", null, 84, 118) { color = Color.FromBytes(140, 140, 148) });
            card.Add(new Image("adCardPaper", null, 80, 114) { color = Color.FromBytes(252, 250, 242) });
            card.Add(new Text("adCardRank", rank, 22, 30, 26) { bold = true, color = colour, localPosition = new Vector3(-25, 40, 0) });
            card.Add(new Text("adCardSuit", suit, 46, 70, 56) { color = colour });
        }
    }
}
