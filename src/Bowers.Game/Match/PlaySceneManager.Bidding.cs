using System.Collections;
using System.Numerics;
using Bowers.Core;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;

namespace Bowers.Game.Match;

// The bidding round the table, the computer seats' bids and the dealer's pick-up.
public sealed partial class PlaySceneManager
{
    public const string passMessage = "Pass";
    public const string aloneMessage = "Going alone!";

    /// <summary>One bidding turn: after a second, asks the seat to act; four passes twice deal again.</summary>
    public IEnumerator DetermineTrump()
    {
        var s = activePlayer;
        yield return new WaitForSeconds(1f);
        if (candidateSelectedCount < 4)
        {
            if (s == 1) DetermineTrumpPlayerLogic();
            else DetermineTrumpComputerLogic(s);
        }
        else if (suitSelectCount < 4)
        {
            if (s == 1) SelectSuitPlayerLogic();
            else SelectSuitComputerLogic(s);
        }
        else
        {
            ReportHand("redeal dealer=" + Decimal(dealer));
            StartCoroutine(StartGame());
        }
    }

    /// <summary>Shows a message in a computer seat's speech bubble for 1.5 s.</summary>
    public IEnumerator ShowPassMessage(int currentPlayer, string message)
    {
        var (bubble, text) = Bubble(currentPlayer);
        bubble.SetActive(true);
        text.text = message;
        yield return new WaitForSeconds(1.5f);
        bubble.SetActive(false);
        text.text = "";
    }

    /// <summary>The partner of the lone seat sits out; a value outside 1 to 4 changes nothing.</summary>
    public void SetDisabledPlayer(int alonePlayer)
    {
        if (TablePlacesHelper.IsSeat(alonePlayer)) disabledPlayer = SeatHelper.Partner(alonePlayer);
    }

    /// <summary>Lights the frame of the seat to act and turns the other three off.</summary>
    public void SetActivePlayer()
    {
        for (var seat = 1; seat <= 4; seat++) Border(seat).SetActive(seat == activePlayer);
    }

    /// <summary>Dims the avatar of the seat that sits out.</summary>
    public void HideInactivePlayer()
    {
        if (TablePlacesHelper.IsSeat(disabledPlayer)) Avatar(disabledPlayer).color = inactiveColor;
    }

    /// <summary>The dealer takes the up card and lays one card away; then play starts.</summary>
    public IEnumerator TakeTopCard()
    {
        if (dealer != 1)
        {
            yield return StartCoroutine(DiscardCardToKittyComputerLogic());
            StartCoroutine(StartGamePlay());
            yield break;
        }
        var up = UpCard();
        if (candidateSuit is not null && up is not null)
        {
            player.hand.Add(candidateSuit);
            player.handCards.Add(up);
        }
        RenderPlayerHand();
        DiscardCardToKitty();
    }

    // ---- first round, computer seats

    /// <summary>A computer seat's first-round turn: order the up card's suit (maybe alone) or pass.</summary>
    public void DetermineTrumpComputerLogic(int currentPlayer)
    {
        var seat = GetPlayer(currentPlayer);
        var up = UpCard();
        if (seat is null || up is null) return;
        var bid = BiddingHelper.DetermineTrumpComputerLogic(seat.handCards, up, currentPlayer, dealer);
        if (!bid.makesTrump)
        {
            SetNextPlayer();
            SetActivePlayer();
            StartCoroutine(ShowPassMessage(currentPlayer, passMessage));
            candidateSelectedCount++;
            StartCoroutine(DetermineTrump());
            return;
        }
        if (bid.alone) GoAlone(currentPlayer);
        SelectCandiateSuit(currentPlayer);
    }

    /// <summary>The seat's first-round points: its five cards against the up card, plus or minus the up card.</summary>
    public int CalculateSelectCandiateSuitPoints(int currentPlayer)
    {
        var seat = GetPlayer(currentPlayer);
        if (seat is null) return 0;
        var total = 0;
        foreach (var card in seat.handCards) total += GetCardValueCandidateSuit(card);
        return total + GetCardValueUpCardCandidateSuit(currentPlayer);
    }

    /// <summary>Points of one hand card against the up card's suit.</summary>
    public int GetCardValueCandidateSuit(CardModel card)
    {
        var up = UpCard();
        return up is null ? 0 : BiddingHelper.GetCardValueCandidateSuit(card.number, up.number);
    }

    /// <summary>The up card's points, for the dealer and its partner, against them for the dealer's neighbours.</summary>
    public int GetCardValueUpCardCandidateSuit(int currentPlayer)
    {
        var up = UpCard();
        return up is null ? 0 : BiddingHelper.GetCardValueUpCardCandidateSuit(up.number, currentPlayer, dealer);
    }

    /// <summary>Commits an order-up: the seat makes the up card's suit trump and play is prepared.</summary>
    public void SelectCandiateSuit(int currentPlayer)
    {
        trump = (int)(UpCard()?.suit ?? 0);
        MakeTrump(currentPlayer);
    }

    /// <summary>The seat makes the trump already chosen: its marker shows and play is prepared.</summary>
    private void MakeTrump(int seat)
    {
        maker = seat;
        SetTrumpImage(seat);
        StartRound();
    }

    // ---- second round, computer seats

    /// <summary>A computer seat's second-round turn: name its best other suit (maybe alone) or pass.</summary>
    public void SelectSuitComputerLogic(int currentPlayer)
    {
        var seat = GetPlayer(currentPlayer);
        var up = UpCard();
        if (seat is null || up is null) return;
        var bid = BiddingHelper.SelectSuitComputerLogic(seat.handCards, up, currentPlayer);
        if (!bid.makesTrump)
        {
            SetNextPlayer();
            SetActivePlayer();
            StartCoroutine(ShowPassMessage(currentPlayer, passMessage));
            suitSelectCount++;
            StartCoroutine(DetermineTrump());
            return;
        }
        if (bid.alone) GoAlone(currentPlayer);
        trump = bid.suit;
        MakeTrump(currentPlayer);
    }

    private void GoAlone(int currentPlayer)
    {
        StartCoroutine(ShowPassMessage(currentPlayer, aloneMessage));
        alonePlayer = currentPlayer;
        goAlone = true;
        SetDisabledPlayer(currentPlayer);
    }

    // ---- the computer dealer's pick-up and discard

    private static readonly Vector3[] upCardDestinations = [new(-150, 37, -1), new(0, 150, -1), new(150, 37, -1)];

    /// <summary>A computer dealer picks up the up card, lays its lowest non-trump away and waits 3 s.</summary>
    public IEnumerator DiscardCardToKittyComputerLogic()
    {
        try
        {
            var seat = dealer switch { 2 => computerOne, 3 => computerTwo, _ => computerThree };
            var upObject = candidateSuit!;
            var up = UpCard()!;
            seat.hand.Add(upObject);
            seat.handCards.Add(up);
            var destination = upCardDestinations[Math.Clamp(dealer, 2, 4) - 2];
            SpriteOperations.StartMove(upObject, destination, TablePlacesHelper.handSeconds);

            var discard = DiscardHelper.SelectDiscard(seat.handCards, trump);
            seat.handCards.Remove(discard);
            var discardObject = FindHandObject(seat, discard.number);
            if (discardObject is not null)
            {
                seat.hand.Remove(discardObject);
                remainderCards!.Add(discardObject);
                discardObject.localScale = kittyCardSize;
                SpriteOperations.StartMove(discardObject, new Vector3(-38, 6, -5), TablePlacesHelper.kittySeconds);
            }

            upObject.localScale = initialCardSize;
            SetFrontUp(upObject, false);
            remainderCards!.Remove(upObject);
        }
        catch (Exception e)
        {
            // Play must always start: the rest of the pick-up is skipped.
            Log.Error("dealer's discard", e);
        }
        yield return new WaitForSeconds(3f);
        if (remainderCards is { Count: > 0 }) remainderCards[^1].localScale = kittyCardSize;
    }

    private (Image bubble, Text text) Bubble(int seat) => seat switch
    {
        2 => (imgComputerOneMessage, txtComputerOneMessageText),
        3 => (imgComputerTwoMessage, txtComputerTwoMessageText),
        _ => (imgComputerThreeMessage, txtComputerThreeMessageText),
    };
}
