using System.Collections;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// The human seat's fan, its legal cards, and the dealer's discard (HumanHand).
public sealed partial class PlaySceneManager
{
    /// <summary>The human seat's hand (set by the screen's design); its widgets keep their names here.</summary>
    public HumanHand play = null!;

    public NodeTemplate kittyTemplate => play.kittyTemplate;
    public Node? kittyPlaceholder => play.kittyPlaceholder;
    public Image imgUserMessage => play.imgUserMessage;
    public Text txtUserMessageText => play.txtUserMessageText;
    internal TableLine? refusalLine => play.refusalLine;
    internal bool humanToPlay => play.humanToPlay;

    // What the computer logic would choose for the human seat where the hand waits for it (autoplay plays it).
    // The strongest strategy on at the table advises: the expert with Expert players, the look-ahead with Strong.
    private IHandDecider HumanAdvisor() => deciders.HumanAdvisor(MainController.Of(host));

    /// <summary>The bid the computer logic would make for the human now; none unless the hand waits for the human's bid.</summary>
    internal BidModel? AdviseHuman() =>
        hand.isAwaiting && hand.phase is EHandPhase.FirstRound or EHandPhase.SecondRound && hand.activePlayer == 1 ? HumanAdvisor().Bid(hand, 1) : null;

    /// <summary>
    /// The card the computer logic would play, or lay away as dealer, for the human now (the card play draws from the
    /// hand's generator); −1 unless the hand waits for the human's card or discard.
    /// </summary>
    internal int AdviseHumanCard()
    {
        if (!hand.isAwaiting) return -1;
        if (hand.phase == EHandPhase.Discard && dealer == 1) return HumanAdvisor().Discard(hand, 1);
        return hand.phase == EHandPhase.Play && hand.activePlayer == 1 ? HumanAdvisor().Card(hand, 1, ref hand.random) : -1;
    }

    void IHandStage.AskCard()
    {
        RenderPlayerHand();
        PlayPlayerHand();
    }

    public IEnumerator PlayerThrowedCard(Node droppedCard) => play.PlayerThrowedCard(droppedCard);
    public void PlayPlayerHand() => play.PlayPlayerHand();
    internal void RefuseCard(Node item) => play.RefuseCard(item);
    public void RenderPlayerHand() => play.RenderPlayerHand();
    internal static void SortHandByNumber(List<Node> hand, int trump = 0) => HumanHand.SortHandByNumber(hand, trump);
    public void ClearSelected(Node item) => play.ClearSelected(item);
    public void DiscardCardToKitty() => play.DiscardCardToKitty();
    public IEnumerator CardDroppedToKitty(Node droppedCard) => play.CardDroppedToKitty(droppedCard);
    internal static void SetInput(Node item, bool enabled) => HumanHand.SetInput(item, enabled);
    internal void SetHandInput(bool enabled) => play.SetHandInput(enabled);
}
