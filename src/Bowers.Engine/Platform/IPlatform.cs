namespace Bowers.Engine.Platform;

/// <summary>What the game asks of the operating system.</summary>
public interface IPlatform
{
    /// <summary>Whether the game runs on Android; the desktop answers false.</summary>
    bool isAndroid { get; }

    /// <summary>Hands an address to the system's opener. Returns false when nothing could open it.</summary>
    bool OpenUrl(string url);
}
