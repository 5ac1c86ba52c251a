using System.Collections;
using Bowers.Core;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// Play: the first leader and the bowers, the chain of card turns, closing and collecting tricks.
public sealed partial class PlaySceneManager
{
    /// <summary>Prepares play once trump is made: the first leader, the bowers, the seat that sits out, the pick-up.</summary>
    public void StartRound()
    {
        round = 0;
        playedHand = 0;
        activeTurn = [];
        activeTurnObjects = [];
        activePlayer = SeatHelper.SetNextPlayer(dealer, disabledPlayer);
        SetActivePlayer();
        SetNewPowers();
        if (goAlone) HideInactivePlayer();
        StartCoroutine(TakeTopCard());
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
    public CardModel SelectCardToPlayNew(List<CardModel> hand) => CardPlayHelper.SelectCardToPlayNew(hand, activeTurn, trump, goAlone, ref rnd);

    /// <summary>One step of play: close a complete trick, then ask the next seat or score the hand.</summary>
    public IEnumerator StartGamePlay()
    {
        yield return StartCoroutine(CheckTurnEnd());
        if (round < 5)
        {
            if (activePlayer == 1)
            {
                RenderPlayerHand();
                PlayPlayerHand();
            }
            else
            {
                StartCoroutine(PlayComputerHand(activePlayer));
            }
        }
        else
        {
            CalculateScore();
        }
    }

    private bool TrickComplete => activeTurn.Count >= (goAlone ? 3 : 4);

    /// <summary>Closes a complete trick: the winner collects it and will lead; otherwise just waits.</summary>
    public IEnumerator CheckTurnEnd()
    {
        if (!TrickComplete)
        {
            yield return new WaitForSeconds(0.5f);
            yield break;
        }
        round++;
        var w = GetTurnWinner();
        playedCards.Add(new TurnModel { winner = w, turn = activeTurn });
        playedCardsObjects.Add(activeTurnObjects);
        activePlayer = w;
        SetActivePlayer();

        var trick = activeTurnObjects;
        activeTurn = [];
        activeTurnObjects = [];

        var tilt = randoms.NewGenerator();
        foreach (var item in trick)
        {
            var r = tilt.Next(21) - 10;
            item.localRotation = w is 1 or 3 ? r : 90 + r;
            if (TablePlacesHelper.IsSeat(w)) SpriteOperations.StartMove(item, TablePlacesHelper.GatherPoint(w), TablePlacesHelper.gatherSeconds);
        }
        yield return new WaitForSeconds(0.5f);

        if (TablePlacesHelper.IsSeat(w))
        {
            foreach (var item in trick) SpriteOperations.StartMove(item, TablePlacesHelper.ExitPoint(w), TablePlacesHelper.exitSeconds);
        }
        switch (w)
        {
            case 1: playerOneScore++; break;
            case 2: playerTwoScore++; break;
            case 3: playerThreeScore++; break;
            case 4: playerFourScore++; break;
        }
        SetPlayerScores();
        yield return new WaitForSeconds(0.6f);
        // Gone off the table: the collected cards need no drawing until the next deal destroys them.
        foreach (var item in trick) item.SetActive(false);
    }

    /// <summary>A computer seat plays the card its strategy chooses.</summary>
    public IEnumerator PlayComputerHand(int currentPlayer)
    {
        var main = MainController.instanceOrNull;
        main?.PlayCardPlayAudio();
        var seat = GetPlayer(currentPlayer)!;
        var card = main?.UseOldAI() == true ? SelectCardToPlay(seat.handCards) : SelectCardToPlayNew(seat.handCards);
        var item = FindHandObject(seat, card.number)!;
        SetFrontUp(item, true);
        seat.hand.Remove(item);
        seat.handCards.Remove(card);
        card.player = currentPlayer;
        activeTurn.Add(card);
        activeTurnObjects.Add(item);
        item.localRotation = TablePlacesHelper.TrickAngle(currentPlayer);
        item.localScale = centerCardSize;
        SpriteOperations.StartMove(item, TablePlacesHelper.TrickSpot(currentPlayer, -activeTurn.Count), TablePlacesHelper.computerTrickSeconds);
        item.SetAsLastSibling();
        yield return new WaitForSeconds(0.2f);
        SetNextPlayer();
        SetActivePlayer();
        StartCoroutine(StartGamePlay());
    }

    /// <summary>Records the human's card (already on its way to the trick) and moves the turn on.</summary>
    public IEnumerator PlayerThrowedCard(Node droppedCard)
    {
        MainController.instanceOrNull?.PlayCardPlayAudio();
        SetHandInput(false);
        var card = CardOf(droppedCard);
        player.hand.Remove(droppedCard);
        if (card is not null)
        {
            player.handCards.Remove(card);
            card.player = 1;
            activeTurn.Add(card);
        }
        activeTurnObjects.Add(droppedCard);
        foreach (var o in player.hand)
        {
            if (o is not Node item) continue;
            CardObjectHelper.SetShaded(item, false);
            SetInput(item, false);
        }
        RenderPlayerHand();
        SetNextPlayer();
        SetActivePlayer();
        yield return new WaitForSeconds(0.4f);
        StartCoroutine(StartGamePlay());
    }
}
