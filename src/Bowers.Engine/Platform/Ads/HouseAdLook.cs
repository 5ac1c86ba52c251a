using Bowers.Engine.Rendering;
using Bowers.Engine.Ui;

namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// How a house ad looks and what it says when it has nothing to promote: the game that serves the ads
/// gives its own; the plain one is neutral greys.
/// </summary>
public sealed class HouseAdLook
{
    public static HouseAdLook plain { get; } = new();

    public Color card { get; init; } = Color.FromBytes(48, 48, 52);
    public Color frame { get; init; } = Color.FromBytes(200, 200, 204);
    public Color pictureFrame { get; init; } = Color.FromBytes(120, 120, 126);
    public Color headline { get; init; } = Color.white;
    public Color text { get; init; } = Color.FromBytes(236, 236, 238);

    /// <summary>Text on the frame-coloured parts (badge, call to action, close).</summary>
    public Color ink { get; init; } = Color.FromBytes(20, 20, 22);

    /// <summary>The small line under the card; empty for none.</summary>
    public string footer { get; init; } = "";

    /// <summary>Served when the network has no creatives.</summary>
    public HouseAdCreative fallback { get; init; } = new("House ad", "", null);

    /// <summary>
    /// Adds to the 600x338 picture: true when the creative's picture is missing and the picture is a
    /// plain block to draw on. Null leaves it as it is.
    /// </summary>
    public Action<Image, bool>? decoratePicture { get; init; }
}
