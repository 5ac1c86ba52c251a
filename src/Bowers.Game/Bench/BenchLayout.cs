using System.Numerics;

namespace Bowers.Game.Bench;

/// <summary>
/// The bench table's own units: seat places within about ten units of the centre. The camera shows
/// 30 canvas pixels per unit; card objects keep the Game screen's design size and are brought to
/// three units wide at scale 1 by the card panel's scale.
/// </summary>
public static class BenchLayout
{
    public const float pixelsPerUnit = 30f;

    /// <summary>Card-object units per bench unit (a 384-unit card object is 3 bench units wide).</summary>
    public const float cardUnitsPerBenchUnit = 128f;

    public static Vector3 panelScale => new(1f / cardUnitsPerBenchUnit, 1f / cardUnitsPerBenchUnit, 1f);

    public static Vector3 canvasScale => new(1f / pixelsPerUnit, 1f / pixelsPerUnit, 1f);

    public static readonly Vector3 initialCardSize = new(0.4f, 0.4f, 1f);
    public static readonly Vector3 kittyCardSize = new(0.45f, 0.45f, 1f);
    public static readonly Vector3 centerCardSize = new(0.55f, 0.55f, 1f);
    public static readonly Vector3 cardsInitialPosition = new(0f, 0f, -1f);

    // Index = seat - 1.
    private static readonly Vector2[] dealerPile = [new(0, -3), new(-1.5f, 0), new(0, 3), new(1.5f, 0)];
    private static readonly Vector2[] handPlace = [new(0, -7), new(-4, 0), new(0, 7), new(4, 0)];
    private static readonly Vector2[] trickSpot = [new(0, -0.5f), new(-0.5f, 0), new(0, 0.5f), new(0.5f, 0)];
    private static readonly float[] trickRotation = [5f, 87f, -5f, 87f];
    private static readonly Vector2[] wonTrick = [new(0, -10), new(-10, 0), new(0, 10), new(10, 0)];

    public static Vector3 DealerPile(int seat) => At(dealerPile, seat, 1f);

    public static Vector3 Hand(int seat) => At(handPlace, seat, -1f);

    public static Vector3 TrickSpot(int seat, int cardsInTrick) => At(trickSpot, seat, -cardsInTrick);

    public static float TrickRotation(int seat) => trickRotation[seat - 1];

    public static Vector3 WonTrick(int seat) => At(wonTrick, seat, -1f);

    /// <summary>The kitty: three cards at x −1.75, the up card at −1.65, y −2, depths −1 to −4.</summary>
    public static Vector3 Kitty(int index) => new(index == 3 ? -1.65f : -1.75f, -2f, -1 - index);

    /// <summary>Where the dealer's discard lies on the kitty.</summary>
    public static Vector3 Discard => new(-1.75f, -2f, -5f);

    /// <summary>Canvas pixels (top-left origin) of a bench point.</summary>
    public static Vector2 ToCanvas(Vector2 p) => new(640f + p.X * pixelsPerUnit, 360f - p.Y * pixelsPerUnit);

    public static Vector2 HandCanvas(int seat) => ToCanvas(handPlace[seat - 1]);

    private static Vector3 At(Vector2[] table, int seat, float z) => new(table[seat - 1], z);
}
