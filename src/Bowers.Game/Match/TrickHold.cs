using System.Collections;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Art;

namespace Bowers.Game.Match;

/// <summary>
/// Keeps a finished trick spread where it was played before the winner gathers it: the winning card framed
/// and a line naming who takes it, for <see cref="holdSeconds"/> of game time (so shorter at a higher speed,
/// and held while the game is paused), or until the player presses anywhere.
/// </summary>
public sealed class TrickHold
{
    /// <summary>How long a finished trick stays spread at speed 1.</summary>
    public const float holdSeconds = 1f;

    public const string markName = "imgTrickWinner";

    private const float markBleed = 40f;

    /// <summary>The line that names the winner; none on a table that only shows the cards.</summary>
    public TableLine? line { get; set; }

    /// <summary>The words for the seat that takes a trick (1 is the human).</summary>
    public static string LineFor(int seat, string name) => seat == 1 ? "You take the trick" : name + " takes the trick";

    /// <summary>
    /// How far from the trick's middle each card is laid while it is held, as a multiple of its trick spot's
    /// distance: the spots overlap so much that the cards under the last one cannot be read.
    /// </summary>
    public const float spread = 1.75f;

    private const float spreadSeconds = 0.12f;

    /// <summary>Holds the trick (its cards with the seats that played them) on <paramref name="host"/>'s clock, then takes the mark and the line away.</summary>
    public IEnumerator Hold(Bowers.Engine.Hosting.GameHost host, TableLayout layout, IReadOnlyList<(Node card, int seat)> trick, int winner, string name)
    {
        Image? mark = null;
        foreach (var (card, seat) in trick)
        {
            if (!TableLayout.IsSeat(seat)) continue;
            SpriteOperations.StartMove(card, SpreadSpot(layout, seat, card.position.Z), spreadSeconds);
            if (seat == winner) mark = Mark(card);
        }
        line?.Say(LineFor(winner, name));
        var elapsed = 0f;
        while (elapsed < holdSeconds)
        {
            yield return null;
            if (host.input.pointerPressedThisFrame) break;
            elapsed += host.clock.deltaTime;
        }
        mark?.Destroy();
        line?.Clear();
    }

    /// <summary>A seat's place in a held trick: its trick spot moved away from the middle of the four spots.</summary>
    public static System.Numerics.Vector3 SpreadSpot(TableLayout layout, int seat, float z)
    {
        var middle = System.Numerics.Vector2.Zero;
        foreach (var spot in layout.trickSpots) middle += spot / layout.trickSpots.Length;
        var at = middle + (layout.trickSpots[seat - 1] - middle) * spread;
        return new(at, z);
    }

    private const float markScale = 4f;

    /// <summary>A gold frame round the card's edge; the card is lifted above the others of the trick.</summary>
    private static Image Mark(Node card)
    {
        card.SetAsLastSibling();
        // drawn at four times the ring's size so its band is a few pixels wide on a card in the trick
        return card.Add(new Image(markName, SpritePaths.focusRing, (MatchLayout.cardWidth + 2 * markBleed) / markScale, (MatchLayout.cardHeight + 2 * markBleed) / markScale)
        {
            slice = new System.Numerics.Vector4(UiPainter.focusRingSlice),
            localScale = new System.Numerics.Vector3(markScale, markScale, 1f),
        });
    }
}
