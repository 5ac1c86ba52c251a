using Bowers.Engine.Hosting;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's save file: the host's own save system when it has one (each test host, each
/// data directory), else the class-wide one.
/// </summary>
internal static class MatchSaveHelper
{
    /// <summary>True when the file now holds <paramref name="data"/>.</summary>
    public static bool SaveGame(GameHost host, SaveData data) =>
        (host.GetService<SaveSystem>() ?? SaveSystem.current) is { } saves && saves.Save(data);

    public static SaveData? LoadGame(GameHost host) => host.GetService<SaveSystem>() is { } saves ? saves.Load() : SaveSystem.LoadGame();

    /// <summary>True when no save file is left.</summary>
    public static bool DeleteSaveFile(GameHost host)
    {
        if ((host.GetService<SaveSystem>() ?? SaveSystem.current) is { } saves) return saves.Delete();
        return true;
    }
}
