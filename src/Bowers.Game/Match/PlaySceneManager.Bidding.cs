using System.Collections;

namespace Bowers.Game.Match;

// The bidding round the table, the computer seats' bids and the dealer's pick-up: the hand decides, the screen shows.
public sealed partial class PlaySceneManager
{
    public const string passMessage = "Pass";
    public const string aloneMessage = "Going alone!";

    /// <summary>One bidding turn: after a second, asks the seat to act; four passes twice deal again.</summary>
    public IEnumerator DetermineTrump() => presenter.DetermineTrump();
    void IHandStage.Redealt() => keeper.Redealt(hand);

    void IHandStage.AskBid()
    {
        if (hand.phase == EHandPhase.FirstRound) DetermineTrumpPlayerLogic();
        else SelectSuitPlayerLogic();
    }

    /// <summary>Shows a message in a computer seat's speech bubble for 1.5 s (seat 1 has none: any number but 2 and 3 speaks from the fourth seat).</summary>
    public IEnumerator ShowPassMessage(int currentPlayer, string message) => seats[currentPlayer is 2 or 3 ? currentPlayer - 1 : 3].Say(message);

    /// <summary>Lights the frame of the seat to act and turns the other three off.</summary>
    public void SetActivePlayer()
    {
        for (var seat = 1; seat <= 4; seat++) Border(seat).SetActive(seat == activePlayer);
    }

    /// <summary>Dims the avatar of the seat that sits out.</summary>
    public void HideInactivePlayer()
    {
        if (TableLayout.IsSeat(disabledPlayer)) Avatar(disabledPlayer).color = inactiveColor;
    }

    /// <summary>The dealer takes the up card and lays one card away; then play starts.</summary>
    public IEnumerator TakeTopCard() => presenter.TakeTopCard();

    // The hand has given the human dealer the up card and waits for the discard.
    void IHandStage.AskDiscard()
    {
        var up = UpCard();
        if (candidateSuit is not null && up is not null)
        {
            player.hand.Add(candidateSuit);
            player.handCards.Add(up);
        }
        RenderPlayerHand();
        DiscardCardToKitty();
    }

    // The computer seats' bids are the hand's (the bidding rules in Core), under the names the screen has always used.
    public void DetermineTrumpComputerLogic(int currentPlayer) => ComputerBids(currentPlayer);
    public void SelectSuitComputerLogic(int currentPlayer) => ComputerBids(currentPlayer);
    public int CalculateSelectCandiateSuitPoints(int currentPlayer) => UpCard() is { } up && TableLayout.IsSeat(currentPlayer)
        ? BiddingHelper.CalculateSelectCandiateSuitPoints(hand.HandOf(currentPlayer), up.number, currentPlayer, dealer) : 0;
    public int GetCardValueCandidateSuit(CardModel card) => UpCard() is { } up ? BiddingHelper.GetCardValueCandidateSuit(card.number, up.number) : 0;
    public int GetCardValueUpCardCandidateSuit(int currentPlayer) => UpCard() is { } up ? BiddingHelper.GetCardValueUpCardCandidateSuit(up.number, currentPlayer, dealer) : 0;

    // The hand asks the computer seat; the screen shows the bid.
    private void ComputerBids(int currentPlayer)
    {
        if (hand.Step() == EHandStep.Bid) presenter.BidTaken(currentPlayer, computer: true);
    }

    // A pass moves the turn on; a computer seat says "Pass" in its bubble.
    void IHandStage.ShowPass(int seat, bool computer)
    {
        bidding.Passed();
        SetActivePlayer();
        if (computer) StartCoroutine(ShowPassMessage(seat, passMessage));
    }

    // Trump made: a computer seat says "Going alone!" (or that it was stuck), and the trump marks show.
    void IHandStage.ShowMake(int seat, bool computer)
    {
        var bid = hand.lastBid;
        if (bid.alone && computer) StartCoroutine(ShowPassMessage(seat, aloneMessage));
        else if (computer && WasStuck(bid, seat)) StartCoroutine(ShowPassMessage(seat, stuckMessage));
        SelectCandiateSuit(seat);
    }

    /// <summary>Shows the trump the seat has made: its marker and the table's sign.</summary>
    public void SelectCandiateSuit(int currentPlayer) => SetTrumpImage(currentPlayer);

    /// <summary>A computer dealer picks up the up card, lays its lowest non-trump away and waits 3 s.</summary>
    public IEnumerator DiscardCardToKittyComputerLogic() => presenter.ComputerDiscard();
    void IHandStage.ShowPickUp() => animator.PickUpAndLayAway(Seat(dealer), dealer, candidateSuit!, UpCard()!, hand.discard, remainderCards!);
}
