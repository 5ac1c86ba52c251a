namespace Bowers.Game.Screens;

/// <summary>
/// Where the rating prompt sends the player: the store page of the app's package. A setting of the
/// app: a host may register its own with <c>SetService</c>; otherwise the default package is used.
/// </summary>
public sealed record StoreLinkModel
{
    public const string storePrefix = "market://details?id=";

    public string packageId { get; init; } = "com.bowers.cardgame";

    public string address => storePrefix + packageId;
}
