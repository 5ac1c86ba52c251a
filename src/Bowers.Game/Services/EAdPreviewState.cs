namespace Bowers.Game.Services;

/// <summary>What the ads preview knows of one unit, from its events.</summary>
public enum EAdPreviewState
{
    Starting = 0,
    Loading = 1,
    Loaded = 2,
    Failed = 3,
    Showing = 4,
}
