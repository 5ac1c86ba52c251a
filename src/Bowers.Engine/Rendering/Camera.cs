using System.Numerics;

namespace Bowers.Engine.Rendering;

/// <summary>
/// Maps world units to the canvas: the world origin sits at the canvas centre, y up. The canvas is
/// 720 pixels high and 1280 wide; a screen that can be laid out narrower takes the opening window's
/// shape instead (down to 4:3), so a squarer window is filled rather than barred. Screens are laid out
/// on the 1280-wide design canvas centred in it, and what hugs a side edge follows <see cref="visibleLeft"/>.
/// </summary>
public sealed class Camera(float pixelsPerUnit = 1f)
{
    public const float designWidth = 1280f;
    public const float narrowestWidth = 960f;
    public const float canvasHeight = 720f;

    /// <summary>The canvas's width in pixels (1280 unless the open screen fills a squarer window).</summary>
    public static float canvasWidth { get; private set; } = designWidth;

    /// <summary>The width a screen that fills the window gets: the opening window's shape at 720 high.</summary>
    public static float fittedWidth { get; private set; } = designWidth;

    /// <summary>Design-canvas x of the canvas's left edge: 0 at 16:9, 160 at 4:3.</summary>
    public static float visibleLeft => (designWidth - canvasWidth) / 2f;

    /// <summary>Design-canvas x of the canvas's right edge.</summary>
    public static float visibleRight => designWidth - visibleLeft;

    /// <summary>The canvas width for a window: its own shape at 720 high, kept between 4:3 and 16:9.</summary>
    public static float WidthFor(int windowWidth, int windowHeight) =>
        windowWidth <= 0 || windowHeight <= 0
            ? designWidth
            : Math.Clamp(MathF.Round(canvasHeight * windowWidth / windowHeight), narrowestWidth, designWidth);

    /// <summary>Takes the opening window's shape, before any screen is laid out.</summary>
    public static void FitWindow(int windowWidth, int windowHeight) => fittedWidth = WidthFor(windowWidth, windowHeight);

    /// <summary>Sets the canvas for a screen about to be built: fitted to the window, or the full design width.</summary>
    public static void UseFittedWidth(bool fitted) => canvasWidth = fitted ? fittedWidth : designWidth;

    public float pixelsPerUnit { get; set; } = pixelsPerUnit;

    public Matrix3x2 worldToCanvasMatrix =>
        Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit) * Matrix3x2.CreateTranslation(canvasWidth / 2f, canvasHeight / 2f);

    public Vector2 CanvasToWorld(Vector2 canvas) =>
        new((canvas.X - canvasWidth / 2f) / pixelsPerUnit, (canvasHeight / 2f - canvas.Y) / pixelsPerUnit);

    public Vector2 WorldToCanvas(Vector2 world) => Vector2.Transform(world, worldToCanvasMatrix);

    /// <summary>Same as CanvasToWorld; named for call sites that think in screen points.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 canvas) => new(CanvasToWorld(canvas), 0f);
}
