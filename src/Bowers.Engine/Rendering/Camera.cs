using System.Numerics;

namespace Bowers.Engine.Rendering;

/// <summary>
/// Maps world units to the 1280x720 canvas: the world origin sits at the canvas centre, y up.
/// </summary>
public sealed class Camera(float pixelsPerUnit = 1f)
{
    public const float canvasWidth = 1280f;
    public const float canvasHeight = 720f;

    public float pixelsPerUnit { get; set; } = pixelsPerUnit;

    public Matrix3x2 worldToCanvasMatrix =>
        Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit) * Matrix3x2.CreateTranslation(canvasWidth / 2f, canvasHeight / 2f);

    public Vector2 CanvasToWorld(Vector2 canvas) =>
        new((canvas.X - canvasWidth / 2f) / pixelsPerUnit, (canvasHeight / 2f - canvas.Y) / pixelsPerUnit);

    public Vector2 WorldToCanvas(Vector2 world) => Vector2.Transform(world, worldToCanvasMatrix);

    /// <summary>Same as CanvasToWorld; named for call sites that think in screen points.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 canvas) => new(CanvasToWorld(canvas), 0f);
}
