/*
 * Checks the running state of a match: scores, hand count, next dealer, end and winner. One test
 * plays seeded bench hands through a single HandStateMachine and keeps its own totals to compare
 * after each FinishHand; the other loads a score with Resume and checks the verdict alone.
 */
namespace Bowers.Tests.Core;

public class MatchStateTests
{
    // Plays bench hands into a match until it ends, checking what passes from hand to hand after each.
    [Theory]
    [InlineData(5, 3L)]
    [InlineData(7, 11L)]
    [InlineData(10, 29L)]
    [InlineData(11, 71L)]
    public void AMatchAddsEachHandsPointsPassesTheDealOnAndEndsAtItsTarget(int target, long seed)
    {
        var match = new MatchState(target);
        var hand = new HandStateMachine();
        int blue = 0, red = 0, previousDealer = 0;
        while (!match.isOver)
        {
            // Zero before the first hand, then the seat after the last dealer: 3 gives 4, and 4
            // wraps to 1.
            Assert.Equal(previousDealer == 0 ? 0 : previousDealer % 4 + 1, match.nextDealer);
            hand.BeginBenchHand(seed, match.handsPlayed, match.nextDealer);
            var before = match.handsPlayed;
            hand.Step();
            // A hand still being played counts nothing yet.
            match.FinishHand(hand);
            Assert.Equal((before, blue, red), (match.handsPlayed, match.blueTeamScore, match.redTeamScore));
            hand.PlayToEnd();
            match.FinishHand(hand);
            // The count rises for a redeal too, and it is the index of the next bench hand.
            Assert.Equal(before + 1, match.handsPlayed);
            blue += hand.points.blue;
            red += hand.points.red;
            previousDealer = hand.dealer;
            Assert.Equal((blue, red, previousDealer), (match.blueTeamScore, match.redTeamScore, match.lastDealer));
            Assert.Equal(blue >= target || red >= target, match.isOver);
        }

        // The totals can't tie here, since a hand scores for one team only.
        Assert.Equal(blue > red, match.blueWins);
    }

    [Theory]
    [InlineData(0, 0, 10, false, false)]
    [InlineData(9, 9, 10, false, false)]
    [InlineData(10, 8, 10, true, true)]
    [InlineData(8, 10, 10, true, false)]
    [InlineData(5, 2, 5, true, true)]
    [InlineData(6, 4, 7, false, false)]
    // A target not offered reads as the default (10).
    [InlineData(9, 3, 6, false, false)]
    [InlineData(3, 10, 0, true, false)]
    public void AResumedMatchIsOverAndWonByTheRuleOfItsTarget(int blue, int red, int target, bool over, bool blueWins)
    {
        var match = new MatchState();
        // The target given here decides: 5-2 is over at 5, while 6-4 is not at 7.
        match.Resume(blue, red, target);
        Assert.Equal((over, blueWins), (match.isOver, match.blueWins));
    }
}
