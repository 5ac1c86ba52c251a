/*
 * Puts a saved match in a temporary directory while it is still writable, then works on it inside
 * Mounts.ReadOnly, where the file can be read but neither deleted nor replaced. Two tests drive
 * SaveSystem and MatchResultBooking directly; the last runs a whole game process. The save has to
 * be written before the mount, and what happens once deletion works again is checked after
 * Mounts.ReadOnly returns.
 */
using Bowers.Engine.Storage;
using Bowers.Game.Match;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Quality;

/// <summary>
/// On a data directory that has become read-only the saved match cannot be deleted: the run remembers
/// that it used it up, so it is resumed once, not at every new match.
/// </summary>
public class ReadOnlySaveTests
{
    /// <summary>
    /// Its values differ from those of a new SaveData, which is what Load returns when there is
    /// nothing to resume, so a comparison tells the two cases apart.
    /// </summary>
    private static readonly SaveData interrupted = new() { redTeamScore = 4, blueTeamScore = 6, bet = 10 };

    [MountFact]
    public void ASaveThatCannotBeDeletedIsStillUsedUp()
    {
        using var dir = new TempDirectory();
        Assert.True(new SaveSystem(dir.path).Save(interrupted));
        Mounts.ReadOnly(dir.path, () =>
        {
            var log = new List<string>();
            var saves = new SaveSystem(dir.path, log.Add);
            Assert.Equal(interrupted, saves.Load());
            saves.Delete();
            Assert.True(File.Exists(dir.File(SaveSystem.fileName)));
            // The file still exists, as just asserted, so this empty result comes from what was
            // remembered at Delete and not from the disk.
            Assert.Equal(new SaveData(), saves.Load());
            saves.Delete();
            // Two deletions failed but one line was logged. The count is taken before the refused
            // Save below.
            Assert.Single(log);
            // a new save, where the disk takes it again, is read as usual
            Assert.False(saves.Save(interrupted with { bet = 20 }));
            // The refused save must not revive the old one: the file still holds bet 10, and bet
            // 20 never reached it.
            Assert.Equal(new SaveData(), saves.Load());
        });
    }

    [MountFact]
    public void ABookedSaveThatCannotBeDeletedKeepsItsMarkSoNoLaterStartResumesIt()
    {
        using var dir = new TempDirectory();
        Assert.True(new SaveSystem(dir.path).Save(interrupted));
        var store = new Bowers.Tests.App.TestKeyValueStore();
        store.SetInt(MatchResultBooking.bookedKey, 1);
        Mounts.ReadOnly(dir.path, () =>
        {
            for (var start = 0; start < 2; start++)
            {
                // A new SaveSystem in each pass imitates a program start; the passes share the
                // store with its mark and the file.
                var saves = new SaveSystem(dir.path, _ => { });
                MatchResultBooking.FinishInterruptedBooking(store, saves);
                Assert.True(store.HasKey(MatchResultBooking.bookedKey), $"start {start}: the mark went while the booked save is still there");
                Assert.Equal(new SaveData(), saves.Load());
            }
        });
        // the disk takes the deletion again: the save goes, and the mark with it
        MatchResultBooking.FinishInterruptedBooking(store, new SaveSystem(dir.path, _ => { }));
        Assert.False(File.Exists(dir.File(SaveSystem.fileName)));
        Assert.False(store.HasKey(MatchResultBooking.bookedKey));
    }

    [MountFact]
    public void TheGameOnAReadOnlyDirectoryResumesTheSavedMatchOnce()
    {
        using var dir = new TempDirectory();
        using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
        {
            store.SetInt("bet", 10);
            store.SetInt("coin", 100_000);
        }
        Assert.True(new SaveSystem(dir.path).Save(interrupted));
        Mounts.ReadOnly(dir.path, () =>
        {
            using var game = new GameProcess("headless", "--data-dir", dir.path, "--autoplay", "--offline", "--speed", "8", "--quit-after", "300");
            Assert.Equal(0, game.StopWhen(TimeSpan.FromSeconds(3), GameProcess.Said(3, "screen Win", "screen Lose")));
            var lines = game.output.ToList();
            // One match can be the resumed one, so further results are needed: a save used twice
            // would show as a second "resumed " line in a later match.
            Assert.True(lines.Count(l => l is "screen Win" or "screen Lose") >= 3, string.Join("\n", lines.TakeLast(20)));
            Assert.Single(lines, l => l.StartsWith("resumed ", StringComparison.Ordinal));
        });
    }
}
