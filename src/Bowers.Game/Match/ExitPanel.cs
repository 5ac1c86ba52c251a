using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// The "Leave the match?" pop-up and the corner button that opens it. The match stays paused while it is open; Stay
/// sets it going again, Leave ends it: the save goes, the interstitial is offered, and the previous screen opens. The
/// screen's design (<see cref="GameScreenBuilder"/>) sets the widgets and the screen.
/// </summary>
public sealed class ExitPanel : Component
{
    public const string panelTag = "pnlExit";

    /// <summary>The screen whose clock the pop-up pauses and whose match it leaves.</summary>
    public PlaySceneManager screen { get; set; } = null!;

    public Button btnExit { get; set; } = null!;
    public Button btnExitConfirm { get; set; } = null!;
    public Button btnExitCancel { get; set; } = null!;

    public bool isOpen => PlaySceneManager.IsShown(node);

    protected override void Start()
    {
        btnExit.onClick.AddListener(Open);
        btnExitConfirm.onClick.AddListener(Leave);
        btnExitCancel.onClick.AddListener(Stay);
    }

    /// <summary>Asks to leave (also the back key); pressed again it stays open.</summary>
    public void Open()
    {
        MatchEventsHelper.Click(host, "PlayScene:ExitClick", "PlayScene_ExitClick");
        node.SetAsLastSibling();
        PlaySceneManager.ShowPanel(node);
        screen.PauseGame();
    }

    public void Stay()
    {
        MatchEventsHelper.Click(host, "PlayScene:ExitCancel", "PlayScene_ExitCancel");
        PlaySceneManager.HidePanel(node);
        screen.SetGameSpeed();
    }

    /// <summary>Escape: asks to leave; asked again, with the question open, it is the answer "Stay".</summary>
    public void Toggle()
    {
        if (isOpen) Stay();
        else Open();
    }

    /// <summary>Leaves the match: the save goes, the interstitial is offered, back to the previous screen; once.</summary>
    public void Leave()
    {
        // a second press before the next screen opens (a double click) has nothing left to leave
        if (screen.isMatchLeft) return;
        MainController.Of(host).PlayClickAudio();
        MatchEventsHelper.Design(host, "PlayScene:End");
        MatchEventsHelper.Design(host, "PlayScene:ExitConfirmClick");
        MatchEventsHelper.Named(host, "PlayScene_End");
        MatchEventsHelper.Named(host, "PlayScene_ExitConfirmClick");
        screen.LeaveMatch();
        MatchSaveHelper.DeleteSaveFile(host);
        screen.keeper.ShowEndGameInterstitial();
        MainController.Of(host).GoToPreviousScene();
        screen.SetGameSpeed();
    }
}
