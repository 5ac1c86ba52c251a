namespace Bowers.Game.Match;

// Stands in for the save file until the store's SaveSystem is part of the game: saves nothing, finds nothing.
internal static class MatchSaveHelper
{
    public static void SaveGame(int redTeamScore, int blueTeamScore, int bet)
    {
        _ = redTeamScore;
        _ = blueTeamScore;
        _ = bet;
    }

    public static (int redTeamScore, int blueTeamScore, int bet)? LoadGame() => null;

    public static void DeleteSaveFile()
    {
    }
}
