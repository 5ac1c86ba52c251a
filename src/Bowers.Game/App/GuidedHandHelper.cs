namespace Bowers.Game.App;

/// <summary>
/// The guided first hand: one hand of a fixed deal on the real table, nothing staked and nothing booked,
/// with the steps explained as they come. It is a Game screen opened with <see cref="MainController.guidedHand"/> set.
/// </summary>
public static class GuidedHandHelper
{
    public const string buttonText = "Play a guided hand";

    /// <summary>
    /// The deal, seat 1 first (deck positions 0-4, 5-9, 10-14, 15-19, the kitty, the up card last). Your jack of
    /// Hearts comes first, so you deal; the others hold too little Hearts to order the 9 of Hearts up, and you,
    /// with the right bower and the ace, can order it up, pick it up and lay a card away.
    /// </summary>
    public static readonly byte[] deck =
    [
        14, 17, 22, 1, 9, // you: J, A of Hearts, K of Spades, 10 of Clubs, Q of Diamonds
        0, 2, 21, 6, 7, // Sawyer's seat, left
        5, 4, 19, 10, 11, // your partner, across
        3, 18, 20, 23, 15, // right
        8, 13, 16, 12, // the kitty; the 9 of Hearts is turned up
    ];

    /// <summary>Opens the guided hand from <paramref name="from"/>.</summary>
    public static void Start(MainController main, EScene from)
    {
        main.guidedHand = true;
        main.guidedHandOffered = true;
        main.GoToScene(from, EScene.Game);
    }

    /// <summary>Whether the player has never finished a match: the menu then offers the guided hand first.</summary>
    public static bool IsNewPlayer(MainController main) => main.statistics.totalWins + main.statistics.totalLosses == 0;

    /// <summary>Set once a first PLAY's offer was answered or the guided hand was played: the offer is not made again.</summary>
    public const string offeredKey = "guidedHandOffered";

    /// <summary>Whether PLAY offers the guided hand first: to a new player who has neither answered the offer nor played it.</summary>
    public static bool IsOfferDue(MainController main) => IsNewPlayer(main) && !main.guidedHandOffered;
}
