using Bowers.Engine.Scene;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class TurnCueTests
{
    private static bool CueShown(MatchTestHost t) => t.host.Find("imgYourTurn") is { activeSelf: true };

    /// <summary>
    /// An open panel blocks the fan, and an enabled card counts only if its target is the trick, so
    /// a card enabled for some other target does not call for the cue.
    /// </summary>
    private static bool TakesATrickCard(PlaySceneManager m) =>
        !m.anyPanelOpen && m.player.hand.Cast<Node>().Any(c => c.GetComponent<Dragable>() is { enabled: true, target: Dragable.targetTrick });

    [Fact]
    public void YourTurnShowsExactlyWhileACardOfTheFanTakesAClick()
    {
        using var t = HumanPlayTests.HumanLeads();
        var m = t.manager;
        Assert.True(CueShown(t));
        t.TapCard(HumanPlayTests.Enabled(m)[0]);
        t.Step();
        Assert.False(CueShown(t));

        // through the rest of the hand: the ring moves round the table, the cue only while a card would be
        // taken (it follows the table within a frame: the match's timed steps run after the cue looks)
        var shownFrames = 0;
        var hiddenWhileRingOnHuman = 0;
        var takenBefore = TakesATrickCard(m);
        for (var frame = 0; frame < 60 * 40 && m.player.hand.Count > 0; frame++)
        {
            t.Step();
            var taken = TakesATrickCard(m);
            // With one frame of lag allowed, a lit cue needs a click taken now or a frame ago,
            // while the next check demands the cue only when both frames took one.
            if (CueShown(t)) Assert.True(taken || takenBefore, "the cue shows only while a click is taken");
            if (taken && takenBefore) Assert.True(CueShown(t), "a card that takes clicks is cued");
            takenBefore = taken;
            if (CueShown(t))
            {
                shownFrames++;
                // Playing a card on each cue runs the hand down; without the tap the loop would
                // wait on the human until its 2400 frames ran out.
                t.TapCard(HumanPlayTests.Enabled(m)[0]);
            }
            else if (m.activePlayer == 1) hiddenWhileRingOnHuman++;
        }
        Assert.True(shownFrames >= 1);
        Assert.True(hiddenWhileRingOnHuman > 0, "the ring lit the human while the table was busy, and the cue stayed hidden");
    }

    [Theory]
    [InlineData(0, TurnCue.dragDiscardText)]
    [InlineData(1, TurnCue.doubleTapDiscardText)]
    public void TheDiscardPromptIsWordedByTheInputMode(int doubleTap, string prompt)
    {
        using var t = new MatchTestHost(prepare: s => s.SetInt("doubleTapEnabled", doubleTap), setup: BiddingTests.Stack(HumanPlayTests.humanDeals));
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        t.headless.Tap(m.btnSelectCandidateSuit);
        // A kittyPlaceholder marks the discard stage; the prompt is read one step after it
        // appears.
        Assert.True(t.RunUntil(() => m.kittyPlaceholder is not null, 10));
        t.Step();
        Assert.True(m.txtUserMessageText.activeSelf);
        Assert.Equal(prompt, m.txtUserMessageText.text);
        Assert.False(CueShown(t)); // the prompt says what to do: no "Your turn" beside it
    }
}
