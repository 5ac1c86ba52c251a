using System.Numerics;

namespace Bowers.Game.Match;

/// <summary>
/// Where cards go on the table, by seat (1 bottom, 2 left, 3 top, 4 right), in world units, and how
/// long each move takes.
/// </summary>
public static class TablePlacesHelper
{
    private static readonly Vector2[] dealerPiles = [new(0, 20), new(-20, 35), new(0, 50), new(20, 35)];
    private static readonly Vector2[] hands = [new(0, -150), new(-150, 37), new(0, 150), new(150, 37)];
    private static readonly Vector2[] trickSpots = [new(0, 24), new(-14, 33), new(0, 45), new(14, 33)];
    private static readonly float[] trickAngles = [5f, 87f, 8f, -87f];
    private static readonly Vector2[] gatherPoints = [new(0, 22), new(-14, 33), new(0, 45), new(14, 33)];
    private static readonly Vector2[] exitPoints = [new(0, -300), new(-400, 33), new(0, 400), new(400, 33)];

    public const float dealerPileSeconds = 0.01f;
    public const float handSeconds = 0.3f;
    public const float humanTrickSeconds = 0.35f;
    public const float computerTrickSeconds = 0.15f;
    public const float gatherSeconds = 0.25f;
    public const float exitSeconds = 0.5f;
    public const float kittySeconds = 0.45f;

    /// <summary>The kitty's place; the up card lies one unit to the right.</summary>
    public static readonly Vector2 kitty = new(-38, 6);

    public static bool IsSeat(int seat) => seat is >= 1 and <= 4;

    public static Vector3 DealerPile(int seat) => At(dealerPiles[seat - 1], 1f);

    public static Vector3 Hand(int seat) => At(hands[seat - 1], -1f);

    public static Vector3 TrickSpot(int seat, float z) => At(trickSpots[seat - 1], z);

    public static float TrickAngle(int seat) => trickAngles[seat - 1];

    public static Vector3 GatherPoint(int seat) => At(gatherPoints[seat - 1], -1f);

    public static Vector3 ExitPoint(int seat) => At(exitPoints[seat - 1], -1f);

    /// <summary>The kitty card of a position 0 to 3 (the up card is the last).</summary>
    public static Vector3 KittyPlace(int index) => new(index == 3 ? -37f : -38f, 6f, -1f - index);

    private static Vector3 At(Vector2 p, float z) => new(p.X, p.Y, z);
}
