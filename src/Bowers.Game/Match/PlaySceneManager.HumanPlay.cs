using System.Collections;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;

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

    void IHandStage.AskCard() => play.AskCard();

    public IEnumerator PlayerThrowedCard(Node droppedCard) => play.PlayerThrowedCard(droppedCard);
    public void PlayPlayerHand() => play.PlayPlayerHand();
    public void RenderPlayerHand() => play.RenderPlayerHand();
    public void ClearSelected(Node item) => play.ClearSelected(item);
    public void DiscardCardToKitty() => play.DiscardCardToKitty();
    public IEnumerator CardDroppedToKitty(Node droppedCard) => play.CardDroppedToKitty(droppedCard);
}
