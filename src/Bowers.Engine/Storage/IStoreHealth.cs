namespace Bowers.Engine.Storage;

/// <summary>Whether a store's changes reach the disk: what the game tells the player when they do not.</summary>
public interface IStoreHealth
{
    /// <summary>What cannot be saved, once something could not be; null while every change reaches the disk.</summary>
    string? saveProblem { get; }

    /// <summary>Raised when a change cannot be saved (at least the first time), with a description for the log.</summary>
    event Action<string>? SaveFailed;
}
