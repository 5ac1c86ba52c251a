using System.Collections;
using System.Numerics;
using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// The human seat's hand on the Game screen: the fan, the cards the hand lets the human play (the others shaded and
/// deaf to the pointer), a card played or refused with its reason, the dealer's discard onto the kitty's drop target
/// with its instruction, and the keys 1 to 6 that tap a card of the fan. What may be played is the hand's
/// (<see cref="HandStateMachine.CanPlay"/>). The screen's design (<see cref="GameScreenBuilder"/>) sets the widgets
/// and the screen.
/// </summary>
public sealed class HumanHand : Component
{
    /// <summary>The screen whose human seat this is.</summary>
    public PlaySceneManager screen { get; set; } = null!;

    /// <summary>Says why a move was not taken (a card that may not be played, "Name it" with no suit).</summary>
    public TableLine? refusalLine { get; set; }

    /// <summary>The dealer's instruction while the human discards, and its text.</summary>
    public Image imgUserMessage { get; set; } = null!;

    public Text txtUserMessageText { get; set; } = null!;

    public NodeTemplate kittyTemplate { get; } = new(CardObjectHelper.CreateKittyTarget);

    /// <summary>The kitty's drop target while the human discards.</summary>
    public Node? kittyPlaceholder { get; private set; }

    /// <summary>True from the human's turn to play a card until the card is played (or the rest is claimed).</summary>
    public bool humanToPlay { get; set; }

    private PlayerModel player => screen.player;

    private HandStateMachine hand => screen.hand;

    /// <summary>The bid the computer logic would make for the human now (autoplay makes it); none unless the hand waits for it.</summary>
    internal BidModel? AdviseBid() =>
        hand.isAwaiting && hand.phase is EHandPhase.FirstRound or EHandPhase.SecondRound && hand.activePlayer == 1 ? screen.advisor.Bid(hand, 1) : null;

    /// <summary>
    /// The card the computer logic would play, or lay away as dealer, for the human now (the card play draws from the
    /// hand's generator); −1 unless the hand waits for the human's card or discard.
    /// </summary>
    internal int AdviseCard()
    {
        if (!hand.isAwaiting) return -1;
        if (hand.phase == EHandPhase.Discard && hand.dealer == 1) return screen.advisor.Discard(hand, 1);
        return hand.phase == EHandPhase.Play && hand.activePlayer == 1 ? screen.advisor.Card(hand, 1, ref hand.random) : -1;
    }

    /// <summary>The hand waits for the human's card: the fan is laid out and the playable cards marked.</summary>
    public void AskCard()
    {
        RenderPlayerHand();
        PlayPlayerHand();
    }

    /// <summary>The human's turn in a trick: the cards the hand lets the human play are enabled, the others shaded.</summary>
    public void PlayPlayerHand()
    {
        humanToPlay = true;
        foreach (var item in player.hand)
        {
            if (item.GetComponent<Dragable>() is { } d) d.target = Dragable.targetTrick;
        }
        foreach (var card in player.handCards) MarkLegal(card, hand.activePlayer == 1 && hand.CanPlay(card.number));
        screen.OfferClaim();
    }

    private void MarkLegal(CardModel card, bool legal)
    {
        var item = TableAnimator.FindHandObject(player, card.number);
        if (item is null) return;
        CardObjectHelper.SetShaded(item, !legal);
        SetInput(item, legal);
    }

    /// <summary>Records the human's card (already on its way to the trick) and moves the turn on.</summary>
    public IEnumerator PlayerThrowedCard(Node droppedCard)
    {
        var m = screen;
        MainController.Of(host).PlayCardPlayAudio();
        humanToPlay = false;
        m.HideClaim();
        SetHandInput(false);
        var card = m.CardOf(droppedCard);
        if (card is null || hand.SupplyCard(card.number) != EHandStep.CardPlayed)
        {
            // Not a card the hand lets the human play now: it goes back to the fan and the turn stays.
            Engine.Diagnostics.Log.Error($"card {droppedCard.name} refused by the hand");
            RenderPlayerHand();
            PlayPlayerHand();
            yield break;
        }
        TableAnimator.TakeIntoTrick(player, 1, card, droppedCard);
        foreach (var item in player.hand)
        {
            CardObjectHelper.SetShaded(item, false);
            SetInput(item, false);
        }
        RenderPlayerHand();
        m.SetActivePlayer();
        yield return new WaitForSeconds(0.4f);
        m.StartCoroutine(m.StartGamePlay());
    }

    /// <summary>Says why a tapped card may not be played now, when it is the human's turn.</summary>
    public void RefuseCard(Node item)
    {
        var words = Refusals.ForCard(humanToPlay && CardObjectHelper.IsShaded(item), hand, NumberOf(item));
        if (words is not null) refusalLine?.Say(words, Refusals.seconds);
    }

    /// <summary>Sorts the human's card objects by number and moves them into the fan.</summary>
    public void RenderPlayerHand()
    {
        SortHandByNumber(player.hand, hand.trump);
        var n = player.hand.Count;
        var settings = MainController.Of(host).settings;
        // Larger cards: the fan spreads with the cards and grows downwards, its top edge kept clear of the turn cue
        var f = CardObjectHelper.CardScale(settings);
        var size = CardObjectHelper.Larger(PlaySceneManager.playerCardSize, settings);
        var y = -67f - (f - 1f) * MatchLayout.cardWorldHeight * 0.5f;
        var hinted = screen.hintedCard;
        for (var i = 0; i < n; i++)
        {
            var item = player.hand[i];
            var x = (i - (n - 1) / 2f) * MatchLayout.fanStep * f;
            if (i > n / 2) y -= 2;
            else if (!(n % 2 == 0 && i == n / 2)) y += 2;
            var z = -1 - i;
            var lift = item == hinted ? PlaySceneManager.hintLift : 0f;
            item.localScale = size;
            TableAnimator.SetFrontUp(item, true);
            item.localRotation = n - 2 * i;
            var drag = item.GetComponent<Dragable>();
            if (drag is { isSelected: true })
            {
                SpriteOperations.StartMove(item, new Vector3(x, y + 5 + lift, z), 0.1f);
            }
            else
            {
                if (drag is not null) drag.isSelected = false;
                SpriteOperations.StartMove(item, new Vector3(x, y + lift, z), 0.3f);
            }
            item.SetAsLastSibling();
        }
    }

    // A stable sort by the number in the objects' names (insertion sort: at most six cards, no garbage); once trump
    // is known the cards go by the suit they count in, so the left bower sits with the trumps, the trumps by rank.
    internal static void SortHandByNumber(List<Node> hand, int trump = 0)
    {
        for (var i = 1; i < hand.Count; i++)
        {
            var current = hand[i];
            var key = SortKey(current, trump);
            var j = i - 1;
            while (j >= 0 && SortKey(hand[j], trump) > key)
            {
                hand[j + 1] = hand[j];
                j--;
            }
            hand[j + 1] = current;
        }
    }

    private static int SortKey(Node n, int trump)
    {
        var number = NumberOf(n);
        if (trump is < 1 or > 4 || number is < 0 or >= CardRulesHelper.cardCount) return number;
        return CardRulesHelper.SuitOf(number, trump) * 64 + CardRulesHelper.PowerOf(number, trump);
    }

    private static int NumberOf(Node n) =>
        int.TryParse(n.name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : int.MaxValue;

    /// <summary>Clears the selection of every card of the human's hand but this one.</summary>
    public void ClearSelected(Node item)
    {
        foreach (var other in player.hand)
        {
            if (other.name != item.name && other.GetComponent<Dragable>() is { } d) d.isSelected = false;
        }
    }

    /// <summary>Opens the human dealer's discard: any of the six cards may go to the kitty.</summary>
    public void DiscardCardToKitty()
    {
        // the ring is on the dealer while it discards, not on the seat that will lead
        foreach (var view in screen.seats) view.border.SetActive(view.seat == 1);
        foreach (var item in player.hand)
        {
            SetInput(item, true);
            if (item.GetComponent<Dragable>() is { } d) d.target = Dragable.targetKitty;
        }
        var target = kittyTemplate.Instantiate();
        target.localRotation = 0f;
        kittyPlaceholder = target;
        target.localScale = PlaySceneManager.kittyPlaceHolderSize;
        screen.pnlTable.Add(target);
        target.localPosition = PlaySceneManager.kittyPlaceHolderPosition;
        target.SetAsLastSibling();
        imgUserMessage.SetActive(true);
        txtUserMessageText.SetActive(true);
    }

    /// <summary>Finishes the discard: the card leaves the hand face down, the fan closes up and the first trick begins.</summary>
    public IEnumerator CardDroppedToKitty(Node droppedCard)
    {
        var m = screen;
        var discard = m.CardOf(droppedCard);
        if (discard is null || hand.SupplyDiscard(discard.number) != EHandStep.Discarded)
        {
            // Not a card the hand lets the dealer lay away: it goes back to the fan and the discard stays open.
            Engine.Diagnostics.Log.Error($"discard {droppedCard.name} refused by the hand");
            TableAnimator.SetFrontUp(droppedCard, true);
            RenderPlayerHand();
            yield break;
        }
        kittyPlaceholder?.Destroy(0.1f);
        imgUserMessage.SetActive(false);
        txtUserMessageText.SetActive(false);
        SetHandInput(false);
        SetInput(droppedCard, false);
        player.hand.Remove(droppedCard);
        player.handCards.Remove(discard);
        yield return new WaitForSeconds(0.1f);
        RenderPlayerHand();
        m.SetActivePlayer();
        yield return new WaitForSeconds(0.2f);
        m.StartCoroutine(m.StartGamePlay());
    }

    internal static void SetInput(Node item, bool enabled)
    {
        var drag = item.GetComponent<Dragable>();
        if (drag is not null) drag.enabled = enabled;
    }

    internal void SetHandInput(bool enabled)
    {
        foreach (var item in player.hand) SetInput(item, enabled);
    }

    /// <summary>1 to 6 tap a card of the fan; Enter and Space press an open panel's default button.</summary>
    internal void HandleKeyboard(InputSystem input)
    {
        var keys = input.keysThisFrame;
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            if (key is EKey.Enter or EKey.Space)
            {
                screen.PressDefaultButton();
            }
            else if (key >= EKey.Digit1 && key <= EKey.Digit6 && !screen.anyPanelOpen)
            {
                var index = key - EKey.Digit1;
                if (index < player.hand.Count) player.hand[index].GetComponent<Dragable>()?.Tap();
            }
        }
    }
}
