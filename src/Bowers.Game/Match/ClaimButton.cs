using System.Collections;
using System.Numerics;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// The Claim button of a table that allows claiming the rest: on the human's turn to play it shows only when the
/// human's cards surely take every trick left, by trying every way the unseen cards can lie and be played. Pressed,
/// the hand plays the rest at once and is scored. The table rules' part of the screen's design
/// (<see cref="TableRulesBuilder"/>) sets the button and the screen.
/// </summary>
public sealed class ClaimButton : Component
{
    public PlaySceneManager screen { get; set; } = null!;

    public Button btnClaim { get; set; } = null!;

    private readonly ClaimSolver solver = new();

    /// <summary>On the human's turn to play: the button shows only when its cards surely take every trick left.</summary>
    public void Offer()
    {
        var hand = screen.hand;
        var certain = screen.tableRules.claimTheRest && hand.isAwaiting && hand.phase == EHandPhase.Play && hand.activePlayer == 1
            && solver.IsCertain(hand, 1);
        btnClaim.SetActive(certain);
        if (certain) btnClaim.SetAsLastSibling();
    }

    public void Hide() => btnClaim.SetActive(false);

    public void Claim()
    {
        if (!btnClaim.activeSelf || !screen.humanToPlay || solver.WinningCard(screen.hand, 1) < 0) return;
        MatchEventsHelper.Click(host, "PlayScene:ClaimClick", "PlayScene_ClaimClick");
        Hide();
        // the screen runs it: the button is hidden from here on
        screen.StartCoroutine(PlayTheRest());
    }

    // The hand plays the rest at once (the human's cards by the proof, the others as they would), the human's cards
    // are laid down face up, and the hand is scored.
    private IEnumerator PlayTheRest()
    {
        var m = screen;
        var hand = m.hand;
        m.play.humanToPlay = false;
        m.play.SetHandInput(false);
        hand.NoteClaim(1);
        while (hand.phase is EHandPhase.Play or EHandPhase.CloseTrick)
        {
            if (hand.phase == EHandPhase.Play && hand.activePlayer == 1)
            {
                if (!hand.isAwaiting) hand.Step();
                var card = solver.WinningCard(hand, 1);
                if (card < 0 || hand.SupplyCard(card) != EHandStep.CardPlayed)
                {
                    Engine.Diagnostics.Log.Error("claim: no certain card");
                    yield break;
                }
            }
            else
            {
                // the computer seats play as they would card by card
                if (hand.phase == EHandPhase.Play) m.ApplyComputerStrategy(hand.activePlayer);
                hand.Step();
            }
        }

        var fan = m.player.hand;
        var n = fan.Count;
        for (var i = 0; i < n; i++)
        {
            var item = fan[i];
            CardObjectHelper.SetShaded(item, false);
            HumanHand.SetInput(item, false);
            TableAnimator.SetFrontUp(item, true);
            item.localRotation = 0f;
            SpriteOperations.StartMove(item, new Vector3(5 - 5 * n + 10 * i, 4, -1 - i), 0.3f);
        }

        // the claimed cards were never shown played: their seats come from the hand
        m.deal.cards.MarkPlayers();
        m.SetPlayerScores();
        yield return new WaitForSeconds(1.2f);
        m.CalculateScore();
    }
}
