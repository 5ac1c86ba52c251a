using System.Collections;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// The table's house rules on the Game screen: the match target, the stuck dealer, the lone defence and the claim (components of their own).
public sealed partial class PlaySceneManager
{
    public const string defendAloneMessage = "Defending alone!";
    public const string stuckMessage = "Stuck: names trump";
    public const string tagDefendAlone = "pnlDefendAlone";

    /// <summary>The store key of the running match's target, written beside the save file (whose format stays as it is).</summary>
    public const string savedTargetKey = MatchKeeper.savedTargetKey;

    /// <summary>The house rules of this match, read from the settings when the screen opens.</summary>
    public TableRulesModel tableRules { get; private set; } = TableRulesModel.standard;

    /// <summary>The points that win this match (a resumed match keeps the target it was saved with).</summary>
    public int matchTarget => match.target;

    public Text? txtMatchTarget => keeper.board.txtMatchTarget;
    public Text? txtScoreTarget => keeper.board.txtScoreTarget;
    /// <summary>The lone-defence pop-up (set by the table rules' part of the design); none on a screen without it.</summary>
    public DefendAlonePanel? defendAlone;

    public Node? pnlDefendAlone => defendAlone?.node;
    public Text? txtDefendAloneTitle => defendAlone?.txtDefendAloneTitle;
    public Toggle? btnDefendAloneToggle => defendAlone?.btnDefendAloneToggle;
    public Button? btnDefendAloneContinue => defendAlone?.btnDefendAloneContinue;

    internal Node? defendAlonePanel => pnlDefendAlone;

    private void ApplyTableRules(MainController? main)
    {
        tableRules = main?.settings.tableRules ?? TableRulesModel.standard;
        hand.rules = tableRules;
        keeper.SetTarget(tableRules.matchTarget);
        HidePanel(pnlDefendAlone);
    }

    /// <summary>True when a team has reached this match's target.</summary>
    public bool isMatchOver => match.isOver;

    // ---- the stuck dealer

    // A computer seat that had to name trump says so.
    private bool WasStuck(BidModel bid, int seat)
    {
        if (!tableRules.stickTheDealer || bid.round != 2 || !bid.makesTrump || suitSelectCount != 3 || UpCard() is not { } up) return false;
        return !BiddingHelper.SelectSuitComputerLogic(hand.HandOf(seat), up.number, seat).makesTrump;
    }

    // ---- defending alone

    /// <summary>After a lone bid at a table that allows it: each defender in turn may defend alone; then play is prepared.</summary>
    private IEnumerator AskDefenders() => presenter.AskDefenders();

    void IHandStage.AskDefence() => ShowDefendAlonePanel();

    void IHandStage.ShowDefended(int seat) => StartCoroutine(ShowPassMessage(seat, defendAloneMessage));

    private void ShowDefendAlonePanel()
    {
        if (defendAlone is null)
        {
            // No panel on this screen: the human does not defend alone.
            hand.SupplyDefence(false);
            StartCoroutine(AskDefenders());
            return;
        }
        defendAlone.Open(GetPlayer(hand.maker)?.name ?? "");
    }

    /// <summary>The toggle is inverted like the go-alone toggles: switched off, the human defends alone.</summary>
    public void BtnDefendAloneClick(bool value) => defendAlone?.BtnDefendAloneClick(value);

    public void BtnDefendAloneContinueClick() => defendAlone?.BtnDefendAloneContinueClick();

    // The hand has taken the human's answer: the next defender is asked.
    internal void DefenceTaken() => StartCoroutine(AskDefenders());

    // ---- claiming the rest: a component of its own, whose button keeps its name here

    /// <summary>The Claim button (set by the table rules' part of the design); none on a screen without it.</summary>
    public ClaimButton? claim;

    public Button? btnClaim => claim?.btnClaim;

    /// <summary>On the human's turn to play: the Claim button shows only when its cards surely take every trick left.</summary>
    internal void OfferClaim() => claim?.Offer();

    internal void HideClaim() => claim?.Hide();

    public void BtnClaimClick() => claim?.Claim();
}
