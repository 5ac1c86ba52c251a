using System.Collections;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;

namespace Bowers.Game.Match;

// The start of a hand (DealView): the seats, the deck, the dealer, the card objects and the visible deal.
public sealed partial class PlaySceneManager
{
    /// <summary>The deal and the hand's cards on the table (set by the screen's design).</summary>
    public DealView deal = null!;

    public static Color inactiveColor => DealView.inactiveColor;
    public List<CardModel>? deck => deal.cards.deck;
    public List<Node>? remainderCards => deal.cards.kitty;
    public List<Node>? deckObjects => deal.cards.objects;
    public Node pnlTable => deal.pnlTable;
    public NodeTemplate cardTemplate => deal.cardTemplate;
    public Node? candidateSuit => deal.cards.upCard;
    public Node[] dealers => Array.ConvertAll(seats, s => (Node)s.dealerMarker);

    public void FillPlayerModels() => deal.FillPlayerModels();
    public IEnumerator StartGame() => presenter.StartGame();
    IEnumerator IHandStage.ClearTable() => deal.ClearTable();
    void IHandStage.BeginHand() => deal.BeginHand();
    void IHandStage.ShowDeal() => deal.ShowDeal();
    void IHandStage.Dealt() => deal.Dealt();
    public void DealCards() => deal.DealCards();

    /// <summary>The first dealer (the hand found the first jack's seat) and every later one (the match state's) are shown alike.</summary>
    public void DetermineDealer() => deal.SetDealerImage();
    public void SetDealer() => deal.SetDealerImage();
    public void DebugPrintHands() => deal.DebugPrintHands();
    public void BringCardsToDealer() => deal.BringCardsToDealer();
    public IEnumerator SendCardsToInitialPositions() => presenter.SendCards();
    public IEnumerator DealPartialCard(List<Node> temp, int player) => animator.DealPartialCard(temp, player);
    public void SendCard(Node item, int player) => animator.SendCard(item, player);
    public void RenderKitty() => deal.RenderKitty();
    public IEnumerator FlipTopCardInKitty(Node item) => TableAnimator.FlipTopCardInKitty(item);

    /// <summary>The previous hand's card objects go, each 0.1 s later.</summary>
    public void DestroyPreviousCards() => deal.cards.Clear();
    public void SetPlayerAvatars() => deal.SetPlayerAvatars();
    public void SetDealerImage() => deal.SetDealerImage();
    public void HideDealers() => deal.HideDealers();
    public void SetTrumpImage(int maker) => deal.SetTrumpImage(maker);
    public CardModel? CardOf(Node? cardObject) => deal.cards.CardOf(cardObject);

    internal Image Avatar(int seat) => View(seat).avatar;
    internal Image Border(int seat) => View(seat).border;
    internal Image TrumpMarker(int seat) => View(seat).trumpMarker;
    internal Text ScoreText(int seat) => View(seat).tricks;

    // Any number outside 1 to 3 is the fourth seat, as the plates have always been looked up.
    private SeatView View(int seat) => seats[seat is >= 1 and <= 3 ? seat - 1 : 3];
}
