using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// The guided hand's coach, beside the table: it says what each step of the hand is as it comes, frames
/// what the computer would click (the hint's marks), and when the player chooses otherwise says that this
/// is allowed and what follows. Leave goes back at any moment; at the hand's end it offers a first match.
/// </summary>
public sealed class GuidedHandCoach : Component
{
    public const float left = 898, top = 352, width = 374, height = 262;

    // its words stay above 12 window pixels at 800x600 (20 x 0.8 x 0.83)
    private const float narrowScale = 0.8f, narrowTop = 372;

    private PlaySceneManager m = null!;
    private string step = "";
    private HintModel suggestion;
    private string note = welcome;

    public const string welcome = "Nothing is staked and nothing is counted here. You and your partner, across the table, play the two on your left and right. You deal this hand: the others bid first.";
    private bool finished;
    private bool leaving;

    public Text txtCoachTitle = null!;
    public Text txtCoach = null!;
    public Button btnCoachLeave = null!;
    public Button btnCoachPlay = null!;

    /// <summary>The hand is over and the coach waits for the player's way on.</summary>
    public bool isFinished => finished;

    /// <summary>The coach's words on show (tests and the window map read them).</summary>
    public string words => txtCoach.text;

    /// <summary>The guided hand, when the menu asked for it: its fixed deal on the screen's table and its coach; none otherwise.</summary>
    public static GuidedHandCoach? Begin(PlaySceneManager manager, MainController main)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(main);
        if (!main.guidedHand) return null;
        main.guidedHand = false;
        var used = false;
        manager.deal.stackedDeck ??= () =>
        {
            if (used) return null;
            used = true;
            return Deck.GenerateDeck(GuidedHandHelper.deck);
        };
        if (manager.host.Find("txtExitMessage") is Text exit) exit.text = "Nothing was staked: leave whenever you like.";
        return Attach(manager);
    }

    public static GuidedHandCoach Attach(PlaySceneManager manager)
    {
        // in canvas units, with the pop-ups (which rise above it when they open)
        var parent = manager.node.root.Find("canvasOver") ?? manager.node.root;
        var card = parent.AddAt(UiHelper.Panel("pnlCoach", width, height), left, top);
        if (UiLayoutHelper.narrow)
        {
            // a narrow canvas ends left of the card's place: it goes, smaller, into the free corner right of the fan,
            // under the bidding panel's Hide and over the hint line
            card.localScale = new System.Numerics.Vector3(narrowScale, narrowScale, 1f);
            UiLayoutHelper.PlaceCentre(card, UiLayoutHelper.rightEdge - 8 - width * narrowScale / 2, narrowTop + height * narrowScale / 2);
        }
        var coach = card.AddComponent<GuidedHandCoach>();
        coach.m = manager;
        coach.txtCoachTitle = card.AddAt(UiHelper.Label("txtCoachTitle", "Guided hand", UiFonts.body, width - 36, 34, ETextAlign.Left, true, UiPalette.goldLight), 18, 8);
        // 20 canvas pixels stay above 12 window pixels at 800x600
        coach.txtCoach = card.AddAt(UiHelper.Label("txtCoach", "", 20, width - 32, 162, ETextAlign.Left, false, UiPalette.text), 16, 42);
        coach.txtCoach.wrap = true;
        coach.btnCoachLeave = card.AddAt(UiHelper.MakeButton("btnCoachLeave", "Leave", EButtonStyle.Dark, 140, 48, UiFonts.body), 16, height - 58);
        coach.btnCoachPlay = card.AddAt(UiHelper.MakeButton("btnCoachPlay", "Play a match", EButtonStyle.Primary, 190, 48, UiFonts.body), width - 206, height - 58);
        coach.btnCoachPlay.SetActive(false);
        coach.btnCoachLeave.onClick.AddListener(coach.BtnCoachLeaveClick);
        coach.btnCoachPlay.onClick.AddListener(coach.BtnCoachPlayClick);
        return coach;
    }

    protected override void Update()
    {
        if (finished || m is null || m.isDestroyed) return;
        var now = Step(out var decision);
        if (now == step) return;
        if (suggestion.kind != EHintKind.None) note = Compare(suggestion);
        suggestion = default;
        step = now;
        if (decision != EHintKind.None)
        {
            m.ShowHint(decision);
            suggestion = m.hint;
        }
        txtCoach.text = (note.Length > 0 ? note + " " : "") + Words(now);
        if (decision == EHintKind.None && now != "wait") note = "";
    }

    // The step the hand is at, as the coach tells it; the human's decision when there is one.
    private string Step(out EHintKind decision)
    {
        decision = m.HumanDecision();
        if (PlaySceneManager.IsShown(m.scorePanel)) return "score";
        if (decision != EHintKind.None) return decision.ToString() + m.hand.round.ToString(System.Globalization.CultureInfo.InvariantCulture) + m.hand.playedCards.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return m.hand.phase switch
        {
            EHandPhase.FirstRound or EHandPhase.SecondRound => m.hand.trump == 0 ? "bidding" + (m.hand.phase == EHandPhase.SecondRound ? "2" : "1") : "wait",
            EHandPhase.Play or EHandPhase.CloseTrick => "play",
            EHandPhase.Discard => "discard",
            EHandPhase.Redeal => "redeal",
            _ => m.hand.trump == 0 ? "deal" : "wait",
        };
    }

    private string Words(string now)
    {
        var up = m.hand.upCard >= 0 ? HintHelper.CardName(m.hand.upCard, 0) : "the turned card";
        var trump = HintHelper.SuitName(m.hand.trump);
        if (now.StartsWith(nameof(EHintKind.FirstRound), StringComparison.Ordinal))
            return "Your turn to bid. Order up " + up + " to make " + HintHelper.SuitName(Core.Cards.CardRulesHelper.PrintedSuit(m.hand.upCard))
                + " trump (as the dealer you pick it up), or pass. The gold frame shows what the computer would click; the choice is yours.";
        if (now.StartsWith(nameof(EHintKind.SecondRound), StringComparison.Ordinal))
            return "Second round: the card is turned down. Pick another suit and name it trump, or pass. The gold frame shows a suggestion.";
        if (now.StartsWith(nameof(EHintKind.Discard), StringComparison.Ordinal))
            return "You picked up " + up + ". Now lay away one card: drag it onto the kitty, or click it. The framed card is the computer's choice.";
        if (now.StartsWith(nameof(EHintKind.Card), StringComparison.Ordinal))
            return (m.hand.activeTrick.IsEmpty ? "You lead: any card may start the trick. " : "Your turn: follow the suit led if you can; the dimmed cards may not be played. ")
                + "Drag a card to the middle or click it. " + trump + " are trump.";
        return now switch
        {
            "deal" => "The cards are dealt: five to each player, and the top card of the kitty is turned up.",
            "bidding1" => "The others bid in turn, starting left of the dealer: each may order up " + up + " or pass.",
            "bidding2" => "Everyone passed, so the card is turned down: in this round each player may name another suit as trump.",
            "discard" => "The dealer picks up the turned card and lays one card away.",
            "play" => trump + " are trump. Watch the trick: the highest trump wins it, or else the highest card of the suit led. The winner leads next.",
            "redeal" => "Everyone passed twice: the cards are dealt again.",
            "score" => "The hand is scored: three or four tricks for the makers score 1, all five score 2, and makers who take fewer than three are set (2 to the others). A match is hands like this until a team reaches its target. Press Continue.",
            _ => txtCoach.text,
        };
    }

    // What the player did at the decision just left, beside what was suggested.
    private string Compare(HintModel s)
    {
        var hand = m.hand;
        switch (s.kind)
        {
            case EHintKind.FirstRound or EHintKind.SecondRound:
                BidModel? mine = null;
                foreach (var b in hand.bids)
                {
                    if (b.seat == 1) mine = b;
                }
                if (mine is not { } bid) return "";
                if (bid.makesTrump == s.bid.makesTrump && bid.suit == s.bid.suit && bid.alone == s.bid.alone) return "Well chosen.";
                return bid.makesTrump
                    ? "You made " + HintHelper.SuitName(bid.suit) + " trump where the suggestion differed: allowed, and now your team must take three tricks."
                    : "You passed where the suggestion was to make trump: allowed, and the bidding goes on.";
            case EHintKind.Discard:
                return hand.discard == s.card || hand.discard < 0 ? "" : "You laid away " + HintHelper.CardName(hand.discard, hand.trump) + " instead: allowed.";
            case EHintKind.Card:
                var cards = hand.playedCards;
                var seats = hand.playedSeats;
                for (var i = cards.Length - 1; i >= 0; i--)
                {
                    if (seats[i] != 1) continue;
                    return cards[i] == s.card ? "" : "You played " + HintHelper.CardName(cards[i], hand.trump) + " rather than " + HintHelper.CardName(s.card, hand.trump) + ": allowed, and the hand goes on.";
                }
                return "";
            default:
                return "";
        }
    }

    /// <summary>The hand is over: the coach offers the first match.</summary>
    public void Finish()
    {
        finished = true;
        m.ClearHint();
        txtCoachTitle.text = "Well played!";
        txtCoach.text = Result(m.hand) + " A match is played hand after hand until a team reaches its target. Ready for a real match at Table 1?";
        btnCoachLeave.label!.text = "Menu";
        btnCoachPlay.SetActive(true);
        Engine.Diagnostics.Log.Info("guided hand finished");
    }

    /// <summary>The hand's outcome in a line: who made trump, the tricks and the points.</summary>
    public static string Result(HandStateMachine hand)
    {
        if (hand.redeal || hand.maker == 0) return "Nobody made trump this time.";
        var points = hand.points;
        var ours = Core.Seats.SeatHelper.IsBlue(hand.maker);
        var tricks = ours ? hand.TricksWon(1) + hand.TricksWon(3) : hand.TricksWon(2) + hand.TricksWon(4);
        var n = tricks.ToString(System.Globalization.CultureInfo.InvariantCulture) + (tricks == 1 ? " trick" : " tricks");
        if (ours) return points.blue > 0
            ? "Your team made trump and took " + n + ": " + Points(points.blue) + " for you."
            : "Your team made trump but took only " + n + ": set, and 2 points to the others.";
        return points.red > 0
            ? "The others made trump and took " + n + ": " + Points(points.red) + " for them."
            : "The others made trump but took only " + n + ": you set them, 2 points for you.";
    }

    private static string Points(int p) => p == 1 ? "1 point" : p.ToString(System.Globalization.CultureInfo.InvariantCulture) + " points";

    public void BtnCoachLeaveClick()
    {
        // once: a second press in the same frame would empty the way back a second time
        if (leaving) return;
        leaving = true;
        var main = MainController.Of(host);
        main.PlayClickAudio();
        Engine.Diagnostics.Log.Info("guided hand left");
        m.LeaveMatch();
        m.ResumeGame();
        main.ClearSceneStack();
        host.LoadScene((int)EScene.MainMenu);
    }

    public void BtnCoachPlayClick()
    {
        if (leaving) return;
        leaving = true;
        var main = MainController.Of(host);
        main.PlayClickAudio();
        m.LeaveMatch();
        m.ResumeGame();
        // a first match at Table 1; back from the bet screen is the main menu
        main.SetSelectedTable(1);
        main.ClearSceneStack();
        main.GoToScene(EScene.MainMenu, EScene.Bet);
    }
}
