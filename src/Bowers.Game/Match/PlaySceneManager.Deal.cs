using System.Collections;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;

namespace Bowers.Game.Match;

// The start of a hand: the seats, the deck, the dealer, the card objects and the visible deal.
public sealed partial class PlaySceneManager
{
    /// <summary>Characters of a name a seat's plate shows.</summary>
    public const int seatNameLimit = 16;

    /// <summary>The dimmed colour of a seat that sits out a lone hand.</summary>
    public static readonly Color inactiveColor = new(0.15f, 0.15f, 0.15f, 1f);

    /// <summary>Fills the four seats: the human, and three computers with random avatars, names and coins.</summary>
    public void FillPlayerModels()
    {
        var main = MainController.instanceOrNull;
        seats[0].model = new PlayerModel
        {
            profileImage = Decimal((main?.GetProfileImage() ?? 0) + 1),
            coin = main?.GetCoin() ?? 0,
            score = 0,
            playerType = EPlayerType.Player,
            name = main?.GetName() ?? "You",
        };
        var avatars = PlayerModelHelper.GetRandomProfilePicture(3, player.profileImage);
        var names = PlayerModelHelper.GetRandomNames(3);
        for (var seat = 2; seat <= 4; seat++) seats[seat - 1].model = Computer(avatars[seat - 2], names[seat - 2]);
    }

    private PlayerModel Computer(string avatar, string name) => new()
    {
        profileImage = avatar,
        name = name,
        score = 0,
        playerType = EPlayerType.Computer,
        coin = PlayerModelHelper.GetRandomCoin(player.coin),
    };

    /// <summary>The timed sequence that starts a hand, from clearing the table to the first bid.</summary>
    public IEnumerator StartGame() => presenter.StartGame();

    IEnumerator IHandStage.ClearTable()
    {
        imgTrump.SetActive(false);
        HideClaim();
        for (var seat = 1; seat <= 4; seat++) TrumpMarker(seat).SetActive(false);

        bidding.Clear();

        for (var seat = 1; seat <= 4; seat++) Avatar(seat).color = Color.white;
        HideDealers();
        // The new hand is not dealt yet: every seat starts from no tricks.
        for (var seat = 1; seat <= 4; seat++) ScoreText(seat).text = "0/5";

        playedCards = [];
        playedCardsObjects = [];

        if (deckObjects is not null)
        {
            DestroyPreviousCards();
            yield return new WaitForSeconds(0.3f);
        }
    }

    void IHandStage.BeginHand()
    {
        deck = stackedDeck?.Invoke() ?? ShuffledDeck();
        BeginHand(deck);
    }

    void IHandStage.ShowDeal()
    {
        DealCards();
        SetDealerImage();
        showingDeal = true;
        SetActivePlayer();
    }

    void IHandStage.Dealt()
    {
        RenderKitty();
        RenderPlayerHand();
        showingDeal = false;
        SetActivePlayer();
    }

    private List<CardModel> ShuffledDeck()
    {
        var cards = Deck.GenerateDeck();
        var shuffle = randoms.NewGenerator();
        Deck.Shuffle(cards, ref shuffle);
        return cards;
    }

    // The hand is dealt from the screen's deck; the first deal of the screen lets the first jack choose the dealer.
    private void BeginHand(List<CardModel> cards)
    {
        Span<byte> order = stackalloc byte[CardRulesHelper.cardCount];

        // The computer seats bid and lay away by the strategy chosen now.
        for (var seat = 2; seat <= 4; seat++) ApplyComputerStrategy(seat);
        hand.BeginWithDeck(match.handsPlayed, match.nextDealer, CardListHelper.ToNumbers(cards, order));
        hand.Step();
    }

    /// <summary>A prepared deck order for the next deals instead of a shuffle (tests stack the deck).</summary>
    internal Func<List<CardModel>?>? stackedDeck;

    /// <summary>Creates the 24 card objects in deal order and hands the cards out by position.</summary>
    public void DealCards()
    {
        var cards = deck ?? throw new InvalidOperationException("no deck to deal");
        deckObjects = animator.CreateCards(cardTemplate, cards, pnlTable, takesPointer: true);
        TableAnimator.FillSeats(Seat, deckObjects, cards);
        remainderCards = deckObjects.GetRange(DealHelper.kittyStart, deckObjects.Count - DealHelper.kittyStart);
        candidateSuit = deckObjects[DealHelper.upCardPosition];
    }

    /// <summary>The first dealer of the screen: the seat the first jack of the deck falls to (the hand found it).</summary>
    public void DetermineDealer() => SetDealerImage();

    /// <summary>Every later hand (a redeal included): the deal passed to the next seat (the match state told the hand so).</summary>
    public void SetDealer() => SetDealerImage();

    /// <summary>Writes the four hands and the kitty to the log.</summary>
    public void DebugPrintHands()
    {
        string[] words = ["One", "Two", "Three", "Four"];
        for (var seat = 1; seat <= 4; seat++)
        {
            Log.Info(words[seat - 1]);
            foreach (var card in GetPlayer(seat)!.handCards) Log.Info(card.ToString());
        }
        Log.Info("remainder");
        foreach (var item in remainderCards ?? []) Log.Info(item.name);
    }

    // ---- card motion

    /// <summary>Gathers every card object at the dealer's pile.</summary>
    public void BringCardsToDealer()
    {
        if (deckObjects is not null) animator.BringCardsToDealer(deckObjects, dealer);
    }

    /// <summary>The visible deal: eight packets of three round the table from the dealer, then the kitty.</summary>
    public IEnumerator SendCardsToInitialPositions() => presenter.SendCards();

    /// <summary>Sends a packet's cards one by one, 0.12 s apart, to a seat's hand place.</summary>
    public IEnumerator DealPartialCard(List<Node> temp, int player) => animator.DealPartialCard(temp, player);

    /// <summary>Starts a card's move to a seat's hand place; any other seat number does nothing.</summary>
    public void SendCard(Node item, int player) => animator.SendCard(item, player);

    /// <summary>Lays the four kitty cards out face down and turns the up card 0.7 s later.</summary>
    public void RenderKitty()
    {
        if (remainderCards is not null) animator.RenderKitty(remainderCards, pnlTable);
    }

    /// <summary>Turns the up card face up after 0.7 s.</summary>
    public IEnumerator FlipTopCardInKitty(Node item) => TableAnimator.FlipTopCardInKitty(item);

    /// <summary>Destroys the previous hand's card objects, each 0.1 s later.</summary>
    public void DestroyPreviousCards()
    {
        if (deckObjects is null) return;
        foreach (var item in deckObjects) item.Destroy(0.1f);
    }

    // ---- seat widgets

    /// <summary>Fills each seat's avatar, coins, name and trick count.</summary>
    public void SetPlayerAvatars()
    {
        for (var seat = 1; seat <= 4; seat++)
        {
            var model = GetPlayer(seat)!;
            Avatar(seat).sprite = SpritePaths.profilePrefix + model.profileImage;
            CoinText(seat).text = Ui.UiHelper.Amount(model.coin);
            // the stored name can be anything (10,000 characters, line breaks): the plate shows a short, clean one
            NameText(seat).text = Ui.UiHelper.ShortName(model.name, seatNameLimit);
            Ui.UiHelper.FitText(NameText(seat));
            ScoreText(seat).text = "0/5";
        }
    }

    /// <summary>Shows the dealer's marker; the others are left as they are.</summary>
    public void SetDealerImage()
    {
        if (TableLayout.IsSeat(dealer)) dealers[dealer - 1]?.SetActive(true);
    }

    public void HideDealers()
    {
        foreach (var marker in dealers) marker?.SetActive(false);
    }

    /// <summary>Shows the trump of the hand on the table and at the maker's seat.</summary>
    public void SetTrumpImage(int maker)
    {
        for (var seat = 1; seat <= 4; seat++) TrumpMarker(seat).SetActive(false);
        Image? marker = TableLayout.IsSeat(maker) ? TrumpMarker(maker) : null;
        marker?.SetActive(true);
        var sprite = CardObjectHelper.TrumpSign(trump, MainController.Of(host).settings.fourColourDeck);
        if (sprite is not null)
        {
            imgTrump.SetActive(true);
            imgTrump.sprite = sprite;
            if (marker is not null) marker.sprite = sprite;
        }
        else
        {
            imgTrump.SetActive(false);
        }
    }

    internal static void SetFrontUp(Node item, bool frontUp) => TableAnimator.SetFrontUp(item, frontUp);

    internal Image Avatar(int seat) => View(seat).avatar;

    internal Image Border(int seat) => View(seat).border;

    internal Image TrumpMarker(int seat) => View(seat).trumpMarker;

    internal Text CoinText(int seat) => View(seat).coin;

    internal Text NameText(int seat) => View(seat).name;

    internal Text ScoreText(int seat) => View(seat).tricks;

    // Any number outside 1 to 3 is the fourth seat, as the plates have always been looked up.
    private SeatView View(int seat) => seats[seat is >= 1 and <= 3 ? seat - 1 : 3];
}
