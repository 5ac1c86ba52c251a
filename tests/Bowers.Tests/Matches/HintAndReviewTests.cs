/*
 * Checks the hint button, the last-trick view and the hand review during matches on a
 * MatchTestHost with fixed seeds. Most tests run their checks inside the RunUntil predicate: it
 * looks at HumanDecision, presses the buttons while the match goes on, and returns true to stop. A
 * hint shows in m.hint, on the plate and, for a card, as a mark and a lift in the fan, and it has
 * to vanish once the player acts. Its figures turn up later in the hand review. Further tests show
 * that asking leaves the play unchanged and that the keys and the off switch work.
 */
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Game.Ui;

namespace Bowers.Tests.Matches;

public class HintAndReviewTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AStrongOrExpertMatchRunsToItsEndWithHintsAtEveryDecisionAndBothReviews(int players)
    {
        using var t = new MatchTestHost(seed: 8, autoplay: true, speed: 4, prepare: s => s.SetInt("computerPlayers", players));
        var m = t.manager;
        // Of the two values tried, 1 must set strongPlayers and 2, the expert, must leave it
        // false.
        Assert.Equal(players == 1, m.strongPlayers);
        var kinds = new HashSet<EHintKind>();
        // The stamp starts at -1, a value no sum of these counts gives, so the first decision is
        // taken as new.
        int lastTricks = 0, handReviews = 0, lastDecisionStamp = -1;
        Assert.True(t.RunUntil(() =>
        {
            if (t.host.activeScene is (int)EScene.Win or (int)EScene.Lose) return true;
            var decision = m.HumanDecision();
            // Built from what changes between decisions, so that one decision is asked about once
            // although the predicate sees it many times. Five cards, round 2 and three candidate
            // selections add 50 + 2 + 300 = 352 to the thousands; with a card fewer it is 342, a
            // new stamp.
            var stamp = (int)decision * 1000 + m.player.handCards.Count * 10 + m.round + m.candidateSelectedCount * 100 + m.suitSelectCount * 1000;
            if (decision != EHintKind.None && stamp != lastDecisionStamp)
            {
                lastDecisionStamp = stamp;
                m.BtnHintClick();
                Assert.Equal(decision, m.hint.kind);
                Assert.False(string.IsNullOrWhiteSpace(m.hint.reason));
                // The reason is for the player and stays in plain words; the averages are looked
                // for in the hand review further down.
                Assert.DoesNotContain("average", m.hint.reason);
                Assert.DoesNotContain("count", m.hint.reason);
                Assert.True(m.imgHintPlate.activeSelf);

                // The expert's bids and discards come with the look-ahead's own figures.
                if (players == 2 && decision is EHintKind.FirstRound or EHintKind.SecondRound)
                {
                    // Figures are required for the expert's bids, and the bid they chose must be
                    // the one hinted, so that the explanation cannot differ from the advice.
                    var f = m.hint.figures;
                    Assert.NotNull(f);
                    Assert.True(f.deals > 0);
                    Assert.Equal(m.hint.bid, f.chosen.bid);
                    // the figures go to the review; the reason says it in words
                    Assert.Contains("deals that fit the bidding", m.hint.detail, StringComparison.Ordinal);
                    Assert.DoesNotContain("points a deal", m.hint.reason, StringComparison.Ordinal);
                }

                if (decision is EHintKind.Card or EHintKind.Discard)
                {
                    // The suggested card must be one the player holds; otherwise FindHandObject
                    // would have nothing to mark.
                    Assert.Contains(m.player.handCards, c => c.number == m.hint.card);
                    var hinted = PlaySceneManager.FindHandObject(m.player, m.hint.card)!;
                    Assert.NotNull(hinted.Find("imgHintMark"));
                    // the card stands well out of the fan, the others stay in line
                    Assert.Equal(hinted, m.hintedCard);
                    // The lift is a movement, so some frames are given before the heights are
                    // compared.
                    t.Step(20);
                    var others = m.player.hand.Where(c => c != hinted).Select(c => c.position.Y).ToList();
                    // Autoplay goes on during those 20 frames and may have played the card, so the
                    // height counts only while it is still the hinted one. The count check is
                    // there because Max throws on an empty list. 5 is the tolerance below the full
                    // lift.
                    if (others.Count > 0 && m.hintedCard == hinted) Assert.True(hinted.position.Y >= others.Max() + PlaySceneManager.hintLift - 5, $"hinted at {hinted.position.Y}, the others {string.Join(", ", others)}");
                }
                kinds.Add(decision);
            }
            // A hint may still be standing when its decision has just passed; one frame lets the
            // screen catch up.
            if (m.hint.kind != EHintKind.None && decision == EHintKind.None) t.Step(1);
            // The limit of five counts openings, not tricks, and keeps the run short. Closing the
            // view again at once lets the match go on.
            if (m.playedCards.Count > 0 && lastTricks < 5 && !m.reviewOpen && !UiPopupHelper.IsShown(m.scorePanel))
            {
                m.BtnLastTrickClick();
                Assert.True(m.reviewOpen);
                var last = m.playedCards[^1];
                Assert.Contains(m.review.lastTrickLabels, l => l.text.Contains("won", StringComparison.Ordinal));
                // Compared with the trick's own card count and not with four, since a lone hand
                // leaves one player out and its tricks have three cards.
                Assert.Equal(last.turn.Count, m.review.lastTrickHolders.Count(h => h.children.Count > 0));
                m.CloseReviews();
                lastTricks++;
            }
            // Five tricks are required, which leaves out a score panel for a hand that was not
            // played to its end.
            if (UiPopupHelper.IsShown(m.scorePanel) && handReviews < 2 && m.playedCards.Count == 5)
            {
                m.BtnHandReviewClick();
                Assert.True(m.reviewOpen);
                Assert.All(m.review.handReviewDealt, h => Assert.Single(h.children));
                // Four players over five tricks fill 20 holders, a lone hand 15; the sum over the
                // tricks covers both.
                Assert.Equal(m.playedCards.Sum(p => p.turn.Count), m.review.handReviewTricks.Count(h => h.children.Count > 0));
                // the hints were asked in a player's words; their figures are here
                Assert.StartsWith("Hint figures: ", m.review.txtHandReviewHints!.text);
                Assert.Contains("tricks on average", m.review.txtHandReviewHints.text);
                m.CloseReviews();
                handReviews++;
            }
            return false;
        }, 5400), string.Join("\n", t.handLines));
        // The checks above sit inside conditions and would pass unseen if no such decision came
        // up, so the run has to have met bids, cards and both views.
        Assert.Contains(EHintKind.FirstRound, kinds);
        Assert.Contains(EHintKind.Card, kinds);
        Assert.True(lastTricks > 0 && handReviews > 0);
        Assert.DoesNotContain(t.logLines, l => l.StartsWith("error", StringComparison.Ordinal) && l.Contains("PlaySceneManager", StringComparison.Ordinal));
    }

    [Fact]
    public void AHandsReviewGivesTheFiguresOfItsOwnHintsOnly()
    {
        using var t = new MatchTestHost(seed: 8, autoplay: true, speed: 4, prepare: s => s.SetInt("computerPlayers", 2));
        var m = t.manager;
        long hinted = -1, reviewed = -1;
        // Stays null when the match ends before another full hand is reviewed, and the last
        // assertion then fails instead of passing for lack of a second review.
        string? later = null;
        Assert.True(t.RunUntil(() =>
        {
            if (t.host.activeScene is (int)EScene.Win or (int)EScene.Lose) return true;
            // hints are asked until a hand's review has figures; none after it
            if (reviewed < 0 && m.HumanDecision() != EHintKind.None && m.hint.kind == EHintKind.None)
            {
                m.BtnHintClick();
                hinted = m.hand.handIndex;
            }
            // Comparing with reviewed keeps the same score panel, which is up for many frames,
            // from being taken for the later hand.
            if (UiPopupHelper.IsShown(m.scorePanel) && m.playedCards.Count == 5 && m.hand.handIndex != reviewed)
            {
                m.BtnHandReviewClick();
                var text = m.review.txtHandReviewHints!.text;
                m.CloseReviews();
                if (reviewed >= 0)
                {
                    later = text;
                    return true;
                }
                // Say hints were asked in hand 3 and its review shows figures: reviewed becomes 3,
                // asking stops, and the next full hand's text goes into later. A hand without
                // figures leaves reviewed at -1, so the asking goes on.
                if (hinted == m.hand.handIndex && text.StartsWith("Hint figures: ", StringComparison.Ordinal)) reviewed = m.hand.handIndex;
            }
            return false;
        }, 5400));
        Assert.True(reviewed >= 0, "a hand's review gave its hints' figures");
        Assert.Equal("", later);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AskingForHintsChangesNothingThatFollows(int players)
    {
        // Plays one seed with or without asking. Hints and reviews that drew from the match's
        // random numbers or changed its state would make the hand lines differ between the two
        // runs.
        List<string> Play(bool ask)
        {
            using var t = new MatchTestHost(seed: 21, autoplay: true, speed: 4, prepare: s => s.SetInt("computerPlayers", players));
            var m = t.manager;
            Assert.True(t.RunUntil(() =>
            {
                if (ask && m.HumanDecision() != EHintKind.None && m.hint.kind == EHintKind.None) m.BtnHintClick();
                if (ask && m.playedCards.Count > 0 && !m.reviewOpen)
                {
                    m.BtnLastTrickClick();
                    m.CloseReviews();
                }
                return t.handLines.Count >= 4 || t.host.activeScene is (int)EScene.Win or (int)EScene.Lose;
            }, 3600));
            // Cuts both runs to at most four lines, so that they are compared over the same
            // stretch.
            return t.handLines.Take(4).ToList();
        }

        var quiet = Play(false);
        // Two empty lists would be equal as well, so the quiet run must have produced something to
        // compare.
        Assert.NotEmpty(quiet);
        Assert.Equal(quiet, Play(true));
    }

    [Fact]
    public void AHintGoesAwayWhenThePlayerActsAndNeverPlaysForThem()
    {
        using var t = new MatchTestHost(seed: 8);
        var m = t.manager;
        Assert.True(t.RunUntil(() => m.HumanDecision() != EHintKind.None, 120));
        var decision = m.HumanDecision();
        var cards = m.player.handCards.Count;
        m.BtnHintClick();
        Assert.Equal(decision, m.hint.kind);
        // There is no autoplay here, so time alone passes: the decision, the cards and the hint
        // must all be as they were.
        t.RunFor(3);
        Assert.Equal(decision, m.HumanDecision());
        Assert.Equal(cards, m.player.handCards.Count);
        Assert.Equal(decision, m.hint.kind);
        // Acting (a pass here, or whatever the panel's safe answer is) takes the hint away.
        m.PressDefaultButton();
        t.Step(2);
        Assert.Equal(EHintKind.None, m.hint.kind);
        Assert.False(m.imgHintPlate.activeSelf);
    }

    [Fact]
    public void AHintedCardPlayedLeavesNoMarkAndTheFanLiesEven()
    {
        using var t = new MatchTestHost(seed: 8);
        var m = t.manager;
        // Default answers are given to bids and other panels until a card is asked for, however
        // many deals that takes.
        Assert.True(t.RunUntil(() =>
        {
            if (m.HumanDecision() == EHintKind.Card) return true;
            if (m.HumanDecision() != EHintKind.None) m.PressDefaultButton();
            return false;
        }, 600));
        m.BtnHintClick();
        var hinted = m.hintedCard;
        Assert.NotNull(hinted);
        Assert.NotNull(hinted.Find("imgHintMark"));
        // The list is taken before the tap, so the marks are later looked for on the same cards
        // that lay beside the hinted one.
        var others = m.player.hand.Where(c => c != hinted).ToList();
        hinted.GetComponent<Dragable>()!.Tap();
        t.Step(2);
        Assert.Equal(EHintKind.None, m.hint.kind);
        Assert.Null(m.hintedCard);
        Assert.Null(hinted.Find("imgHintMark"));
        Assert.All(others, c => Assert.Null(c.Find("imgHintMark")));
        t.RunFor(1);
        // no card left in the fan stands out of it by the hint's lift
        var heights = m.player.hand.Select(c => c.position.Y).ToList();
        // The same threshold as for a lifted card in the first test: a card still raised would
        // make the gap at least the lift less 5.
        Assert.True(heights.Max() - heights.Min() < PlaySceneManager.hintLift - 5, string.Join(", ", heights));
    }

    [Fact]
    public void TheKeysAskForAHintAndOpenAndCloseTheReviews()
    {
        using var t = new MatchTestHost(seed: 8, autoplay: true, speed: 2);
        var m = t.manager;
        Assert.True(t.RunUntil(() => m.HumanDecision() != EHintKind.None, 120));
        t.headless.Key(Bowers.Engine.Input.EKey.H);
        t.Step(1);
        // Compared with the decision as it stands after the step, so the hint must belong to what
        // is being asked now.
        Assert.Equal(m.HumanDecision(), m.hint.kind);

        Assert.True(t.RunUntil(() => m.playedCards.Count > 0, 600));
        t.headless.Key(Bowers.Engine.Input.EKey.L);
        t.Step(1);
        Assert.True(m.reviewOpen);
        t.headless.Key(Bowers.Engine.Input.EKey.Escape);
        t.Step(1);
        Assert.False(m.reviewOpen);
        Assert.False(UiPopupHelper.IsShown(m.exitPanel), "Escape closed the review and opened nothing else");

        Assert.True(t.RunUntil(() => UiPopupHelper.IsShown(m.scorePanel), 600));
        t.headless.Key(Bowers.Engine.Input.EKey.R);
        t.Step(1);
        Assert.True(UiPopupHelper.IsShown(m.review.pnlHandReview));
        // R works both ways: the second press closes the review it opened and must leave the score
        // panel standing.
        t.headless.Key(Bowers.Engine.Input.EKey.R);
        t.Step(1);
        Assert.False(m.reviewOpen);
        Assert.True(UiPopupHelper.IsShown(m.scorePanel), "the score panel waits under the review");
    }

    [Fact]
    public void WithHintsOffThereIsNoHintButtonAndNoHint()
    {
        using var t = new MatchTestHost(seed: 8, prepare: s => s.SetInt("hintsEnabled", 0));
        var m = t.manager;
        Assert.True(t.RunUntil(() => m.HumanDecision() != EHintKind.None, 120));
        t.Step(1);
        Assert.False(m.btnHint.activeSelf);
        // Calls the handler directly, since the hidden button cannot be tapped: the setting has to
        // hold in the handler too and not just in the button's visibility.
        m.BtnHintClick();
        Assert.Equal(EHintKind.None, m.hint.kind);
    }
}
