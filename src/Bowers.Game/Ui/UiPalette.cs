/*
 * Holds the shared colours that the widget builders read, so a change here reaches every widget
 * using that entry. Several hues come as a face and a darker partner, which UiHelper.ButtonColors
 * pairs as button face and edge. Callers that need transparency derive it with WithAlpha, while
 * the veil and top bar carry their own alpha.
 */
using Bowers.Engine.Rendering;

namespace Bowers.Game.Ui;

/// <summary>The menu colours: a green felt room, navy cards edged in gold, cream text.</summary>
public static class UiPalette
{
    public static readonly Color feltDark = Color.FromBytes(10, 52, 34);
    public static readonly Color felt = Color.FromBytes(18, 84, 55);
    public static readonly Color feltLight = Color.FromBytes(34, 112, 74);

    /// <summary>
    /// Without a background picture, UiHelper.Background blends from this at the edges to navy in
    /// the middle.
    /// </summary>
    public static readonly Color navyDark = Color.FromBytes(14, 20, 44);
    public static readonly Color navy = Color.FromBytes(26, 38, 80);
    public static readonly Color navyLight = Color.FromBytes(48, 66, 126);

    public static readonly Color gold = Color.FromBytes(233, 185, 73);
    public static readonly Color goldLight = Color.FromBytes(255, 226, 150);
    public static readonly Color goldDark = Color.FromBytes(154, 107, 22);

    public static readonly Color red = Color.FromBytes(196, 52, 48);
    public static readonly Color redDark = Color.FromBytes(120, 26, 24);
    public static readonly Color blue = Color.FromBytes(52, 102, 200);
    public static readonly Color blueDark = Color.FromBytes(24, 52, 118);
    public static readonly Color green = Color.FromBytes(56, 166, 92);
    public static readonly Color greenDark = Color.FromBytes(24, 96, 50);

    public static readonly Color text = Color.FromBytes(250, 244, 228);
    public static readonly Color textMuted = Color.FromBytes(190, 196, 214);
    public static readonly Color textDark = Color.FromBytes(34, 26, 12);

    /// <summary>The veil behind a pop-up.</summary>
    public static readonly Color veil = new(0f, 0f, 0f, 0.62f);

    /// <summary>The strip along the top of a screen.</summary>
    public static readonly Color topBar = new(0.04f, 0.06f, 0.14f, 0.82f);

    /// <summary>
    /// Scales the three colour channels and keeps alpha: topBar with f 0.5 gives (0.02, 0.03, 0.07,
    /// 0.82). A factor above 1 brightens instead.
    /// </summary>
    public static Color Darker(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
