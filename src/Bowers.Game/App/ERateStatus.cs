namespace Bowers.Game.App;

/// <summary>Where the player stands with the rating prompt; stored under "rateStatus".</summary>
public enum ERateStatus
{
    Rated = 1,
    NotRated = 2,
    NeverRate = 3,
    RateLater = 4,
}
