namespace Bowers.Engine.Storage;

public enum EInstanceLockState
{
    /// <summary>This copy of the game owns the data directory.</summary>
    Held = 1,

    /// <summary>Another running copy owns it: this one must not touch the store.</summary>
    HeldByAnother = 2,

    /// <summary>No lock file could be made (read-only or missing directory); nothing is saved there anyway, so the game runs.</summary>
    Unavailable = 3,
}
