using System.Collections;
using Bowers.Engine.Scene;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// The tricks on the Game screen: play prepared once trump is made (the first leader lit, the bowers, the seats that
/// sit out dimmed), and each closed trick held spread with its winner named, then collected towards the winner. The
/// tricks themselves are the hand's (<see cref="TableCards"/>). The screen's design (<see cref="GameScreenBuilder"/>)
/// sets the screen and the hold's line.
/// </summary>
public sealed class TrickView : Component
{
    /// <summary>The screen whose tricks are shown.</summary>
    public PlaySceneManager screen { get; set; } = null!;

    /// <summary>Keeps each finished trick on the table for the player to read before it is gathered.</summary>
    public TrickHold hold { get; } = new();

    /// <summary>Play is about to start: the hand has chosen the first leader and who sits out.</summary>
    public void PlayBegins()
    {
        var m = screen;
        m.SetActivePlayer();
        SetNewPowers();
        if (m.goAlone) m.HideInactivePlayer();
        if (TableLayout.IsSeat(m.hand.defenderOut)) m.Avatar(m.hand.defenderOut).color = DealView.inactiveColor;
    }

    /// <summary>Applies the bowers of the trump to the four hands and the up card, once per hand.</summary>
    public void SetNewPowers()
    {
        var m = screen;
        foreach (var view in m.seats)
        {
            foreach (var card in view.model.handCards) CardRulesHelper.ApplyBowers(card, m.trump);
        }
        var up = m.remainderCards is { Count: > 0 } kitty ? m.CardOf(kitty[^1]) : null;
        if (up is not null) CardRulesHelper.ApplyBowers(up, m.trump);
    }

    /// <summary>A computer seat is about to play: its card's sound, and the strategy chosen now (the adaptive switch picks at every turn).</summary>
    public void BeforeComputerCard(int seat)
    {
        MainController.Of(host).PlayCardPlayAudio();
        screen.ApplyComputerStrategy(seat);
    }

    /// <summary>The hand has closed its trick: <paramref name="winner"/> is lit to lead, the trick held, then collected.</summary>
    public IEnumerator Closed(int winner)
    {
        var m = screen;
        m.SetActivePlayer();
        var held = m.deal.cards.Plays(m.hand.round - 1);
        yield return hold.Hold(host, TableLayout.game, held, winner, Ui.UiHelper.ShortName(m.GetPlayer(winner)?.name ?? ""));
        yield return m.animator.CollectTrick(held.ConvertAll(p => p.card), winner, m.randoms.NewGenerator(), m.SetPlayerScores);
    }
}
