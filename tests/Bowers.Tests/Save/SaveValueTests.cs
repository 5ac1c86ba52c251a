using Bowers.Game.Match;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Save;

/// <summary>A well-formed save whose scores or bet no match can have is no save at all, and the log says why.</summary>
public class SaveValueTests
{
    public static TheoryData<int, int, int, bool> records => new()
    {
        // red, blue, bet, a match can leave it
        { 4, 6, 500, true },
        { 0, 0, 10, true },
        { 13, 9, 2_000_000, true }, // saved while the last hand's panel showed: 9 + a lone march
        { -1, 6, 500, false },
        { 4, int.MinValue, 500, false },
        { 14, 6, 500, true }, // a match to 11: 10 + a lone march
        { 15, 6, 500, false },
        { 4, 6, 2_000_001, false },
        { 4, 6, 1_073_741_838, false }, // bet 14 with one bit flipped
        { 4, 6, -14, false },
        { 4, 6, int.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(records))]
    public void ASaveNoMatchCanHaveReadsAsNoneAndIsLogged(int red, int blue, int bet, bool possible)
    {
        using var dir = new TempDirectory();
        var data = new SaveData { redTeamScore = red, blueTeamScore = blue, bet = bet };
        File.WriteAllBytes(dir.File(SaveSystem.fileName), SaveDataWriter.ToBytes(data));
        var log = new List<string>();
        var saves = new SaveSystem(dir.path, log.Add);
        for (var i = 0; i < 2; i++)
        {
            if (possible) Assert.Equal(data, saves.Load());
            else Assert.Null(saves.Load());
        }
        if (possible) Assert.Empty(log);
        else Assert.Contains("no match can have", Assert.Single(log), StringComparison.Ordinal);
        // the file is left for the next save to replace, as any unreadable one
        Assert.True(File.Exists(dir.File(SaveSystem.fileName)));
    }
}
