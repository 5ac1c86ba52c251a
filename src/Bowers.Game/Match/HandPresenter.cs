using System.Collections;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;

namespace Bowers.Game.Match;

/// <summary>
/// The one timed sequence of a hand on a screen: deal, bids, the lone defence, the pick-up, each card, each trick's
/// close and the score, each step taken from the hand by its phase and shown by the stage. Where the hand waits for
/// a seat the stage decides for (the human on the Game screen), the stage asks, and its answer continues the
/// sequence through <see cref="BidTaken"/>, <see cref="AskDefenders"/> or <see cref="StartGamePlay"/>. The bench
/// screen is the same sequence with four computer seats.
/// </summary>
internal sealed class HandPresenter(Component owner, IHandStage stage)
{
    private HandStateMachine hand => stage.hand;

    /// <summary>From clearing the table to the first bid.</summary>
    public IEnumerator StartGame()
    {
        yield return stage.ClearTable();
        stage.BeginHand();
        stage.ShowDeal();
        yield return new WaitForSeconds(0.5f);
        if (stage.cards.objects is { } cards) stage.animator.BringCardsToDealer(cards, hand.dealer);
        yield return owner.StartCoroutine(SendCards());
        owner.StartCoroutine(DetermineTrump());
    }

    /// <summary>The visible deal from the dealer round the table, then the kitty.</summary>
    public IEnumerator SendCards()
    {
        yield return stage.animator.Deal(hand.dealer, stage.SeatModel, stage.dealSound);
        yield return new WaitForSeconds(stage.afterDealSeconds);
        stage.Dealt();
    }

    /// <summary>One bidding turn, after the stage's pause: the seat is asked, or four passes twice deal again.</summary>
    public IEnumerator DetermineTrump()
    {
        var seat = hand.activePlayer;
        yield return new WaitForSeconds(stage.bidSeconds);
        switch (hand.phase)
        {
            case EHandPhase.FirstRound or EHandPhase.SecondRound when hand.IsAwaited(seat):
                hand.Step();
                stage.AskBid();
                break;
            case EHandPhase.FirstRound or EHandPhase.SecondRound:
                if (hand.Step() == EHandStep.Bid) BidTaken(seat, computer: true);
                break;
            case EHandPhase.Redeal:
                hand.Step();
                stage.Redealt();
                owner.StartCoroutine(StartGame());
                break;
        }
    }

    /// <summary>Shows the bid the hand has just taken: a pass asks the next seat; trump made goes on to play.</summary>
    public void BidTaken(int seat, bool computer)
    {
        if (!hand.lastBid.makesTrump)
        {
            stage.ShowPass(seat, computer);
            owner.StartCoroutine(DetermineTrump());
            return;
        }
        stage.ShowMake(seat, computer);
        if (hand.phase == EHandPhase.DefendAlone) owner.StartCoroutine(AskDefenders());
        else StartRound();
    }

    /// <summary>After a lone bid at a table that allows it: each defender in turn may defend alone; then play.</summary>
    public IEnumerator AskDefenders()
    {
        while (hand.phase == EHandPhase.DefendAlone)
        {
            var seat = hand.activePlayer;
            if (hand.IsAwaited(seat))
            {
                hand.Step();
                stage.AskDefence();
                yield break;
            }
            yield return new WaitForSeconds(stage.defenceSeconds);
            if (hand.Step() == EHandStep.Defended && hand.defenderAlone == seat) stage.ShowDefended(seat);
        }
        StartRound();
    }

    /// <summary>Play is prepared once trump is made; then the dealer's pick-up.</summary>
    public void StartRound()
    {
        stage.PlayBegins();
        owner.StartCoroutine(TakeTopCard());
    }

    /// <summary>The dealer takes the up card and lays one card away; then play starts.</summary>
    public IEnumerator TakeTopCard()
    {
        if (!hand.IsAwaited(hand.dealer))
        {
            yield return owner.StartCoroutine(ComputerDiscard());
            owner.StartCoroutine(StartGamePlay());
            yield break;
        }
        // The hand gives the awaited dealer the up card and waits for the discard.
        hand.Step();
        stage.AskDiscard();
    }

    /// <summary>A computer dealer picks up the up card, lays a card away and the kitty settles.</summary>
    public IEnumerator ComputerDiscard()
    {
        try
        {
            hand.Step();
            stage.ShowPickUp();
        }
        catch (Exception e)
        {
            // Play must always start: the rest of the pick-up is skipped.
            Log.Error("dealer's discard", e);
        }
        yield return TableAnimator.AfterPickUp(stage.cards.kitty, stage.animator.layout);
    }

    /// <summary>One step of play: close a complete trick, then ask the next seat or score the hand.</summary>
    public IEnumerator StartGamePlay()
    {
        yield return owner.StartCoroutine(CheckTurnEnd());
        if (hand.phase == EHandPhase.Play)
        {
            if (hand.IsAwaited(hand.activePlayer))
            {
                hand.Step();
                stage.AskCard();
            }
            else
            {
                owner.StartCoroutine(PlayComputerHand(hand.activePlayer));
            }
        }
        else if (hand.phase == EHandPhase.Score)
        {
            Score();
        }
    }

    /// <summary>Closes a complete trick: its winner takes it and will lead; otherwise just waits.</summary>
    public IEnumerator CheckTurnEnd()
    {
        if (hand.phase != EHandPhase.CloseTrick)
        {
            yield return new WaitForSeconds(0.5f);
            stage.BetweenCards();
            yield break;
        }
        hand.Step();
        yield return stage.TrickClosed(hand.lastSeat);
    }

    /// <summary>A computer seat plays the card its strategy chooses.</summary>
    public IEnumerator PlayComputerHand(int seat)
    {
        stage.BeforeComputerCard(seat);
        if (hand.Step() == EHandStep.CardPlayed) stage.ShowCard(seat);
        yield return new WaitForSeconds(0.2f);
        stage.TurnMoved();
        owner.StartCoroutine(StartGamePlay());
    }

    /// <summary>Scores the finished play and shows it.</summary>
    public void Score()
    {
        hand.Step();
        stage.Scored();
    }
}
