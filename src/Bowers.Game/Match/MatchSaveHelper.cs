using Bowers.Engine.Hosting;

namespace Bowers.Game.Match;

/// <summary>The Game screen's save file: the host's own save system (each test host, each data directory).</summary>
internal static class MatchSaveHelper
{
    /// <summary>True when the file now holds <paramref name="data"/>.</summary>
    public static bool SaveGame(GameHost host, SaveData data) => host.RequireService<SaveSystem>().Save(data);

    /// <summary>The saved record; an all-zero one when there is no file; null when the file cannot be read or is not a save of ours.</summary>
    public static SaveData? LoadGame(GameHost host) => host.RequireService<SaveSystem>().Load();

    /// <summary>True when no save file is left.</summary>
    public static bool DeleteSaveFile(GameHost host) => host.RequireService<SaveSystem>().Delete();
}
