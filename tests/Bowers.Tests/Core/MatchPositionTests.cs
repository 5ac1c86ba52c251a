namespace Bowers.Tests.Core;

public class MatchPositionTests
{
    [Theory]
    [InlineData(0, 0, 10, EMatchPosition.InPlay)]
    [InlineData(9, 9, 10, EMatchPosition.InPlay)]
    [InlineData(10, 9, 10, EMatchPosition.BlueWon)]
    [InlineData(13, 0, 10, EMatchPosition.BlueWon)]  // 9 and a lone march
    [InlineData(14, 0, 10, EMatchPosition.Unreachable)]
    [InlineData(3, 5, 5, EMatchPosition.RedWon)]
    [InlineData(5, 5, 5, EMatchPosition.Unreachable)] // a hand scores for one team only
    [InlineData(10, 4, 11, EMatchPosition.InPlay)]
    [InlineData(-1, 3, 10, EMatchPosition.Unreachable)]
    [InlineData(3, 2, 8, EMatchPosition.Unreachable)] // not a target a match is played to
    public void TotalsAreInPlayDecidedOrNoMatchAtAll(int blue, int red, int target, EMatchPosition position) =>
        Assert.Equal(position, MatchPositionHelper.Of(blue, red, target));
}
