namespace Bowers.Game.Ui;

/// <summary>Type sizes in canvas pixels, so every screen reads at the same scale.</summary>
public static class UiFonts
{
    public const float title = 46;
    public const float heading = 30;
    public const float button = 26;
    public const float body = 22;
    public const float small = 18;
    public const float tiny = 15;
}
