namespace Bowers.Game.App;

/// <summary>The rating prompt's state; screens change it and then call MainController.UpdateRate().</summary>
public sealed class RateModel
{
    /// <summary>An <see cref="ERateStatus"/> value, kept as the stored integer.</summary>
    public int status { get; set; }

    /// <summary>The stage-one win count when the player last chose "later".</summary>
    public int lastAskedWinNumber { get; set; }
}
