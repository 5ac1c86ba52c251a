using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's Hint button and its line: what the computer logic would do at the human's decision and why,
/// with gold marks on the buttons or the card it names (the card stands out of the fan). A hint goes once the human
/// acts. Asking changes nothing that follows: the look-ahead draws from a copy of the hand's generator. The screen's
/// design (<see cref="HintReviewBuilder"/>) sets the widgets and the screen.
/// </summary>
public sealed class HintPanel : Component
{
    /// <summary>The screen whose decision the hint is about.</summary>
    public PlaySceneManager screen { get; set; } = null!;

    public Button btnHint { get; set; } = null!;
    public Image imgHintPlate { get; set; } = null!;
    public Text txtHint { get; set; } = null!;

    /// <summary>The hint on show, if any.</summary>
    public HintModel shown { get; private set; }

    /// <summary>The card of the fan the hint on show names, standing out of it; none otherwise.</summary>
    public Node? hintedCard { get; private set; }

    private int shownStamp = -1;
    private readonly List<Node> marks = [];
    private LookAheadCardPlayer? cardAdvisor;


    // Changes whenever the human acts, so that a hint on show goes away.
    private int DecisionStamp(EHintKind kind)
    {
        var m = screen;
        return ((int)kind * 1000) + (m.candidateSelectedCount * 100) + (m.suitSelectCount * 10) + m.player.handCards.Count + (m.round * 7);
    }

    /// <summary>The decision the human faces now, if any: a bidding pop-up open, the dealer's discard, a card to play.</summary>
    public EHintKind Decision()
    {
        var m = screen;
        if (PlaySceneManager.IsShown(m.scorePanel) || PlaySceneManager.IsShown(m.settingsPanel) || PlaySceneManager.IsShown(m.exitPanel)) return EHintKind.None;
        if (PlaySceneManager.IsShown(m.candidatePanel) && m.candidateSelectedCount < 4) return EHintKind.FirstRound;
        if (PlaySceneManager.IsShown(m.selectSuitPanel)) return EHintKind.SecondRound;
        if (m.dealer == 1 && m.kittyPlaceholder is not null && m.player.handCards.Count == 6) return EHintKind.Discard;
        if (m.humanToPlay && m.activePlayer == 1 && m.round < 5 && m.player.handCards.Count > 0) return EHintKind.Card;
        return EHintKind.None;
    }

    /// <summary>The Hint button (and H): the hint of the decision the human faces, if hints are on.</summary>
    public void Ask()
    {
        var main = MainController.Of(host);
        if (!main.settings.hintsEnabled) return;
        var kind = Decision();
        if (kind == EHintKind.None) return;
        MatchEventsHelper.Click(host, "PlayScene:HintClick", "PlayScene_HintClick");
        Show(kind);
    }

    /// <summary>Works out the hint for the decision and shows it with its marks (the Hint button and the guided hand's coach).</summary>
    public void Show(EHintKind kind)
    {
        Clear();
        var m = screen;
        var hand = m.hand;
        Span<byte> cards = stackalloc byte[CardPlayHelper.maxHand];
        int n = Math.Min(m.player.handCards.Count, cards.Length);
        for (var i = 0; i < n; i++) cards[i] = (byte)m.player.handCards[i].number;
        int up = m.UpCard()?.number ?? -1;
        HintModel h = Advised(kind) is { kind: not EHintKind.None } advised ? advised : kind switch
        {
            EHintKind.FirstRound when up >= 0 => HintHelper.FirstRound(cards[..n], up, 1, m.dealer),
            EHintKind.SecondRound when up >= 0 => HintHelper.SecondRound(cards[..n], up, 1, hand.dealerIsStuck),
            EHintKind.Discard => HintHelper.Discard(cards[..n], m.trump),
            EHintKind.Card when hand.phase == EHandPhase.Play && hand.activePlayer == 1 => CardHint(),
            _ => default,
        };
        if (h.kind == EHintKind.None) return;
        shown = h;
        shownStamp = DecisionStamp(kind);
        txtHint.text = h.reason;
        Engine.Diagnostics.Log.Info("hint " + h.kind.ToString().ToLowerInvariant() + ": " + h.reason);
        m.review.NoteHint(hand.handIndex, h.detail);
        imgHintPlate.SetActive(true);
        imgHintPlate.SetAsLastSibling();
        Mark(h);
    }

    // The bid or discard hint of the strategy the computer seats play by, when it gives its own (the expert's look-ahead).
    private HintModel Advised(EHintKind kind)
    {
        var hand = screen.hand;
        if (screen.advisor is not IHintingDecider advisor) return default;
        return kind switch
        {
            EHintKind.FirstRound or EHintKind.SecondRound when hand.isAwaiting && hand.activePlayer == 1 => advisor.BidHint(hand, 1, Seed()),
            EHintKind.Discard when hand.phase == EHandPhase.Discard => advisor.DiscardHint(hand, 1, Seed()),
            _ => default,
        };
    }

    // The seed of a look-ahead hint: from a copy of the hand's generator, so asking changes nothing that follows.
    private ulong Seed()
    {
        var copy = screen.hand.random;
        return copy.NextUInt64();
    }

    // The look-ahead reads only what seat 1 sees of the hand, and draws from a copy of the match's generator.
    private HintModel CardHint()
    {
        var copy = screen.hand.random;
        return HintHelper.Card(cardAdvisor ??= new LookAheadCardPlayer(), CardPlayView.Of(screen.hand), ref copy);
    }

    private void Mark(HintModel h)
    {
        var m = screen;
        switch (h.kind)
        {
            case EHintKind.FirstRound:
                AddMark(h.bid.makesTrump ? m.btnSelectCandidateSuit : m.btnPassCandidateSuit, 4);
                if (h.bid.alone) AddMark(m.btnGoAlone, 4);
                break;
            case EHintKind.SecondRound:
                if (h.bid.makesTrump)
                {
                    AddMark(h.bid.suit == m.suitOneValue ? m.btnSuitOne : h.bid.suit == m.suitTwoValue ? m.btnSuitTwo : m.btnSuitThree, 4);
                    AddMark(m.btnSelectSuit, 4);
                    if (h.bid.alone) AddMark(m.btnSelectSuitGoAlone, 4);
                }
                else
                {
                    AddMark(m.btnPassSuit, 4);
                }
                break;
            case EHintKind.Discard:
            case EHintKind.Card:
                if (PlaySceneManager.FindHandObject(m.player, h.card) is { } card)
                {
                    AddMark(card, 22);
                    // a frame alone hides under the next cards of the fan: the card stands out of it
                    hintedCard = card;
                    m.RenderPlayerHand();
                }
                break;
        }
    }

    private void AddMark(Node? target, float thickness)
    {
        if (target is null) return;
        HintReviewBuilder.Mark(target, thickness);
        marks.Add(target);
    }

    /// <summary>Takes the hint away: its line and its marks.</summary>
    public void Clear()
    {
        foreach (var n in marks) HintReviewBuilder.Unmark(n);
        marks.Clear();
        if (hintedCard is not null)
        {
            hintedCard = null;
            screen.RenderPlayerHand();
        }
        shown = default;
        shownStamp = -1;
        if (imgHintPlate is not null) imgHintPlate.SetActive(false);
    }

    /// <summary>Every frame: the Hint button shows while the human has a decision and hints are on; a hint goes once acted on.</summary>
    public void Refresh()
    {
        if (btnHint is null) return;
        var kind = Decision();
        var enabled = screen.guided || MainController.Of(host).settings.hintsEnabled;
        var show = enabled && kind != EHintKind.None && !screen.reviewOpen;
        if (btnHint.activeSelf != show) btnHint.SetActive(show);
        if (show) btnHint.SetAsLastSibling();
        if (shown.kind != EHintKind.None && (!enabled || kind != shown.kind || DecisionStamp(kind) != shownStamp)) Clear();
    }
}
