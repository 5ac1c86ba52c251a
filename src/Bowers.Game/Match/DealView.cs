using System.Collections;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;

namespace Bowers.Game.Match;

/// <summary>
/// The start of a hand on the Game screen: the seats filled when the screen opens, the table cleared of the last
/// hand, the deck (shuffled, or stacked by a test or the guided hand), its card objects on the table panel, the
/// kitty, and the dealer's marker and lit frame while the cards go out. The screen's design
/// (<see cref="GameScreenBuilder"/>) sets the table panel and the screen.
/// </summary>
public sealed class DealView : Component
{
    /// <summary>Characters of a name a seat's plate shows.</summary>
    public const int seatNameLimit = 16;

    /// <summary>The dimmed colour of a seat that sits out a lone hand.</summary>
    public static readonly Color inactiveColor = new(0.15f, 0.15f, 0.15f, 1f);

    public DealView() => cards = new TableCards(() => screen.hand);

    /// <summary>The screen whose hand is dealt.</summary>
    public PlaySceneManager screen { get; set; } = null!;

    /// <summary>The table panel: the parent of every card object.</summary>
    public Node pnlTable { get; set; } = null!;

    public NodeTemplate cardTemplate { get; } = new(CardObjectHelper.CreateCardObject);

    /// <summary>The hand's cards and their objects, and the tricks as the hand holds them.</summary>
    public TableCards cards { get; }

    /// <summary>True while the cards go out: the dealer's frame is lit until the deal is done.</summary>
    public bool showingDeal { get; private set; }

    /// <summary>A prepared deck order for the next deals instead of a shuffle (tests and the guided hand stack the deck).</summary>
    internal Func<List<CardModel>?>? stackedDeck { get; set; }

    /// <summary>Fills the four seats: the human, and three computers with random avatars, names and coins.</summary>
    public void FillPlayerModels()
    {
        var main = MainController.Of(host);
        var seats = screen.seats;
        seats[0].model = new PlayerModel
        {
            profileImage = PlaySceneManager.Decimal(main.GetProfileImage() + 1),
            coin = main.GetCoin(),
            score = 0,
            playerType = EPlayerType.Player,
            name = main.GetName(),
        };
        var player = seats[0].model;
        var avatars = PlayerModelHelper.GetRandomProfilePicture(3, player.profileImage);
        var names = PlayerModelHelper.GetRandomNames(3);
        for (var seat = 2; seat <= 4; seat++)
        {
            seats[seat - 1].model = new PlayerModel
            {
                profileImage = avatars[seat - 2],
                name = names[seat - 2],
                score = 0,
                playerType = EPlayerType.Computer,
                coin = PlayerModelHelper.GetRandomCoin(player.coin),
            };
        }
    }

    /// <summary>Fills each seat's avatar, coins, name and trick count.</summary>
    public void SetPlayerAvatars()
    {
        foreach (var view in screen.seats)
        {
            var model = view.model;
            view.avatar.sprite = SpritePaths.profilePrefix + model.profileImage;
            view.coin.text = Ui.UiHelper.Amount(model.coin);
            // the stored name can be anything (10,000 characters, line breaks): the plate shows a short, clean one
            view.name.text = Ui.UiHelper.ShortName(model.name, seatNameLimit);
            Ui.UiHelper.FitText(view.name);
            view.tricks.text = "0/5";
        }
    }

    /// <summary>Clears the last hand away: the marks, the panels' choices, the dimmed seat, and the cards (0.3 s later).</summary>
    public IEnumerator ClearTable()
    {
        var m = screen;
        m.imgTrump.SetActive(false);
        m.HideClaim();
        m.bidding.Clear();
        foreach (var view in m.seats)
        {
            view.trumpMarker.SetActive(false);
            view.avatar.color = Color.white;
            // The new hand is not dealt yet: every seat starts from no tricks.
            view.tricks.text = "0/5";
        }
        HideDealers();
        if (cards.Clear()) yield return new WaitForSeconds(0.3f);
    }

    /// <summary>The next hand begins from the stacked or shuffled deck; the match state says who deals.</summary>
    public void BeginHand()
    {
        var deck = stackedDeck?.Invoke() ?? ShuffledDeck();
        cards.deck = deck;
        Span<byte> order = stackalloc byte[CardRulesHelper.cardCount];
        // The computer seats bid and lay away by the strategy chosen now.
        for (var seat = 2; seat <= 4; seat++) screen.ApplyComputerStrategy(seat);
        screen.hand.BeginWithDeck(screen.match.handsPlayed, screen.match.nextDealer, CardListHelper.ToNumbers(deck, order));
        screen.hand.Step();
    }

    private List<CardModel> ShuffledDeck()
    {
        var deck = Deck.GenerateDeck();
        var shuffle = screen.randoms.NewGenerator();
        Deck.Shuffle(deck, ref shuffle);
        return deck;
    }

    /// <summary>The cards are made and the dealer shown, its frame lit while they go out.</summary>
    public void ShowDeal()
    {
        DealCards();
        SetDealerImage();
        showingDeal = true;
        screen.SetActivePlayer();
    }

    /// <summary>The deal is on the table: the kitty is laid out, the human's cards fanned, the first bidder lit.</summary>
    public void Dealt()
    {
        RenderKitty();
        screen.RenderPlayerHand();
        showingDeal = false;
        screen.SetActivePlayer();
    }

    /// <summary>Creates the 24 card objects in deal order and hands the cards out by position.</summary>
    public void DealCards()
    {
        var deck = cards.deck ?? throw new InvalidOperationException("no deck to deal");
        cards.Deal(screen.animator.CreateCards(cardTemplate, deck, pnlTable, takesPointer: true), screen.Seat);
    }

    /// <summary>Writes the four hands and the kitty to the log.</summary>
    public void DebugPrintHands()
    {
        string[] words = ["One", "Two", "Three", "Four"];
        for (var seat = 1; seat <= 4; seat++)
        {
            Log.Info(words[seat - 1]);
            foreach (var card in screen.Seat(seat).handCards) Log.Info(card.ToString());
        }
        Log.Info("remainder");
        foreach (var item in cards.kitty ?? []) Log.Info(item.name);
    }

    /// <summary>Gathers every card object at the dealer's pile.</summary>
    public void BringCardsToDealer()
    {
        if (cards.objects is { } objects) screen.animator.BringCardsToDealer(objects, screen.dealer);
    }

    /// <summary>Lays the four kitty cards out face down and turns the up card 0.7 s later.</summary>
    public void RenderKitty()
    {
        if (cards.kitty is { } kitty) screen.animator.RenderKitty(kitty, pnlTable);
    }

    /// <summary>Shows the dealer's marker; the others are left as they are.</summary>
    public void SetDealerImage()
    {
        if (TableLayout.IsSeat(screen.dealer)) screen.seats[screen.dealer - 1].dealerMarker.SetActive(true);
    }

    public void HideDealers()
    {
        foreach (var view in screen.seats) view.dealerMarker?.SetActive(false);
    }

    /// <summary>Shows the trump of the hand on the table and at the maker's seat.</summary>
    public void SetTrumpImage(int maker)
    {
        foreach (var view in screen.seats) view.trumpMarker.SetActive(false);
        Image? marker = TableLayout.IsSeat(maker) ? screen.seats[maker - 1].trumpMarker : null;
        marker?.SetActive(true);
        var sprite = CardObjectHelper.TrumpSign(screen.trump, MainController.Of(host).settings.fourColourDeck);
        screen.imgTrump.SetActive(sprite is not null);
        if (sprite is null) return;
        screen.imgTrump.sprite = sprite;
        if (marker is not null) marker.sprite = sprite;
    }
}
