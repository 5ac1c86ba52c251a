using System.Collections;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// Play: the first leader and the bowers, the chain of card turns, closing and collecting tricks.
public sealed partial class PlaySceneManager
{
    /// <summary>Prepares play once trump is made: the first leader, the bowers, the seat that sits out, the pick-up.</summary>
    public void StartRound() => presenter.StartRound();

    void IHandStage.PlayBegins()
    {
        activeTurn = [];
        activeTurnObjects = [];
        // The hand has chosen the first leader: the seat after the dealer, skipping a seat that sits out.
        SetActivePlayer();
        SetNewPowers();
        if (goAlone) HideInactivePlayer();
        if (TableLayout.IsSeat(hand.defenderOut)) Avatar(hand.defenderOut).color = inactiveColor;
    }

    /// <summary>Applies the bowers of the trump to the four hands and the up card, once per hand.</summary>
    public void SetNewPowers()
    {
        for (var seat = 1; seat <= 4; seat++)
        {
            foreach (var card in GetPlayer(seat)!.handCards) CardRulesHelper.ApplyBowers(card, trump);
        }
        var up = remainderCards is { Count: > 0 } ? CardOf(remainderCards[^1]) : null;
        if (up is not null) CardRulesHelper.ApplyBowers(up, trump);
    }

    /// <summary>The seat that takes the trick in progress.</summary>
    public int GetTurnWinner() => CardRulesHelper.GetTurnWinner(activeTurn, trump);

    /// <summary>A card of the hand at random among the legal ones (the older strategy).</summary>
    public CardModel SelectCardToPlay(List<CardModel> hand) => CardPlayHelper.SelectCardToPlay(hand, activeTurn, trump, ref rnd);

    /// <summary>The rule-table strategy's card from the hand.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "Named by the game's contract: the second-generation strategy")]
    public CardModel SelectCardToPlayNew(List<CardModel> hand) => CardPlayHelper.SelectCardToPlayNew(hand, activeTurn, trump, goAlone, ref rnd);

    /// <summary>One step of play: close a complete trick, then ask the next seat or score the hand.</summary>
    public IEnumerator StartGamePlay() => presenter.StartGamePlay();

    void IHandStage.AskCard()
    {
        RenderPlayerHand();
        PlayPlayerHand();
    }

    /// <summary>Closes a complete trick: the winner collects it and will lead; otherwise just waits.</summary>
    public IEnumerator CheckTurnEnd() => presenter.CheckTurnEnd();

    void IHandStage.BetweenCards()
    {
    }

    IEnumerator IHandStage.TrickClosed(int w)
    {
        playedCards.Add(new TurnModel { winner = w, turn = activeTurn });
        playedCardsObjects.Add(activeTurnObjects);
        // The trick's winner leads next: the hand's seat to act.
        SetActivePlayer();

        var trick = activeTurnObjects;
        var held = trick.Zip(activeTurn, (item, card) => (item, card.player)).ToList();
        activeTurn = [];
        activeTurnObjects = [];
        yield return trickHold.Hold(TableLayout.game, held, w, Ui.UiHelper.ShortName(GetPlayer(w)?.name ?? ""));
        yield return animator.CollectTrick(trick, w, randoms.NewGenerator(), CountTricks);
    }

    // The trick counts show once the trick is collected.
    internal void CountTricks() => SetPlayerScores();

    /// <summary>A computer seat plays the card its strategy chooses.</summary>
    public IEnumerator PlayComputerHand(int currentPlayer) => presenter.PlayComputerHand(currentPlayer);

    void IHandStage.BeforeComputerCard(int seat)
    {
        MainController.instanceOrNull?.PlayCardPlayAudio();
        // The adaptive switch picks the strategy at every computer turn.
        ApplyComputerStrategy(seat);
    }

    void IHandStage.ShowCard(int seat) => animator.PlayCard(Seat(seat), seat, hand.lastCard, activeTurn, activeTurnObjects);

    void IHandStage.TurnMoved() => SetActivePlayer();

    /// <summary>Records the human's card (already on its way to the trick) and moves the turn on.</summary>
    public IEnumerator PlayerThrowedCard(Node droppedCard)
    {
        MainController.instanceOrNull?.PlayCardPlayAudio();
        humanToPlay = false;
        HideClaim();
        SetHandInput(false);
        var card = CardOf(droppedCard);
        if (card is null || hand.SupplyCard(card.number) != EHandStep.CardPlayed)
        {
            // Not a card the hand lets the human play now: it goes back to the fan and the turn stays.
            Log.Error($"card {droppedCard.name} refused by the hand");
            RenderPlayerHand();
            PlayPlayerHand();
            yield break;
        }
        TableAnimator.TakeIntoTrick(player, 1, card, droppedCard, activeTurn, activeTurnObjects);
        foreach (var item in player.hand)
        {
            CardObjectHelper.SetShaded(item, false);
            SetInput(item, false);
        }
        RenderPlayerHand();
        SetActivePlayer();
        yield return new WaitForSeconds(0.4f);
        StartCoroutine(StartGamePlay());
    }
}
