/*
 * Watches the three computer seats' message bubbles through a hand that everybody passes, turns
 * each showing into a span of game time, and checks the seat, text and length of the spans.
 */
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class SeatBubbleTests
{
    // Four passes twice: every computer seat says "Pass" once a round, each in its own bubble, for 1.5 s of game time.
    [Fact]
    public void EachComputerPassShowsPassInItsOwnSeatsBubbleForOneAndAHalfSeconds()
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(BiddingTests.allPass));
        var m = t.manager;
        var bubbles = new[] { m.imgComputerOneMessage, m.imgComputerTwoMessage, m.imgComputerThreeMessage };
        var texts = new[] { m.txtComputerOneMessageText, m.txtComputerTwoMessageText, m.txtComputerThreeMessageText };
        // Null while a bubble is hidden, otherwise the clock time at which it appeared.
        var shownAt = new double?[3];
        var spans = new List<(int seat, double seconds)>();
        var firstDeck = m.deck;
        Assert.True(t.RunUntil(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                if (bubbles[i].activeSelf && shownAt[i] is null)
                {
                    shownAt[i] = t.host.clock.time;
                    Assert.Equal(PlaySceneManager.passMessage, texts[i].text);
                }
                else if (!bubbles[i].activeSelf && shownAt[i] is { } from)
                {
                    // Index 0 is seat 2, hence the offset.
                    spans.Add((i + 2, t.host.clock.time - from));
                    Assert.Equal("", texts[i].text);
                    shownAt[i] = null;
                }
            }
            // The human seat has to pass in both rounds too, or the bidding would wait for it.
            if (PlaySceneManager.IsShown(m.candidatePanel)) t.headless.Tap(m.btnPassCandidateSuit);
            if (PlaySceneManager.IsShown(m.selectSuitPanel)) t.headless.Tap(m.btnPassSuit);
            // A new deck object marks the next deal. Waiting for hidden bubbles as well makes sure
            // the last span is recorded.
            return !ReferenceEquals(firstDeck, m.deck) && shownAt.All(s => s is null);
        }, 60));
        Assert.Equal([2, 2, 3, 3, 4, 4], spans.Select(s => s.seat).Order());
        // The extra 0.1 s allows for times being read once per frame.
        Assert.All(spans, s => Assert.InRange(s.seconds, 1.5, 1.6));
    }
}
