/*
 * Checks that the score card's two buttons stand side by side, centred and level, by comparing
 * their edges in the card's units.
 */
using Bowers.Engine.Scene;

namespace Bowers.Tests.Matches;

public class ScorePanelLayoutTests
{
    /// <summary>Left and right edge of a child of the card, in the card's units from its left edge.</summary>
    private static (float left, float right) Span(Node card, Node child)
    {
        var cardLeft = card.localRect.x;
        // A child at 0 with pivot 0.5 and width 100, in a card whose left edge is -200, spans 150
        // to 250.
        var left = child.localPosition.X - child.pivot.X * child.size.X - cardLeft;
        return (left, left + child.size.X);
    }

    [Fact]
    public void TheScorePanelsReviewAndContinueButtonsSitSideBySideCentredInTheCard()
    {
        using var t = new MatchTestHost(seed: 3);
        var m = t.manager;
        var card = m.scorePanel!.Find("imgScoreCard")!;
        var review = Span(card, m.review.btnScoreReview!);
        var go = Span(card, m.btnScoreContinue);
        Assert.True(review.right < go.left, $"Review ends at {review.right}, Continue starts at {go.left}");
        // Equal outer margins, within one unit, mean the pair is centred.
        Assert.Equal(review.left, card.size.X - go.right, 1f);
        Assert.Equal(m.review.btnScoreReview!.localPosition.Y, m.btnScoreContinue.localPosition.Y, 0.01f);
    }
}
