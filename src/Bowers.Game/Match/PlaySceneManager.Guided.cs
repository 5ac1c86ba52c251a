using Bowers.Game.App;

namespace Bowers.Game.Match;

// The guided first hand: a fixed deal, nothing saved, staked or counted, a coach beside the table.
public sealed partial class PlaySceneManager
{
    /// <summary>This screen plays the guided hand: one hand, then the coach's way on.</summary>
    public bool guided => guidedCoach is not null;

    internal GuidedHandCoach? guidedCoach;

    /// <summary>The guided hand has been played: the coach asks the player where to go.</summary>
    public bool guidedHandOver => guidedCoach?.isFinished == true;

    private void StartGuidedHand(MainController? main)
    {
        if (main is not { guidedHand: true }) return;
        main.guidedHand = false;
        var used = false;
        deal.stackedDeck ??= () =>
        {
            if (used) return null;
            used = true;
            return Deck.GenerateDeck(GuidedHandHelper.deck);
        };
        guidedCoach = GuidedHandCoach.Attach(this);
        if (host.Find("txtExitMessage") is Engine.Ui.Text exit) exit.text = "Nothing was staked: leave whenever you like.";
    }

    /// <summary>The guided hand is left: nothing of it is kept.</summary>
    internal void LeaveGuidedHand() => LeaveMatch();
}
