/*
 * Checks the texts of the score panel against bench hands, without opening a screen. Panel wires a
 * ScorePanel by hand with plain Text and Button nodes; each hand is then played to its end, booked
 * into the match with FinishHand and passed to Show. FinishHand has to come before Show, because
 * the totals and the match-over texts are expected to include the hand just played.
 */
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class ScorePanelTests
{
    private static ScorePanel Panel()
    {
        var panel = new Node("pnlScore").AddComponent<ScorePanel>();
        static Text T(string name) => new(name, "", 10, 10, 10);
        panel.txtScoreWinLose = T("w");
        panel.txtScoreBlueTitle = T("bt");
        panel.txtScoreRedTitle = T("rt");
        panel.txtScoreBluePoints = T("bp");
        panel.txtScoreRedPoints = T("rp");
        panel.txtScoreBlueTotal = T("btot");
        panel.txtScoreRedTotal = T("rtot");
        panel.btnScoreContinue = new Button("btnScoreContinue");
        panel.btnScoreContinue.label = panel.btnScoreContinue.Add(T("label"));
        for (var i = 0; i < 5; i++)
        {
            panel.txtScoreBlueTricks[i] = T("b" + i);
            panel.txtScoreRedTricks[i] = T("r" + i);
        }
        return panel;
    }

    // Bench hands of one seed, scored into a match: the panel says what the hand and the match hold.
    [Theory]
    [InlineData(4L)]
    [InlineData(91L)]
    public void ThePanelShowsTheScoredHandAndTheMatchTotals(long seed)
    {
        var panel = Panel();
        var match = new MatchState();
        var hand = new HandStateMachine();
        // The cap only stops a match that never ends; the last assertion fails if 40 hands were
        // not enough.
        for (long i = 0; i < 40 && !match.isOver; i++)
        {
            hand.BeginBenchHand(seed, i, match.nextDealer);
            hand.PlayToEnd();
            match.FinishHand(hand);
            // A redealt hand has no result to show, so the panel is skipped, though FinishHand has
            // already been told of it.
            if (hand.redeal) continue;
            panel.Show(hand, match);
            var blueMade = SeatHelper.IsBlue(hand.maker);
            // An alonePlayer of 0 means nobody played alone. Only the makers' title changes for a
            // lone hand; the other side stays "Defender".
            var role = hand.alonePlayer != 0 ? ScorePanel.aloneMakerRole : "Maker";
            // the hand that ends the match says so, with the final score, the player's team first
            var title = !match.isOver ? hand.points.red > hand.points.blue ? "You lose the hand" : "You win the hand"
                : (match.blueWins ? "Match won " : "Match lost ") + match.blueTeamScore + "-" + match.redTeamScore;
            // A match ending with blue on 10 and red on 7 reads "Match won 10-7"; blue's score
            // comes first after a loss too.
            Assert.Equal(title, panel.txtScoreWinLose.text);
            Assert.Equal(match.isOver ? ScorePanel.matchOverButton : ScorePanel.continueButton, panel.btnScoreContinue.label!.text);
            Assert.Equal((blueMade ? role : "Defender", blueMade ? "Defender" : role), (panel.txtScoreBlueTitle.text, panel.txtScoreRedTitle.text));
            Assert.Equal((hand.points.blue.ToString(System.Globalization.CultureInfo.InvariantCulture), hand.points.red.ToString(System.Globalization.CultureInfo.InvariantCulture)), (panel.txtScoreBluePoints.text, panel.txtScoreRedPoints.text));
            Assert.Equal((match.blueTeamScore.ToString(System.Globalization.CultureInfo.InvariantCulture), match.redTeamScore.ToString(System.Globalization.CultureInfo.InvariantCulture)), (panel.txtScoreBlueTotal.text, panel.txtScoreRedTotal.text));
            for (var t = 0; t < 5; t++)
            {
                var blueTook = SeatHelper.IsBlue(hand.TrickWinner(t));
                Assert.Equal((blueTook ? "+" : "-", blueTook ? "-" : "+"), (panel.txtScoreBlueTricks[t].text, panel.txtScoreRedTricks[t].text));
            }
            // Seats 1 and 3 are the blue team, so the plus signs must add up to their tricks, a
            // second count independent of TrickWinner.
            Assert.Equal(hand.TricksWon(1) + hand.TricksWon(3), panel.txtScoreBlueTricks.Count(x => x.text == "+"));
        }
        // Guards against a loop that ended after too few hands to test much.
        Assert.True(match.handsPlayed > 3);
        Assert.True(match.isOver);
    }
}
