/*
 * Checks hand scoring from the maker, the lone player and the tricks of the four seats, without
 * playing cards. A table pins exact points for chosen splits, and a sweep over makers, splits and
 * lone play checks a rule that holds for all of them.
 */
namespace Bowers.Tests.Core;

public class ScoreTests
{
    [Theory]
    // maker, alone, tricks of seats 1..4, blue, red
    [InlineData(1, false, 2, 1, 1, 1, 1, 0)]
    [InlineData(1, false, 2, 0, 3, 0, 2, 0)] // march
    [InlineData(1, true, 4, 1, 0, 0, 1, 0)] // alone, four tricks
    [InlineData(1, true, 5, 0, 0, 0, 4, 0)] // alone, all five
    [InlineData(2, false, 2, 1, 1, 1, 2, 0)] // the makers are set
    [InlineData(2, false, 0, 3, 0, 2, 0, 2)]
    [InlineData(3, true, 0, 0, 5, 0, 4, 0)]
    [InlineData(3, true, 0, 1, 4, 0, 1, 0)]
    [InlineData(3, true, 0, 2, 2, 1, 0, 2)] // a lone set still gives the defenders 2, not 4
    [InlineData(4, true, 0, 0, 0, 5, 0, 4)] // seat 2 sits out with none
    [InlineData(4, false, 0, 2, 0, 3, 0, 2)]
    [InlineData(2, false, 0, 3, 0, 0, 0, 1)]
    [InlineData(2, true, 1, 0, 2, 2, 2, 0)]
    public void ThePointTable(int maker, bool alone, int t1, int t2, int t3, int t4, int blue, int red)
    {
        // Seat 0 means nobody plays alone.
        int alonePlayer = alone ? maker : 0;
        Assert.Equal(new HandPointsModel(blue, red), ScoreHelper.CalculateScore(maker, alone, alonePlayer, t1, t2, t3, t4));
    }

    [Fact]
    public void EveryTrickSplitScoresOneTeamOnly()
    {
        for (int maker = 1; maker <= 4; maker++)
        {
            for (int makers = 0; makers <= 5; makers++)
            {
                foreach (bool alone in new[] { false, true })
                {
                    // Index 0 stands for seats 1 and 3, index 1 for seats 2 and 4. Maker 3's
                    // tricks thus go to seat 1, which is enough because the team's sum counts.
                    int mine = SeatHelper.IsBlue(maker) ? 0 : 1;
                    var t = new int[4];
                    t[mine] = makers;
                    t[1 - mine] = 5 - makers;
                    var p = ScoreHelper.CalculateScore(maker, alone, alone ? maker : 0, t);
                    // True only when exactly one side is zero, so 0-0 fails as well as points for
                    // both.
                    Assert.True((p.blue == 0) != (p.red == 0));
                }
            }
        }
    }
}
