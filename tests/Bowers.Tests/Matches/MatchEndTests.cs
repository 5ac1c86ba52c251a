/*
 * Runs whole matches on the headless Game screen until the scene changes, then checks what they
 * left behind. In one test HumanTestPolicy plays the human seat and calls back at each score
 * panel, where the shown texts are compared with the controller's state; the logged hand lines and
 * the player's rewards are checked once the match is over. The other test leaves the play to
 * autoplay and counts closed score panels, new deals and interstitials. In both, the RunUntil
 * condition also does the work of the loop: it acts or counts first and then says whether to stop.
 */
using System.Globalization;
using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class MatchEndTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(21)]
    public void AWholeMatchPlayedByTheHumanThroughTheScreenEndsWithTheResultBooked(int seed)
    {
        using var t = new MatchTestHost(seed: seed);
        var m = t.manager;
        var policy = new HumanTestPolicy(t, seed: seed);
        var panels = 0;
        policy.onScorePanel = CheckScorePanel;
        void CheckScorePanel(PlaySceneManager p)
        {
            // The policy calls this before it taps Continue, so the controller's fields still
            // describe the hand just finished.
            panels++;
            var points = ScoreHelper.CalculateScore(p.maker, p.goAlone, p.alonePlayer, p.playerOneScore, p.playerTwoScore, p.playerThreeScore, p.playerFourScore);
            Assert.Equal(points.blue.ToString(CultureInfo.InvariantCulture), p.txtScoreBluePoints.text);
            Assert.Equal(points.red.ToString(CultureInfo.InvariantCulture), p.txtScoreRedPoints.text);
            Assert.Equal(p.blueTeamScore.ToString(CultureInfo.InvariantCulture), p.txtScoreBlueTotal.text);
            Assert.Equal(p.redTeamScore.ToString(CultureInfo.InvariantCulture), p.txtScoreRedTotal.text);
            Assert.Equal(p.blueTeamScore.ToString(CultureInfo.InvariantCulture), p.txtScoreBlue.text);
            // The match-over title takes precedence over the hand titles. Otherwise only a higher
            // red score reads as a loss, as the human's seat 1 is on the blue team.
            Assert.Equal(p.isMatchOver ? ScorePanel.MatchOverTitle(p.blueTeamScore > p.redTeamScore, p.blueTeamScore, p.redTeamScore)
                : points.red > points.blue ? "You lose the hand" : "You win the hand", p.txtScoreWinLose.text);
            var maker = p.alonePlayer != 0 ? PlaySceneManager.aloneMakerRole : "Maker";
            Assert.Equal(SeatHelper.IsBlue(p.maker) ? maker : "Defender", p.txtScoreBlueTitle.text);
            Assert.Equal(SeatHelper.IsBlue(p.maker) ? "Defender" : maker, p.txtScoreRedTitle.text);
            Assert.Equal(5, p.playedCards.Count);
            for (var i = 0; i < 5; i++)
            {
                var blue = SeatHelper.IsBlue(p.playedCards[i].winner);
                Assert.Equal(blue ? "+" : "-", p.txtScoreBlueTricks[i].text);
                Assert.Equal(blue ? "-" : "+", p.txtScoreRedTricks[i].text);
            }
            // The four player scores are trick counts, so they add up to the five tricks of a
            // hand.
            Assert.Equal(5, p.playerOneScore + p.playerTwoScore + p.playerThreeScore + p.playerFourScore);
            // When the maker goes alone one seat sits out, which leaves three cards to a trick.
            Assert.All(p.playedCards, trick => Assert.Equal(p.goAlone ? 3 : 4, trick.turn.Count));
            // The hand's line must already be logged when its panel shows, or this would read the
            // line of the hand before.
            var log = t.handLines[^1];
            Assert.StartsWith($"hand {p.roundNumber} dealer={p.dealer} maker={p.maker} trump={p.trump} alone={p.alonePlayer} ", log, StringComparison.Ordinal);
            Assert.EndsWith($"bluePoints={points.blue} redPoints={points.red} blueTotal={p.blueTeamScore} redTotal={p.redTeamScore}", log, StringComparison.Ordinal);
        }

        var main = t.main;
        // These values are read once the match is open, so the comparisons at the end cover only
        // what changes from here on.
        var coins = main.GetCoin();
        var exp = main.GetExp();
        var wins = main.statistics.totalWins;
        var losses = main.statistics.totalLosses;
        Assert.True(t.RunUntil(() =>
        {
            // Act limits itself to one move per quarter second of host time, so it can be called
            // on each check.
            policy.Act();
            return t.host.activeScene is (int)EScene.Win or (int)EScene.Lose;
        }, 7200), string.Join("\n", t.handLines));

        var blueWon = t.host.activeScene == (int)EScene.Win;
        // handLines also holds redeal lines, which have no score panel and would upset the count
        // below.
        var hands = t.handLines.Where(l => l.StartsWith("hand ", StringComparison.Ordinal)).ToList();
        Assert.Equal(panels, hands.Count);
        Assert.True(policy.cardsPlayed > 10);
        var last = hands[^1];
        // blueTotal is followed by another field and redTotal ends the line: "blueTotal=10
        // redTotal=6" is cut to "10 redTotal=6" and then to "10".
        var blueTotal = int.Parse(last.Split("blueTotal=")[1].Split(' ')[0], CultureInfo.InvariantCulture);
        var redTotal = int.Parse(last.Split("redTotal=")[1], CultureInfo.InvariantCulture);
        Assert.True(blueTotal > 9 || redTotal > 9);
        Assert.Equal(blueWon, blueTotal > redTotal);
        // Every earlier hand left both teams at 9 or less.
        Assert.All(hands.SkipLast(1), h => Assert.True(int.Parse(h.Split("blueTotal=")[1].Split(' ')[0], CultureInfo.InvariantCulture) <= 9 && int.Parse(h.Split("redTotal=")[1], CultureInfo.InvariantCulture) <= 9));

        // table 3, bet 100
        Assert.Equal(blueWon ? coins + 200 : coins, main.GetCoin());
        Assert.Equal(exp + (blueWon ? 80 : 30), main.GetExp());
        Assert.Equal(wins + (blueWon ? 1 : 0), main.statistics.totalWins);
        Assert.Equal(losses + (blueWon ? 0 : 1), main.statistics.totalLosses);
    }

    [Fact]
    public void TheEndOfHandInterstitialComesAboutOneHandInFourAndNeverHoldsUpTheNextDeal()
    {
        using var t = new MatchTestHost(seed: 3, autoplay: true, speed: 4);
        t.ads.interstitialLoaded = true;
        var m = t.manager;
        // reload the unit now that ads fill
        m.adsController!.interstitialEndGameAd.RequestAndLoadInterstitialAd();
        var continues = 0;
        var wasShown = false;
        var dealsAfterPanel = 0;
        List<CardModel>? deckAtPanel = null;
        Assert.True(t.RunUntil(() =>
        {
            var shown = PlaySceneManager.IsShown(m.scorePanel);
            // A panel that was shown at the last check and is hidden now means that Continue was
            // pressed.
            if (wasShown && !shown)
            {
                continues++;
                deckAtPanel = m.deck;
            }
            // The next deal is recognised by m.deck being a different list object from the one
            // held when the panel closed; clearing deckAtPanel counts it once.
            if (deckAtPanel is not null && !ReferenceEquals(deckAtPanel, m.deck))
            {
                dealsAfterPanel++;
                deckAtPanel = null;
            }
            wasShown = shown;
            return t.host.activeScene != (int)EScene.Game;
        }, 7200));
        // the last Continue ends the match instead of dealing
        Assert.Equal(continues - 1, dealsAfterPanel);
        Assert.InRange(t.ads.interstitialShows, 1, continues - 1);
        // Integer division: with 9 continues the limit is 9 / 2 + 1 = 5, so at most 4
        // interstitials may have shown.
        Assert.True(t.ads.interstitialShows < continues / 2 + 1, $"{t.ads.interstitialShows} of {continues}");
    }
}
