/*
 * Plays hands from stacked decks and checks the notice shown while one seat plays alone, along
 * with the role titles on the score panel. The notice is read through its AloneNotice component,
 * while bids and cards go in as taps on the match's own controls. Both a human and a computer lone
 * hand are covered.
 */
using Bowers.Engine.Scene;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class AloneNoticeTests
{
    /// <summary>
    /// Single also demands that the match has exactly one such component.
    /// </summary>
    private static AloneNotice Component(MatchTestHost t) => t.host.FindComponents<AloneNotice>().Single();

    private static Node Notice(MatchTestHost t) => Component(t).plate!;

    private static string Line(MatchTestHost t) => Component(t).line!.text;

    [Fact]
    public void WhenTheHumanGoesAloneTheTableAndTheScorePanelSaySo()
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(BiddingTests.allPass));
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        t.Step();
        Assert.False(Notice(t).activeSelf);
        t.headless.Tap(m.btnGoAlone);
        t.headless.Tap(m.btnSelectCandidateSuit);
        // The notice is read only after further steps, since it follows the match state frame by
        // frame.
        t.Step(2);
        Assert.Equal(1, m.alonePlayer);
        Assert.True(Notice(t).activeSelf);
        Assert.Equal("You go alone: your partner sits out", Line(t));
        for (var frame = 0; frame < 60 * 120 && !PlaySceneManager.IsShown(m.scorePanel); frame++)
        {
            t.Step();
            // Taps the first playable card, if there is one; on other seats' turns the pattern
            // does not match and the loop just steps on.
            if (HumanPlayTests.Enabled(m) is [var card, ..]) t.TapCard(card);
        }
        Assert.True(PlaySceneManager.IsShown(m.scorePanel));
        Assert.True(Notice(t).activeSelf);
        Assert.Equal(PlaySceneManager.aloneMakerRole, m.txtScoreBlueTitle.text);
        Assert.Equal("Defender", m.txtScoreRedTitle.text);
        // the next hand is four-handed again: the line goes
        t.headless.Tap(m.btnScoreContinue);
        Assert.True(t.RunUntil(() => m.alonePlayer == 0, 10));
        t.Step();
        Assert.False(Notice(t).activeSelf);
    }

    [Fact]
    public void AComputerGoingAloneIsSaidByName()
    {
        // seat 3 holds both bowers, A, K, Q of spades and goes alone at once
        using var t = new MatchTestHost(setup: StackedDeckHelper.First([0, 8, 6, 12, 13], [1, 7, 9, 15, 16], [20, 23, 22, 21, 2], [3, 4, 5, 10, 11], [14, 17, 19, 18]));
        var m = t.manager;
        Assert.True(t.RunUntil(() => m.alonePlayer == 3, 60));
        t.Step();
        Assert.True(Notice(t).activeSelf);
        Assert.Equal(m.GetPlayer(3)!.name + " goes alone", Line(t));
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.scorePanel), 120));
        // Seat 3 is the human's partner, so a computer's lone hand still puts the role on the blue
        // side.
        Assert.Equal(PlaySceneManager.aloneMakerRole, m.txtScoreBlueTitle.text);
    }
}
