using System.Collections;

namespace Bowers.Game.Match;

/// <summary>
/// What a screen does around each step of a hand that <see cref="HandPresenter"/> takes: its waits, its words and
/// marks, and, for a seat whose choices the screen supplies, how it asks. The Game screen and the bench screen are
/// the two stages.
/// </summary>
internal interface IHandStage
{
    HandStateMachine hand { get; }

    TableAnimator animator { get; }

    /// <summary>The cards of the hand being shown: its objects in deal order (none before the first deal) and the kitty.</summary>
    TableCards cards { get; }

    PlayerModel SeatModel(int seat);

    /// <summary>The pause before each bid is asked for.</summary>
    float bidSeconds { get; }

    /// <summary>The pause between the last packet of the deal and the kitty.</summary>
    float afterDealSeconds { get; }

    /// <summary>The pause before each computer defender answers a lone maker.</summary>
    float defenceSeconds { get; }

    /// <summary>Played as each packet of the deal leaves; none on a silent stage.</summary>
    Action? dealSound { get; }

    /// <summary>Clears the last hand away (and waits for its cards to go).</summary>
    IEnumerator ClearTable();

    /// <summary>Begins the next hand and takes its deal step.</summary>
    void BeginHand();

    /// <summary>Makes the card objects of the dealt hand and shows its dealer.</summary>
    void ShowDeal();

    /// <summary>The deal is on the table: the kitty is laid out.</summary>
    void Dealt();

    /// <summary>All passed twice: the hand is done and counted; the next deal follows.</summary>
    void Redealt();

    /// <summary>The hand waits for the bid of a seat the stage decides for.</summary>
    void AskBid();

    void ShowPass(int seat, bool computer);

    /// <summary>Trump is made by <paramref name="seat"/>: its words and the trump marks.</summary>
    void ShowMake(int seat, bool computer);

    /// <summary>The hand waits for the answer of a defender the stage decides for.</summary>
    void AskDefence();

    void ShowDefended(int seat);

    /// <summary>Play is about to start: the first leader, the bowers, the seats that sit out.</summary>
    void PlayBegins();

    /// <summary>The hand waits for the discard of a dealer the stage decides for (the up card is in its hand).</summary>
    void AskDiscard();

    /// <summary>A computer dealer has picked up and laid away.</summary>
    void ShowPickUp();

    /// <summary>The hand waits for the card of a seat the stage decides for.</summary>
    void AskCard();

    void BeforeComputerCard(int seat);

    void ShowCard(int seat);

    /// <summary>The turn has moved on after a card.</summary>
    void TurnMoved();

    /// <summary>A pause between two cards of a trick is over.</summary>
    void BetweenCards();

    /// <summary>The trick has closed and <paramref name="winner"/> takes it.</summary>
    IEnumerator TrickClosed(int winner);

    /// <summary>The hand has been scored.</summary>
    void Scored();
}
