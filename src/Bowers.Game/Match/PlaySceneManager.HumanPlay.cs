using System.Collections;
using System.Numerics;
using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// The human seat's fan, its legal cards, and the dealer's discard.
public sealed partial class PlaySceneManager
{
    // What the computer logic would choose for the human seat where the hand waits for it (autoplay plays it).
    // The strongest strategy on at the table advises: the expert with Expert players, the look-ahead with Strong.
    private IHandDecider HumanAdvisor() => deciders.HumanAdvisor(MainController.instanceOrNull);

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
        SetActivePlayer();
        yield return new WaitForSeconds(0.4f);
        StartCoroutine(StartGamePlay());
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
        OfferClaim();
    }

    /// <summary>Says why a tapped card may not be played now, when it is the human's turn.</summary>
    internal void RefuseCard(Node item)
    {
        var words = Refusals.ForCard(humanToPlay && CardObjectHelper.IsShaded(item), hand.activeTrick, hand.trump);
        if (words is not null) refusalLine?.Say(words, Refusals.seconds);
    }

    private void MarkLegal(CardModel card, bool legal)
    {
        var item = FindHandObject(player, card.number);
        if (item is null) return;
        CardObjectHelper.SetShaded(item, !legal);
        SetInput(item, legal);
    }

    /// <summary>Sorts the human's card objects by number and moves them into the fan.</summary>
    public void RenderPlayerHand()
    {
        SortHandByNumber(player.hand, hand.trump);
        var n = player.hand.Count;
        // Larger cards: the fan spreads with the cards and grows downwards, its top edge kept clear of the turn cue
        var f = CardObjectHelper.CardScale(MainController.Of(host).settings);
        var size = CardObjectHelper.Larger(playerCardSize, MainController.Of(host).settings);
        var y = -67f - (f - 1f) * MatchLayout.cardWorldHeight * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var item = player.hand[i];
            var x = (i - (n - 1) / 2f) * MatchLayout.fanStep * f;
            if (i > n / 2) y -= 2;
            else if (!(n % 2 == 0 && i == n / 2)) y += 2;
            var z = -1 - i;
            var lift = item == hintedCard ? hintLift : 0f;
            item.localScale = size;
            SetFrontUp(item, true);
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
        for (var seat = 1; seat <= 4; seat++) Border(seat).SetActive(seat == 1);
        foreach (var item in player.hand)
        {
            SetInput(item, true);
            if (item.GetComponent<Dragable>() is { } d) d.target = Dragable.targetKitty;
        }
        var target = kittyTemplate.Instantiate();
        target.localRotation = 0f;
        kittyPlaceholder = target;
        target.localScale = kittyPlaceHolderSize;
        pnlTable.Add(target);
        target.localPosition = kittyPlaceHolderPosition;
        target.SetAsLastSibling();
        imgUserMessage.SetActive(true);
        txtUserMessageText.SetActive(true);
    }

    /// <summary>Finishes the discard: the card leaves the hand face down, the fan closes up and the first trick begins.</summary>
    public IEnumerator CardDroppedToKitty(Node droppedCard)
    {
        var discard = CardOf(droppedCard);
        if (discard is null || hand.SupplyDiscard(discard.number) != EHandStep.Discarded)
        {
            // Not a card the hand lets the dealer lay away: it goes back to the fan and the discard stays open.
            Engine.Diagnostics.Log.Error($"discard {droppedCard.name} refused by the hand");
            SetFrontUp(droppedCard, true);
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
        SetActivePlayer();
        yield return new WaitForSeconds(0.2f);
        StartCoroutine(StartGamePlay());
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

    // ---- keyboard: 1 to 6 tap a card of the fan; Enter and Space press an open panel's default button

    private void HandleKeyboard(InputSystem input)
    {
        var keys = input.keysThisFrame;
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            if (key is EKey.Enter or EKey.Space)
            {
                PressDefaultButton();
            }
            else if (key >= EKey.Digit1 && key <= EKey.Digit6 && !anyPanelOpen)
            {
                var index = key - EKey.Digit1;
                if (index < player.hand.Count) player.hand[index].GetComponent<Dragable>()?.Tap();
            }
        }
    }
}
