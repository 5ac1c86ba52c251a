using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Game.App;

namespace Bowers.Game.Screens;

/// <summary>
/// What the menu screens share: the word their events start with, the start report, and leaving
/// once only (by the back key or a button) with the screen's End events before the move.
/// </summary>
public abstract class MenuSceneManager : Component
{
    private bool leaving;

    /// <summary>The start of every event the screen sends: "BetScene", "TableScene", ...</summary>
    protected abstract string screenWord { get; }

    /// <summary>Whether a move away has started (a second one in the same frame is ignored).</summary>
    public bool isLeaving => leaving;

    /// <summary>Marks the screen as being left; false when a move away has already started.</summary>
    public bool TryLeave()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    /// <summary>"XScene:Start", then "XScene_Start".</summary>
    protected void ReportStart() => AnalyticsController.Of(host).SendEventPair(screenWord + ":Start");

    /// <summary>"XScene:End", then "XScene_End".</summary>
    protected void ReportEnd() => AnalyticsController.Of(host).SendEventPair(screenWord + ":End");

    /// <summary>The End and the action's design events, then their named events in the same order.</summary>
    protected void ReportEnd(string action) => AnalyticsController.Of(host).SendDesignsThenNamed(screenWord + ":End", action);

    protected override void Update()
    {
        if (host.input.GetKeyDown(EKey.Escape)) OnBackKey();
    }

    /// <summary>The back key: the End events, no click sound, then the screen before (or quit on the last one).</summary>
    protected virtual void OnBackKey()
    {
        if (!TryLeave()) return;
        ReportEnd();
        MainController.Of(host).GoToPreviousScene();
    }

    /// <summary>A button that leaves the screen: once only, the click sound, the End and the button's events, then the move.</summary>
    protected void Leave(string action, Action go)
    {
        if (!TryLeave()) return;
        MainController.Of(host).PlayClickAudio();
        ReportEnd(action);
        go();
    }
}
