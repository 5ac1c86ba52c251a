/*
 * Compares what is drawn with what the hand and the match hold, frame by frame, while the computer
 * plays. Differences go into a list of faults and are not asserted on the spot, so one failing run
 * reports several frames together. The Game screen has two levels of check: a loose one for frames
 * where something may still be moving, and an exact one for when the hand waits for the human. The
 * bench screen is checked by a loop of its own. Both runs also require a minimum amount of play,
 * since a table that never moved would show no faults.
 */
using Bowers.Engine.Scene;
using Bowers.Engine.Storage;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Bench;
using Bowers.Game.Match;
using Bowers.Tests.App;

namespace Bowers.Tests.Matches;

/// <summary>
/// Seeded matches on the Game screen and the bench screen, checked at every frame: what the table shows (totals,
/// trump, maker, the seat that sits out, trick counts, whose turn, the playable cards) is the hand's and the match's.
/// </summary>
public class TableShowsTheHandTests
{
    /// <summary>
    /// Looks at the node's own flag only, so a hidden parent does not make it false.
    /// </summary>
    private static bool Shown(Node n) => n.activeSelf;

    private static string Count(int tricks) => tricks.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/5";

    // What may be seen at any frame, even while a move is still under way.
    private static void CheckAnyFrame(PlaySceneManager m, List<string> faults, int frame)
    {
        // The hand is taken from the manager on each call and not kept between frames, so the
        // comparison is with the current one.
        var h = m.hand;
        void Fault(string what) => faults.Add($"frame {frame} ({h.phase}): {what}");
        if (m.txtScoreBlue.text != PlaySceneManager.Decimal(m.match.blueTeamScore) || m.txtScoreRed.text != PlaySceneManager.Decimal(m.match.redTeamScore))
        {
            Fault($"totals {m.txtScoreBlue.text}-{m.txtScoreRed.text}, the match {m.match.blueTeamScore}-{m.match.redTeamScore}");
        }
        // A hidden sign passes here even when trump is set, because it may appear a little later.
        // A visible sign must match the hand and the deck's colour setting.
        if (Shown(m.imgTrump) && (h.trump == 0 || m.imgTrump.sprite != CardObjectHelper.TrumpSign(h.trump, MainController.Of(m.host).settings.fourColourDeck))) Fault($"trump sign {m.imgTrump.sprite}, the hand's trump {h.trump}");
        for (var seat = 1; seat <= 4; seat++)
        {
            // This holds in one direction only: a marker that is shown must be right, but one that
            // is missing is no fault yet. The dimmed avatar below follows the same rule.
            if (Shown(m.TrumpMarker(seat)) && seat != h.maker) Fault($"maker marker at {seat}, the maker {h.maker}");
            if (m.Avatar(seat).color == PlaySceneManager.inactiveColor && !h.SitsOut(seat)) Fault($"seat {seat} dimmed, sitting out {h.disabledPlayer}/{h.defenderOut}");
            // A trick's count shows once the trick has been gathered to its winner.
            var shown = m.ScoreText(seat).text;
            // For a seat that took 3 tricks, 3/5, 2/5 and 0/5 all pass: the last trick may still
            // be on its way, and a cleared count is accepted too.
            if (shown != Count(h.TricksWon(seat)) && shown != Count(h.TricksWon(seat) - 1) && shown != Count(0)) Fault($"seat {seat} shows {shown}, took {h.TricksWon(seat)}");
        }
    }

    // While the hand waits for the human's card nothing is moving: the table must show the hand exactly.
    private static void CheckHumanToPlay(PlaySceneManager m, List<string> faults, int frame)
    {
        var h = m.hand;
        void Fault(string what) => faults.Add($"frame {frame}, the human to play: {what}");
        for (var seat = 1; seat <= 4; seat++)
        {
            // Compared for equality, so a missing frame at seat 1 is a fault just as a lit one
            // elsewhere is.
            if (Shown(m.Border(seat)) != (seat == 1)) Fault($"the frame of seat {seat} lit {Shown(m.Border(seat))}");
            if (m.ScoreText(seat).text != Count(h.TricksWon(seat))) Fault($"seat {seat} shows {m.ScoreText(seat).text}, took {h.TricksWon(seat)}");
            if (Shown(m.TrumpMarker(seat)) != (seat == h.maker)) Fault($"maker marker at {seat}, the maker {h.maker}");
            if (h.SitsOut(seat) && m.Avatar(seat).color != PlaySceneManager.inactiveColor) Fault($"seat {seat} sits out but is not dimmed");
        }
        if (!Shown(m.imgTrump) || m.imgTrump.sprite != CardObjectHelper.TrumpSign(h.trump, MainController.Of(m.host).settings.fourColourDeck)) Fault($"trump sign {m.imgTrump.sprite}, the hand's trump {h.trump}");
        // Both sides are sorted, because the fan may hold the cards in another order than the hand
        // and only the set matters here.
        var held = h.HandOf(1).ToArray().Select(c => (int)c).Order().ToArray();
        var fan = m.player.handCards.Select(c => c.number).Order().ToArray();
        if (!held.SequenceEqual(fan)) Fault($"the fan holds {string.Join(",", fan)}, the hand {string.Join(",", held)}");
        foreach (var item in m.player.hand)
        {
            // The nodes of the fan are named by card number, so the parse throws if anything else
            // is put among them.
            var number = int.Parse(item.name, System.Globalization.CultureInfo.InvariantCulture);
            // A card without a Dragable counts as disabled, and is a fault only if the hand would
            // let it be played.
            var enabled = item.GetComponent<Dragable>() is { enabled: true };
            if (enabled != h.CanPlay(number)) Fault($"card {number} enabled {enabled}, playable {h.CanPlay(number)}");
        }
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(17, 7)]
    public void AnAutoplayedMatchShowsTheHandAndTheMatchAtEveryFrame(int seed, int target)
    {
        using var t = new MatchTestHost(seed: seed, autoplay: true, speed: 8, prepare: s => s.SetInt("matchTarget", target));
        var m = t.manager;
        var faults = new List<string>();
        var frame = 0;
        var humanTurns = 0;
        Assert.True(t.RunUntil(() =>
        {
            // Checked first, so that the Game screen's nodes are not examined after the match has
            // moved on to the result screen.
            if (t.host.activeScene != (int)EScene.Game) return true;
            frame++;
            CheckAnyFrame(m, faults, frame);
            // All four conditions are needed before the exact check: it would report false faults
            // while the table is still catching up with the hand.
            if (m.humanToPlay && m.hand.isAwaiting && m.hand.phase == EHandPhase.Play && m.hand.activePlayer == 1)
            {
                humanTurns++;
                CheckHumanToPlay(m, faults, frame);
            }
            // Stops early once more than 20 faults are found, which keeps the failure message
            // readable. Assert.Empty then fails the test.
            return faults.Count > 20;
        }, 3600));
        Assert.Empty(faults);
        Assert.True(humanTurns >= 5, $"{humanTurns} turns of the human seen");
    }

    [Theory]
    [InlineData(5L)]
    [InlineData(2027L)]
    public void TheBenchScreenShowsEachHandAndItsTallyAtEveryFrame(long seed)
    {
        using var app = new TestApp("bowers-bench-");
        var h = app.headless;
        {
            // The in-memory store and the offline option keep saved settings and the network out
            // of the run, so that the seed decides the deals.
            BowersApp.Configure(h.host, new AppOptions { dataDirectory = app.dataDirectory, store = new InMemoryKeyValueStore(), seed = (int)seed, startScreen = EScene.AITest, offline = true });
            h.Step(2);
            var m = h.host.FindComponents<AITestSceneManager>().Single();
            var faults = new List<string>();
            var frame = 0;
            h.RunUntil(() =>
            {
                frame++;
                var hand = m.hand;
                void Fault(string what) => faults.Add($"frame {frame} ({hand.phase}): {what}");
                // Each finished hand adds one to one team's total, so the sum of both is also the
                // number of hands played.
                var tally = m.totalScoreBlue + m.totalScoreRed;
                if (m.txtTotalScoreBlue.text != m.totalScoreBlue.ToString(System.Globalization.CultureInfo.InvariantCulture)) Fault($"blue's total {m.txtTotalScoreBlue.text}, the tally {m.totalScoreBlue}");
                if (m.txtHandsPlayed.text != "Hands " + tally.ToString(System.Globalization.CultureInfo.InvariantCulture)) Fault($"{m.txtHandsPlayed.text}, the tally {tally}");
                for (var seat = 1; seat <= 4; seat++)
                {
                    // The bench hides a marker by scaling it to zero width, so the scale is tested
                    // here and not activeSelf.
                    if (m.imgTrump[seat - 1].localScale.X != 0 && (seat != hand.maker || m.imgTrump[seat - 1].sprite != SpritePaths.Trump(hand.trump))) Fault($"trump marker at {seat}, the maker {hand.maker} of {hand.trump}");
                    if (m.imgDealer[seat - 1].localScale.X != 0 && seat != hand.dealer) Fault($"dealer marker at {seat}, the dealer {hand.dealer}");
                    if (m.imgAlone[seat - 1].localScale.X != 0 && seat != hand.alonePlayer) Fault($"alone marker at {seat}, alone {hand.alonePlayer}");
                    // During play the bidding is settled, so the markers must match the hand both
                    // ways: present at the right seat and absent from the others.
                    if (hand.phase is EHandPhase.Play or EHandPhase.CloseTrick)
                    {
                        if ((m.imgTrump[seat - 1].localScale.X != 0) != (seat == hand.maker)) Fault($"in play the trump marker at {seat} is {m.imgTrump[seat - 1].localScale.X}, the maker {hand.maker}");
                        if ((m.imgDealer[seat - 1].localScale.X != 0) != (seat == hand.dealer)) Fault($"in play the dealer marker at {seat}, the dealer {hand.dealer}");
                        if ((m.imgAlone[seat - 1].localScale.X != 0) != (seat == hand.alonePlayer)) Fault($"in play the alone marker at {seat}, alone {hand.alonePlayer}");
                    }
                }
                return faults.Count > 20 || m.dealsStarted > 60;
            }, 600);
            Assert.Empty(faults);
            // The run also ends on its time limit or on too many faults, so the number of deals is
            // checked separately.
            Assert.True(m.dealsStarted > 60, $"{m.dealsStarted} deals");
        }
    }
}
