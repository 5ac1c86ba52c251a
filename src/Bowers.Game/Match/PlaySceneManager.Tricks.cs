using System.Collections;
using Bowers.Engine.Scene;

namespace Bowers.Game.Match;

// Play (TrickView): the first leader and the bowers, the chain of card turns, closing and collecting tricks.
public sealed partial class PlaySceneManager
{
    /// <summary>The tricks on the table (set by the screen's design).</summary>
    public TrickView tricks = null!;

    // The tricks are the hand's, read as the deck's cards and objects.
    public IReadOnlyList<TurnModel> playedCards => deal.cards.playedCards;
    public IReadOnlyList<IReadOnlyList<Node>> playedCardsObjects => deal.cards.playedCardsObjects;
    public IReadOnlyList<CardModel> activeTurn => deal.cards.activeTurn;
    public IReadOnlyList<Node> activeTurnObjects => deal.cards.activeTurnObjects;
    internal TrickHold trickHold => tricks.hold;

    public void StartRound() => presenter.StartRound();
    void IHandStage.PlayBegins() => tricks.PlayBegins();
    public void SetNewPowers() => tricks.SetNewPowers();
    public int GetTurnWinner() => CardRulesHelper.GetTurnWinner([.. activeTurn], trump);
    public CardModel SelectCardToPlay(List<CardModel> hand) => CardPlayHelper.SelectCardToPlay(hand, [.. activeTurn], trump, ref rnd);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "Named by the game's contract: the second-generation strategy")]
    public CardModel SelectCardToPlayNew(List<CardModel> hand) => CardPlayHelper.SelectCardToPlayNew(hand, [.. activeTurn], trump, goAlone, ref rnd);
    public IEnumerator StartGamePlay() => presenter.StartGamePlay();
    public IEnumerator CheckTurnEnd() => presenter.CheckTurnEnd();
    void IHandStage.BetweenCards() { }
    IEnumerator IHandStage.TrickClosed(int w) => tricks.Closed(w);
    public IEnumerator PlayComputerHand(int currentPlayer) => presenter.PlayComputerHand(currentPlayer);

    void IHandStage.BeforeComputerCard(int seat) => tricks.BeforeComputerCard(seat);
    void IHandStage.ShowCard(int seat) => animator.PlayCard(Seat(seat), seat, hand.lastCard, hand.activeTrick.Length);
    void IHandStage.TurnMoved() => SetActivePlayer();
}
