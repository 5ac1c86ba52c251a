using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// Strong computer players, hints for the human's decisions; the reviews of the last trick and of the hand are ReviewPanel's.
public sealed partial class PlaySceneManager
{
    public Button btnHint = null!;
    public Button? btnPlayersClassic => inGameSettings.btnPlayersClassic;
    public Button? btnPlayersStrong => inGameSettings.btnPlayersStrong;
    public Button? btnPlayersExpert => inGameSettings.btnPlayersExpert;
    public Toggle? btnHints => inGameSettings.btnHints;
    public Image imgHintPlate = null!;
    public Text txtHint = null!;

    /// <summary>The reviews of the last trick and of the hand (set by the screen's design).</summary>
    public ReviewPanel review = null!;

    /// <summary>True from the human's turn to play a card until the card is played.</summary>
    internal bool humanToPlay;

    private LookAheadCardPlayer? hintPlayer;
    private HintModel shownHint;
    private int shownHintStamp = -1;
    private readonly List<Node> hintMarks = [];

    /// <summary>The hint on show, if any (tests and the window map read it).</summary>
    public HintModel hint => shownHint;

    internal bool strongPlayers => MainController.instanceOrNull?.settings.computerPlayers == EComputerPlayers.Strong;

    /// <summary>
    /// A computer seat's strategy: the expert with Expert players, the look-ahead with Strong players, otherwise the
    /// classic adaptive switch.
    /// </summary>
    private static PlayStrategy ComputerStrategy(MainController? main) => main?.settings.computerPlayers switch
    {
        EComputerPlayers.Expert => StrategyRegistry.expert,
        EComputerPlayers.Strong => StrategyRegistry.third,
        _ => main?.UseOldAI() == true ? StrategyRegistry.first : StrategyRegistry.second,
    };

    // Who plays each seat, for the hand trace: the human (or, autoplayed, the strategy that plays for it) and the
    // computer seats' strategy.
    private string[] TracePlayers()
    {
        var computer = ComputerStrategy(MainController.instanceOrNull).name;
        return [options.autoplay ? computer : Bowers.Core.Bench.BenchTraceWriter.human, computer, computer, computer];
    }

    // One decider serves the three computer seats: they never decide at once.
    private IHandDecider? computerDecider;
    private ExpertDecider? expertAdvisor;

    private bool expertPlayers => MainController.instanceOrNull?.settings.computerPlayers == EComputerPlayers.Expert;

    /// <summary>Gives a computer seat the strategy chosen now.</summary>
    private void ApplyComputerStrategy(int seat)
    {
        var strategy = ComputerStrategy(MainController.instanceOrNull);
        strategy.ApplyTo(hand, seat, strategy.builtIn is null ? computerDecider ??= strategy.CreateDecider(LookAheadCardPlayer.defaultSamples) : null);
    }

    // The seed of a look-ahead hint: from a copy of the hand's generator, so asking changes nothing that follows.
    private ulong HintSeed()
    {
        var copy = hand.random;
        return copy.NextUInt64();
    }

    // ---- hints

    /// <summary>The decision the human faces now, if any.</summary>
    public EHintKind HumanDecision()
    {
        if (IsShown(pnlScore) || IsShown(pnlSettings) || IsShown(pnlExit)) return EHintKind.None;
        if (IsShown(pnlCandidateSuit) && candidateSelectedCount < 4) return EHintKind.FirstRound;
        if (IsShown(pnlSelectSuit)) return EHintKind.SecondRound;
        if (dealer == 1 && kittyPlaceholder is not null && player.handCards.Count == 6) return EHintKind.Discard;
        if (humanToPlay && activePlayer == 1 && round < 5 && player.handCards.Count > 0) return EHintKind.Card;
        return EHintKind.None;
    }

    // Changes whenever the human acts, so that a hint on show goes away.
    private int DecisionStamp(EHintKind kind) =>
        ((int)kind * 1000) + (candidateSelectedCount * 100) + (suitSelectCount * 10) + player.handCards.Count + (round * 7);

    /// <summary>Shows what the computer logic would do now, and why; nothing when there is no decision.</summary>
    public void BtnHintClick()
    {
        var main = MainController.instanceOrNull;
        if (main is not null && !main.settings.hintsEnabled) return;
        var kind = HumanDecision();
        if (kind == EHintKind.None) return;
        main?.PlayClickAudio();
        MatchEventsHelper.Design("PlayScene:HintClick");
        MatchEventsHelper.Named("PlayScene_HintClick");
        ShowHint(kind);
    }

    /// <summary>Works out the hint for the decision and shows it with its marks (the Hint button and the guided hand's coach).</summary>
    internal void ShowHint(EHintKind kind)
    {
        ClearHint();
        Span<byte> cards = stackalloc byte[CardPlayHelper.maxHand];
        int n = Math.Min(player.handCards.Count, cards.Length);
        for (var i = 0; i < n; i++) cards[i] = (byte)player.handCards[i].number;
        int up = UpCard()?.number ?? -1;
        HintModel h = kind switch
        {
            EHintKind.FirstRound or EHintKind.SecondRound when expertPlayers && hand.isAwaiting && hand.activePlayer == 1 =>
                LookAheadHints.Bid((expertAdvisor ??= new ExpertDecider()).bidding, BidView.Of(hand, 1), HintSeed()),
            EHintKind.FirstRound when up >= 0 => HintHelper.FirstRound(cards[..n], up, 1, dealer),
            EHintKind.SecondRound when up >= 0 => HintHelper.SecondRound(cards[..n], up, 1, hand.dealerIsStuck),
            EHintKind.Discard when expertPlayers && hand.phase == EHandPhase.Discard =>
                LookAheadHints.Discard((expertAdvisor ??= new ExpertDecider()).bidding, BidView.Of(hand, 1), HintSeed()),
            EHintKind.Discard => HintHelper.Discard(cards[..n], trump),
            EHintKind.Card when hand.phase == EHandPhase.Play && hand.activePlayer == 1 => CardHint(),
            _ => default,
        };
        if (h.kind == EHintKind.None) return;
        shownHint = h;
        shownHintStamp = DecisionStamp(kind);
        txtHint.text = h.reason;
        Engine.Diagnostics.Log.Info("hint " + h.kind.ToString().ToLowerInvariant() + ": " + h.reason);
        review.NoteHint(hand.handIndex, h.detail);
        imgHintPlate.SetActive(true);
        imgHintPlate.SetAsLastSibling();
        MarkHint(h);
    }

    // The look-ahead reads only what seat 1 sees of the hand, and draws from a copy of the match's generator, so
    // asking for a hint changes nothing that follows.
    private HintModel CardHint()
    {
        var copy = hand.random;
        return HintHelper.Card(hintPlayer ??= new LookAheadCardPlayer(), CardPlayView.Of(hand), ref copy);
    }

    private void MarkHint(HintModel h)
    {
        switch (h.kind)
        {
            case EHintKind.FirstRound:
                AddMark(h.bid.makesTrump ? btnSelectCandidateSuit : btnPassCandidateSuit, 4);
                if (h.bid.alone) AddMark(btnGoAlone, 4);
                break;
            case EHintKind.SecondRound:
                if (h.bid.makesTrump)
                {
                    AddMark(h.bid.suit == suitOneValue ? btnSuitOne : h.bid.suit == suitTwoValue ? btnSuitTwo : btnSuitThree, 4);
                    AddMark(btnSelectSuit, 4);
                    if (h.bid.alone) AddMark(btnSelectSuitGoAlone, 4);
                }
                else
                {
                    AddMark(btnPassSuit, 4);
                }
                break;
            case EHintKind.Discard:
            case EHintKind.Card:
                if (FindHandObject(player, h.card) is { } card)
                {
                    AddMark(card, 22);
                    // a frame alone hides under the next cards of the fan: the card stands out of it
                    hintedCard = card;
                    RenderPlayerHand();
                }
                break;
        }
    }

    /// <summary>The card of the fan a shown hint names: it stands <see cref="hintLift"/> above the others.</summary>
    internal Node? hintedCard;

    /// <summary>World units a hinted card stands above the fan: about 34 pixels at 1280x720.</summary>
    public const float hintLift = 15f;

    private void AddMark(Node? target, float thickness)
    {
        if (target is null) return;
        HintReviewBuilder.Mark(target, thickness);
        hintMarks.Add(target);
    }

    /// <summary>Takes the hint away: its line and its marks.</summary>
    public void ClearHint()
    {
        foreach (var n in hintMarks) HintReviewBuilder.Unmark(n);
        hintMarks.Clear();
        if (hintedCard is not null)
        {
            hintedCard = null;
            RenderPlayerHand();
        }
        shownHint = default;
        shownHintStamp = -1;
        if (imgHintPlate is not null) imgHintPlate.SetActive(false);
    }

    // Every frame: the Hint button shows while the human has a decision and hints are on; a hint goes once acted on.
    private void UpdateHint()
    {
        if (btnHint is null) return;
        var kind = HumanDecision();
        var enabled = guided || (MainController.instanceOrNull?.settings.hintsEnabled ?? true);
        var show = enabled && kind != EHintKind.None && !review.isOpen;
        if (btnHint.activeSelf != show) btnHint.SetActive(show);
        if (show) btnHint.SetAsLastSibling();
        if (shownHint.kind != EHintKind.None && (!enabled || kind != shownHint.kind || DecisionStamp(kind) != shownHintStamp)) ClearHint();
    }

    // ---- the last trick and the hand in review

    // The reviews are a component of their own; their operations keep their names here.
    public void BtnLastTrickClick() => review.OpenLastTrick();

    public void BtnHandReviewClick() => review.OpenHandReview();

    public void CloseReviews() => review.Close();

    internal bool reviewOpen => review.isOpen;

    // H asks for a hint, L opens the last trick, R the hand's review on the score panel; Escape, L and R close a
    // review. True when a review was open and took the keys.
    private bool HandleHintAndReviewKeys(InputSystem input)
    {
        if (reviewOpen)
        {
            if (input.GetKeyDown(EKey.Escape) || input.GetKeyDown(EKey.L) || input.GetKeyDown(EKey.R) || input.GetKeyDown(EKey.Enter) || input.GetKeyDown(EKey.Space))
            {
                CloseReviews();
            }
            return true;
        }

        if (input.GetKeyDown(EKey.H)) BtnHintClick();
        if (input.GetKeyDown(EKey.L)) BtnLastTrickClick();
        if (input.GetKeyDown(EKey.R) && IsShown(pnlScore)) BtnHandReviewClick();
        return false;
    }
}
