using Bowers.Engine.Hosting;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's save file: the host's own save system when it has one (each test host, each
/// data directory), else the class-wide one.
/// </summary>
internal static class MatchSaveHelper
{
    public static void SaveGame(GameHost host, SaveData data)
    {
        if (host.GetService<SaveSystem>() is { } saves) saves.Save(data);
        else SaveSystem.SaveGame(data);
    }

    public static SaveData? LoadGame(GameHost host) => host.GetService<SaveSystem>() is { } saves ? saves.Load() : SaveSystem.LoadGame();

    public static void DeleteSaveFile(GameHost host)
    {
        if (host.GetService<SaveSystem>() is { } saves) saves.Delete();
        else SaveSystem.DeleteSaveFile();
    }
}
