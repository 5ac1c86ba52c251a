using System.Collections;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// One seat of the Game screen: who sits there and the widgets of its plate (avatar, lit frame, name, coins, trick
/// count, dealer and trump markers) and, for a computer seat, its speech bubble. The screen keeps four, by seat − 1.
/// </summary>
public sealed class SeatView
{
    public SeatView(int seat) => this.seat = seat;

    /// <summary>The seat number, 1 to 4.</summary>
    public int seat { get; }

    /// <summary>Who sits there, with the cards held and their objects.</summary>
    public PlayerModel model { get; set; } = new();

    public Image avatar { get; set; } = null!;
    public Image border { get; set; } = null!;
    public Text name { get; set; } = null!;
    public Text coin { get; set; } = null!;
    public Text tricks { get; set; } = null!;
    public Image dealerMarker { get; set; } = null!;
    public Image trumpMarker { get; set; } = null!;

    /// <summary>The speech bubble and its text; none for the human's seat.</summary>
    public Image? bubble { get; set; }

    public Text? bubbleText { get; set; }

    /// <summary>Shows a message in the seat's speech bubble for 1.5 s; a seat without a bubble says nothing.</summary>
    public IEnumerator Say(string message)
    {
        if (bubble is null || bubbleText is null) yield break;
        bubble.SetActive(true);
        bubbleText.text = message;
        yield return new WaitForSeconds(1.5f);
        bubble.SetActive(false);
        bubbleText.text = "";
    }

    /// <summary>The bubble hidden and empty.</summary>
    public void Hush()
    {
        bubble?.SetActive(false);
        if (bubbleText is not null) bubbleText.text = "";
    }
}
