using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// The two reviews of the Game screen: the last trick taken (from the seats' trick counts, or L) and the finished
/// hand (from the score panel's Review, or R), with the figures behind the hints asked in it. Each is a veil over
/// the table; a click on it, its close button, Escape, L or R closes it. The screen's design
/// (<see cref="HintReviewBuilder"/>) sets the widgets and the screen.
/// </summary>
public sealed class ReviewPanel : Component
{
    private bool fourColour => MainController.Of(host).settings.fourColourDeck;

    /// <summary>The screen whose tricks, deal and seats the reviews show.</summary>
    public PlaySceneManager screen { get; set; } = null!;

    public Button? pnlLastTrick { get; set; }
    public Text txtLastTrickTitle { get; set; } = null!;
    public Text txtLastTrickSummary { get; set; } = null!;
    public Node[] lastTrickHolders { get; } = new Node[4];
    public Text[] lastTrickLabels { get; } = new Text[4];
    public Button? pnlHandReview { get; set; }
    public Text txtHandReviewKitty { get; set; } = null!;
    public Text[] handReviewNames { get; } = new Text[4];
    public Node[] handReviewDealt { get; } = new Node[20];
    public Text[] handReviewTrickTitles { get; } = new Text[5];
    public Node[] handReviewTricks { get; } = new Node[20];
    public Text[] handReviewTrickSeats { get; } = new Text[20];
    public Button btnHandReviewClose { get; set; } = null!;
    public Text? txtHandReviewHints { get; set; }
    public Button? btnScoreReview { get; set; }

    // The figures behind the hints asked, by hand, for the hand's review.
    private readonly List<(long hand, string detail)> hintDetails = [];

    public bool isOpen => PlaySceneManager.IsShown(pnlLastTrick) || PlaySceneManager.IsShown(pnlHandReview);

    /// <summary>Escape, L, R, Enter and Space close an open review; true when one was open (it takes the frame's keys).</summary>
    internal bool CloseOnKeys(InputSystem input)
    {
        if (!isOpen) return false;
        if (input.GetKeyDown(EKey.Escape) || input.GetKeyDown(EKey.L) || input.GetKeyDown(EKey.R) || input.GetKeyDown(EKey.Enter) || input.GetKeyDown(EKey.Space)) Close();
        return true;
    }

    /// <summary>L opens the last trick, R (on the score panel) the hand's review.</summary>
    internal void OpenOnKeys(InputSystem input)
    {
        if (input.GetKeyDown(EKey.L)) OpenLastTrick();
        if (input.GetKeyDown(EKey.R) && PlaySceneManager.IsShown(screen.scorePanel)) OpenHandReview();
    }

    /// <summary>Keeps a hint's figures for the review of its hand; those of an earlier hand go.</summary>
    internal void NoteHint(long handIndex, string detail)
    {
        if (hintDetails.Count > 0 && hintDetails[0].hand != handIndex) hintDetails.Clear();
        if (detail.Length > 0) hintDetails.Add((handIndex, detail));
    }

    /// <summary>Shows the last trick taken as it was played; nothing before the first trick is taken.</summary>
    public void OpenLastTrick()
    {
        var m = screen;
        var playedCards = m.playedCards;
        if (playedCards.Count == 0 || PlaySceneManager.IsShown(m.scorePanel) || PlaySceneManager.IsShown(m.settingsPanel) || PlaySceneManager.IsShown(m.exitPanel) || pnlLastTrick is null) return;
        MatchEventsHelper.Click(host, "PlayScene:LastTrickClick", "PlayScene_LastTrickClick");
        var t = playedCards[^1];
        txtLastTrickTitle.text = "Trick " + PlaySceneManager.Decimal(playedCards.Count);
        var leader = t.turn.Count > 0 ? t.turn[0].player : 0;
        txtLastTrickSummary.text = SeatWord(leader, true) + " led, " + SeatWord(t.winner, false) + " won";
        for (var seat = 1; seat <= 4; seat++)
        {
            var card = t.turn.Find(c => c.player == seat);
            HintReviewBuilder.ShowCard(lastTrickHolders[seat - 1], card?.number ?? -1, 0.95f, fourColour);
            var role = seat == leader && seat == t.winner ? " (led, won)" : seat == leader ? " (led)" : seat == t.winner ? " (won)" : "";
            lastTrickLabels[seat - 1].text = card is null ? SeatWord(seat, true) + ": sat out" : SeatWord(seat, true) + role;
            lastTrickLabels[seat - 1].color = seat == t.winner ? UiPalette.goldLight : UiPalette.text;
        }
        Engine.Diagnostics.Log.Info("review last trick " + PlaySceneManager.Decimal(playedCards.Count));
        pnlLastTrick.SetAsLastSibling();
        UiPopupHelper.Show(pnlLastTrick);
    }

    /// <summary>Shows the finished hand: each seat's dealt cards and the five tricks with leader and winner.</summary>
    public void OpenHandReview()
    {
        var m = screen;
        var playedCards = m.playedCards;
        if (pnlHandReview is null || m.deck is not { Count: >= 24 } deck || playedCards.Count == 0) return;
        MatchEventsHelper.Click(host, "PlayScene:HandReviewClick", "PlayScene_HandReviewClick");
        for (var seat = 1; seat <= 4; seat++)
        {
            var name = SeatWord(seat, true);
            var role = seat == m.dealer ? "dealer" : "";
            if (seat == m.maker) role = role.Length > 0 ? role + ", made trump" : "made trump";
            if (seat == m.disabledPlayer && m.goAlone) role = "sat out";
            handReviewNames[seat - 1].text = role.Length > 0 ? name + "\n" + role : name;
            for (var i = 0; i < 5; i++)
            {
                HintReviewBuilder.ShowCard(handReviewDealt[(seat - 1) * 5 + i], deck[DealHelper.FirstPositionOf(seat) + i].number, 0.6f, fourColour);
            }
        }
        var up = m.UpCard();
        var laidAway = m.remainderCards is { Count: > 0 } kitty ? m.CardOf(kitty[^1]) : null;
        txtHandReviewKitty.text = "Up card: " + (up is null ? "-" : HintHelper.CardText(up.number))
            + (laidAway is null ? "" : ". " + SeatWord(m.dealer, true) + " laid away the " + HintHelper.CardText(laidAway.number))
            + ". Trump: " + HintHelper.SuitName(m.trump);
        for (var t = 0; t < 5; t++)
        {
            var trick = t < playedCards.Count ? playedCards[t] : null;
            var leader = trick is { turn.Count: > 0 } ? trick.turn[0].player : 0;
            handReviewTrickTitles[t].text = trick is null ? "" : PlaySceneManager.Decimal(t + 1) + ". " + SeatWord(leader, true) + " led,\n" + SeatWord(trick.winner, false) + " won";
            for (var i = 0; i < 4; i++)
            {
                var card = trick is not null && i < trick.turn.Count ? trick.turn[i] : null;
                HintReviewBuilder.ShowCard(handReviewTricks[t * 4 + i], card?.number ?? -1, 0.6f, fourColour);
                handReviewTrickSeats[t * 4 + i].text = card is null ? "" : SeatWord(card.player, true);
                handReviewTrickSeats[t * 4 + i].color = card is not null && card.player == trick!.winner ? UiPalette.goldLight : UiPalette.textMuted;
            }
        }
        if (txtHandReviewHints is not null)
        {
            var handIndex = m.hand.handIndex;
            var details = hintDetails.Where(d => d.hand == handIndex).Select(d => d.detail).ToList();
            // the last two hints asked fit the line; the figures are for those who want them
            txtHandReviewHints.text = details.Count == 0 ? "" : "Hint figures: " + string.Join(". ", details.TakeLast(2));
        }
        Engine.Diagnostics.Log.Info("review hand");
        pnlHandReview.SetAsLastSibling();
        UiPopupHelper.Show(pnlHandReview);
    }

    /// <summary>Closes whichever review is open.</summary>
    public void Close()
    {
        UiPopupHelper.Hide(pnlLastTrick);
        UiPopupHelper.Hide(pnlHandReview);
    }

    // "You" for the human; otherwise the seat's name ("you" in the middle of a line).
    private string SeatWord(int seat, bool capital)
    {
        if (seat == 1) return capital ? "You" : "you";
        var p = screen.GetPlayer(seat);
        return p is null || string.IsNullOrEmpty(p.name) ? "Seat " + PlaySceneManager.Decimal(seat) : UiHelper.ShortName(p.name, 12);
    }
}
