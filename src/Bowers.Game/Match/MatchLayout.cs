using System.Numerics;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's units. World units are the table coordinates the match moves cards to; the
/// table panel (and every node that holds card objects) is laid out in its own finer units, one
/// factor apart; seat widgets and panels are laid out in canvas pixels.
/// </summary>
public static class MatchLayout
{
    /// <summary>Canvas pixels per world unit: the top and bottom seats sit near the canvas edges.</summary>
    public const float pixelsPerUnit = 2.25f;

    /// <summary>Table-panel units per world unit (the kitty drop target's (-365, 60) lands on the kitty at (-38, 6)).</summary>
    public const float tableUnitsPerWorldUnit = 9.6f;

    /// <summary>A card at scale 1 in world units.</summary>
    public const float cardWorldWidth = 40f;
    public const float cardWorldHeight = 56f;

    /// <summary>A card at scale 1 in table-panel units.</summary>
    public const float cardWidth = cardWorldWidth * tableUnitsPerWorldUnit;
    public const float cardHeight = cardWorldHeight * tableUnitsPerWorldUnit;

    /// <summary>
    /// World units from one card of the human's fan to the next: half a card, so each covered card shows a strip
    /// of about 48 window pixels at 1280x720 and 30 at 800x600, enough to aim at (the larger-cards option widens it too).
    /// </summary>
    public const float fanStep = 22f;

    /// <summary>The scale that turns table-panel units into world units.</summary>
    public static Vector3 tableScale => new(1f / tableUnitsPerWorldUnit, 1f / tableUnitsPerWorldUnit, 1f);

    /// <summary>The scale that turns canvas pixels into world units.</summary>
    public static Vector3 canvasScale => new(1f / pixelsPerUnit, 1f / pixelsPerUnit, 1f);

    /// <summary>The scale that turns table-panel units into canvas pixels (a card holder inside a pixel panel).</summary>
    public static Vector3 tableInCanvasScale => new(pixelsPerUnit / tableUnitsPerWorldUnit, pixelsPerUnit / tableUnitsPerWorldUnit, 1f);

    /// <summary>Canvas pixels (top-left origin, y down) of a world point.</summary>
    public static Vector2 WorldToCanvas(float x, float y) => new(640f + x * pixelsPerUnit, 360f - y * pixelsPerUnit);
}
