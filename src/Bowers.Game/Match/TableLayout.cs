using Bowers.Engine.Rendering;
using System.Numerics;

namespace Bowers.Game.Match;

/// <summary>
/// Where cards go on a table, by seat (1 bottom, 2 left, 3 top, 4 right), in the world units of the screen that shows
/// the table, the sizes cards take there, and how long each move takes. The Game screen and the bench screen each
/// have one (<see cref="game"/>, <see cref="bench"/>); the table animator reads nothing else.
/// </summary>
public sealed class TableLayout
{
    public const float dealerPileSeconds = 0.01f;
    public const float handSeconds = 0.3f;
    public const float humanTrickSeconds = 0.35f;
    public const float computerTrickSeconds = 0.15f;
    public const float gatherSeconds = 0.25f;
    public const float exitSeconds = 0.5f;
    public const float kittySeconds = 0.45f;

    // Index = seat - 1.
    public required Vector2[] dealerPiles { get; init; }
    public required Vector2[] hands { get; init; }
    public required Vector2[] trickSpots { get; init; }
    public required float[] trickAngles { get; init; }

    /// <summary>Where a won trick is gathered before it leaves; none: it goes straight to its exit point.</summary>
    public Vector2[]? gatherPoints { get; init; }

    /// <summary>Where a won trick ends, towards its winner.</summary>
    public required Vector2[] exitPoints { get; init; }

    /// <summary>Collected tricks are hidden once they have left (the Game screen's lie off the table).</summary>
    public bool hidesCollectedTricks { get; init; }

    /// <summary>The kitty's place; the up card lies <see cref="upCardShift"/> to the right.</summary>
    public required Vector2 kitty { get; init; }
    public required float upCardShift { get; init; }

    public required Vector3 cardsInitialPosition { get; init; }
    public required Vector3 initialCardSize { get; init; }
    public required Vector3 kittyCardSize { get; init; }
    public required Vector3 centerCardSize { get; init; }

    /// <summary>The Game screen's table: units of the table panel, its centre near (0, 0).</summary>
    public static TableLayout game => Camera.visibleLeft <= 0f ? wideGame : NarrowGame(Camera.visibleLeft);

    private static readonly TableLayout wideGame = GameFor(0f);
    private static TableLayout? narrowGame;

    // a narrow canvas brings the side seats' hands in by its missing margin
    private static TableLayout NarrowGame(float inset)
    {
        var shift = inset / MatchLayout.pixelsPerUnit;
        if (narrowGame is null || narrowGame.hands[3].X != 150 - shift) narrowGame = GameFor(shift);
        return narrowGame;
    }

    private static TableLayout GameFor(float sideShift) => new()
    {
        dealerPiles = [new(0, 20), new(-20, 35), new(0, 50), new(20, 35)],
        // Every card stays whole inside the 720-pixel canvas: the top hand's backs (50 canvas pixels tall) sit
        // 146 units from the middle, not 150; the human's cards, turned up at full size (135 pixels) as they
        // arrive, gather 128 units below it.
        hands = [new(0, -128), new(-150 + sideShift, 37), new(0, 146), new(150 - sideShift, 37)],
        trickSpots = [new(0, 24), new(-14, 33), new(0, 45), new(14, 33)],
        trickAngles = [5f, 87f, 8f, -87f],
        gatherPoints = [new(0, 22), new(-14, 33), new(0, 45), new(14, 33)],
        exitPoints = [new(0, -300), new(-400, 33), new(0, 400), new(400, 33)],
        hidesCollectedTricks = true,
        kitty = new(-38, 6),
        upCardShift = 1f,
        cardsInitialPosition = PlaySceneManager.cardsInitialPosition,
        initialCardSize = PlaySceneManager.initialCardSize,
        // on a narrow canvas the up card and the trick are drawn larger, so their corners read at 12 window pixels at 800x600
        kittyCardSize = sideShift > 0 ? (PlaySceneManager.kittyCardSize * narrowKittyScale) with { Z = 1 } : PlaySceneManager.kittyCardSize,
        centerCardSize = sideShift > 0 ? (PlaySceneManager.centerCardSize * narrowTrickScale) with { Z = 1 } : PlaySceneManager.centerCardSize,
    };

    private const float narrowKittyScale = 1.38f, narrowTrickScale = 1.14f;

    /// <summary>The bench screen's table: places within about ten units of the centre.</summary>
    public static TableLayout bench { get; } = new()
    {
        dealerPiles = [new(0, -3), new(-1.5f, 0), new(0, 3), new(1.5f, 0)],
        hands = [new(0, -7), new(-4, 0), new(0, 7), new(4, 0)],
        trickSpots = [new(0, -0.5f), new(-0.5f, 0), new(0, 0.5f), new(0.5f, 0)],
        trickAngles = [5f, 87f, -5f, 87f],
        exitPoints = [new(0, -10), new(-10, 0), new(0, 10), new(10, 0)],
        kitty = new(-1.75f, -2f),
        upCardShift = 0.1f,
        cardsInitialPosition = new(0f, 0f, -1f),
        initialCardSize = PlaySceneManager.initialCardSize,
        kittyCardSize = PlaySceneManager.kittyCardSize,
        centerCardSize = PlaySceneManager.centerCardSize,
    };

    public static bool IsSeat(int seat) => seat is >= 1 and <= 4;

    public Vector3 DealerPile(int seat) => At(dealerPiles[seat - 1], 1f);

    public Vector3 Hand(int seat) => At(hands[seat - 1], -1f);

    public Vector3 TrickSpot(int seat, float z) => At(trickSpots[seat - 1], z);

    public float TrickAngle(int seat) => trickAngles[seat - 1];

    public Vector3 ExitPoint(int seat) => At(exitPoints[seat - 1], -1f);

    /// <summary>The kitty card of a position 0 to 3 (the up card is the last), depths −1 to −4.</summary>
    public Vector3 KittyPlace(int index) => new(kitty.X + (index == 3 ? upCardShift : 0f), kitty.Y, -1f - index);

    /// <summary>Where a computer dealer's discard lies on the kitty.</summary>
    public Vector3 discard => OnKitty(-5f);

    /// <summary>A card laid on the kitty at depth <paramref name="z"/> (the human's discard lies at −6).</summary>
    public Vector3 OnKitty(float z) => new(kitty.X, kitty.Y, z);

    private static Vector3 At(Vector2 p, float z) => new(p.X, p.Y, z);
}
