using System.Collections;
using Bowers.Core;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// The table's house rules on the Game screen: the match target, the stuck dealer's panel, the lone defence.
public sealed partial class PlaySceneManager
{
    public const string defendAloneMessage = "Defending alone!";
    public const string stuckMessage = "Stuck: names trump";
    public const string tagDefendAlone = "pnlDefendAlone";

    /// <summary>The store key of the running match's target, written beside the save file (whose format stays as it is).</summary>
    public const string savedTargetKey = "savedMatchTarget";

    /// <summary>The house rules of this match, read from the settings when the screen opens.</summary>
    public TableRulesModel tableRules { get; private set; } = TableRulesModel.Default;

    /// <summary>The points that win this match (a resumed match keeps the target it was saved with).</summary>
    public int matchTarget { get; private set; } = TableRulesModel.DefaultTarget;

    public Text? txtMatchTarget;
    public Text? txtScoreTarget;
    public Node? pnlDefendAlone;
    public Text? txtDefendAloneTitle;
    public Toggle? btnDefendAloneToggle;
    public Button? btnDefendAloneContinue;

    private bool defendAloneChosen;

    internal Node? defendAlonePanel => pnlDefendAlone;

    private void ApplyTableRules(MainController? main)
    {
        tableRules = main?.settings.tableRules ?? TableRulesModel.Default;
        hand.rules = tableRules;
        SetMatchTarget(tableRules.matchTarget);
        HidePanel(pnlDefendAlone);
        btnDefendAloneToggle?.onValueChanged.AddListener(BtnDefendAloneClick);
        btnDefendAloneContinue?.onClick.AddListener(BtnDefendAloneContinueClick);
    }

    private void SetMatchTarget(int target)
    {
        matchTarget = TableRulesModel.ReadTarget(target);
        if (txtMatchTarget is not null) txtMatchTarget.text = "To " + Decimal(matchTarget);
        if (txtScoreTarget is not null) txtScoreTarget.text = "The first team to " + Decimal(matchTarget) + " points wins the match";
    }

    /// <summary>True when a team has reached this match's target.</summary>
    public bool isMatchOver => TableRulesModel.IsMatchOver(blueTeamScore, redTeamScore, matchTarget);

    // The target goes beside the save file: the file keeps its three fields.
    private void SaveTarget()
    {
        try { host.GetService<AppOptions>()?.store.SetInt(savedTargetKey, matchTarget); }
        catch (Exception e) { Engine.Diagnostics.Log.Error("cannot store the match target", e); }
    }

    private void RestoreTarget()
    {
        try
        {
            var store = host.GetService<AppOptions>()?.store;
            if (store is not null && store.HasKey(savedTargetKey)) SetMatchTarget(store.GetInt(savedTargetKey, TableRulesModel.DefaultTarget));
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error("stored match target unreadable", e);
        }
    }

    // ---- the stuck dealer

    /// <summary>The second-round panel of a stuck human dealer has no pass and says why.</summary>
    private void ShowStuck()
    {
        var stuck = hand.dealerIsStuck;
        btnPassSuit.SetActive(!stuck);
        if (pnlSelectSuit?.FindWithTag(tagSelectSuitPopUp)?.Find("imgSelectSuitPopUpBgTitle") is Text title)
        {
            title.text = stuck ? "Stuck: name trump" : "Name trump";
        }
    }

    // A computer seat that had to name trump says so.
    private bool WasStuck(BidModel bid, int seat)
    {
        if (!tableRules.stickTheDealer || bid.round != 2 || !bid.makesTrump || suitSelectCount != 3 || UpCard() is not { } up) return false;
        return !BiddingHelper.SelectSuitComputerLogic(hand.HandOf(seat), up.number, seat).makesTrump;
    }

    // ---- defending alone

    /// <summary>After a lone bid at a table that allows it: each defender in turn may defend alone; then play is prepared.</summary>
    private IEnumerator AskDefenders()
    {
        while (hand.phase == EHandPhase.DefendAlone)
        {
            var seat = hand.activePlayer;
            if (hand.IsAwaited(seat))
            {
                hand.Step();
                ShowDefendAlonePanel();
                yield break;
            }
            yield return new WaitForSeconds(0.5f);
            if (hand.Step() == EHandStep.Defended && hand.defenderAlone == seat) StartCoroutine(ShowPassMessage(seat, defendAloneMessage));
        }
        BeginPlayAfterDefence();
    }

    private void ShowDefendAlonePanel()
    {
        if (pnlDefendAlone is null)
        {
            // No panel on this screen: the human does not defend alone.
            hand.SupplyDefence(false);
            StartCoroutine(AskDefenders());
            return;
        }
        defendAloneChosen = false;
        btnDefendAloneToggle?.SetIsOnWithoutNotify(true);
        if (txtDefendAloneTitle is not null)
        {
            var name = Ui.UiHelper.ShortName(GetPlayer(hand.maker)?.name ?? "", seatNameLimit);
            txtDefendAloneTitle.text = name + " goes alone";
        }
        ShowPanel(pnlDefendAlone);
        pnlDefendAlone.SetAsLastSibling();
    }

    /// <summary>The toggle is inverted like the go-alone toggles: switched off, the human defends alone.</summary>
    public void BtnDefendAloneClick(bool value)
    {
        MatchEventsHelper.Design("PlayScene:DefendAloneClick");
        MatchEventsHelper.Named("PlayScene_DefendAloneClick");
        defendAloneChosen = !value;
    }

    public void BtnDefendAloneContinueClick()
    {
        if (!IsShown(pnlDefendAlone) || hand.SupplyDefence(defendAloneChosen) != EHandStep.Defended) return;
        MainController.instanceOrNull?.PlayClickAudio();
        HidePanel(pnlDefendAlone);
        StartCoroutine(AskDefenders());
    }

    private void BeginPlayAfterDefence()
    {
        StartRound();
        if (TableLayout.IsSeat(hand.defenderOut)) Avatar(hand.defenderOut).color = inactiveColor;
    }
}
