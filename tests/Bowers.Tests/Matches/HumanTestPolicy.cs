using System.Numerics;
using Bowers.Engine.Scene;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

/// <summary>
/// Plays the human seat the way a player does, through the real hit test: it presses the panel
/// buttons and taps or drags a card among those the screen lets it play.
/// </summary>
internal sealed class HumanTestPolicy(MatchTestHost t, bool orderUp = true, int seed = 1)
{
    private readonly Random random = new(seed);
    private double nextTime;
    private int gestures;

    public int cardsPlayed { get; private set; }
    public int discards { get; private set; }
    public int scorePanels { get; private set; }

    /// <summary>Called after a score panel was found, before Continue is pressed.</summary>
    public Action<PlaySceneManager>? onScorePanel { get; set; }

    public void Act()
    {
        var m = t.manager;
        if (t.host.clock.time < nextTime || !m.isOpened || m.isMatchLeft) return;
        nextTime = t.host.clock.time + 0.25;
        if (PlaySceneManager.IsShown(m.scorePanel))
        {
            scorePanels++;
            onScorePanel?.Invoke(m);
            t.headless.Tap(m.btnScoreContinue);
        }
        else if (PlaySceneManager.IsShown(m.candidatePanel))
        {
            var up = m.UpCard()!;
            var strong = m.player.handCards.Count(c => c.suit == up.suit) >= 2;
            t.headless.Tap(orderUp && strong ? m.btnSelectCandidateSuit : m.btnPassCandidateSuit);
        }
        else if (PlaySceneManager.IsShown(m.selectSuitPanel))
        {
            var best = m.suitOneValue;
            if (orderUp && m.player.handCards.Count(c => (int)c.suit == best) >= 3)
            {
                t.headless.Tap(m.btnSuitOne);
                t.headless.Tap(m.btnSelectSuit);
            }
            else
            {
                t.headless.Tap(m.btnPassSuit);
            }
        }
        else
        {
            var open = m.player.hand.Cast<Node>().Where(n => n.GetComponent<Dragable>() is { enabled: true, target: > 0 }).ToList();
            if (open.Count == 0) return;
            // Let the fan settle before aiming at it.
            t.RunFor(0.35f);
            var card = open[random.Next(open.Count)];
            var target = card.GetComponent<Dragable>()!.target;
            var drag = gestures++ % 2 == 0;
            if (target == Dragable.targetTrick)
            {
                if (drag) t.DragCardTo(card, new Vector2(3, 10));
                else t.TapCard(card);
                cardsPlayed++;
            }
            else
            {
                if (drag) t.DragCardTo(card, new Vector2(-30, 20));
                else t.TapCard(card);
                discards++;
            }
        }
    }
}
