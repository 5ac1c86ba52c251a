/*
 * Runs real second processes against a data directory to check the instance lock and the
 * durability of SqliteKeyValueStore. Each test starts a ChildProcess with a command that
 * ChildProcessEntry.Main knows, kills it, then opens the same directory from the test process. The
 * soak tests repeat this over many rounds, with seeded random numbers choosing when to kill.
 */
using Bowers.Engine.Storage;
using Xunit.Abstractions;

namespace Bowers.Tests.Storage;

public class CrossProcessTests(ITestOutputHelper output)
{
    [Fact]
    public void AnotherRunningCopyHoldsTheDirectoryUntilItIsKilled()
    {
        using var dir = new TempDirectory();
        using var child = new ChildProcess("hold-lock", dir.path);
        // Reading the child's line first makes the test wait until the child has the lock;
        // otherwise the Acquire below could win the race.
        Assert.Equal(nameof(EInstanceLockState.Held), child.ReadLine());

        using (var refused = InstanceLock.Acquire(dir.path))
        {
            Assert.Equal(EInstanceLockState.HeldByAnother, refused.state);
        }

        child.Kill();
        using var after = InstanceLock.Acquire(dir.path);
        Assert.Equal(EInstanceLockState.Held, after.state);
    }

    /// <summary>
    /// A child writes keys and acknowledges each one after SetInt returns; it is killed with SIGKILL
    /// after a seeded number of acknowledgements. Every acknowledged key must be there on reopen.
    /// </summary>
    [SoakFact]
    public void NothingAcknowledgedBeforeASigkillIsLost()
    {
        var rounds = SoakFactAttribute.Count("BOWERS_SOAK_ROUNDS", 40);
        var random = new Random(20260101);
        using var dir = new TempDirectory();
        // All rounds share one directory, so earlier prefixes are checked again after each kill: a
        // later crash must not cost older keys either.
        var acknowledged = new List<(string prefix, int last)>();
        for (var round = 0; round < rounds; round++)
        {
            var prefix = $"r{round}k";
            // A draw of 0 kills the child after its first acknowledgement. Keys written but not
            // yet read here may or may not survive, and are not checked.
            var stopAfter = random.Next(0, 600);
            var last = -1;
            using (var child = new ChildProcess("write-keys", dir.path, prefix))
            {
                while (last < stopAfter && child.ReadLine() is { } line) last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                child.Kill();
            }
            acknowledged.Add((prefix, last));

            var log = new List<string>();
            using var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add);
            Assert.Empty(log);
            foreach (var (p, upTo) in acknowledged)
            {
                for (var i = 0; i <= upTo; i++)
                {
                    // ChildValue(i) is i * 7 + 1, so key 3 must hold 22. It is at least 1 here,
                    // which lets the default of -1 stand for a missing key.
                    Assert.True(store.GetInt($"{p}{i}", -1) == ChildProcessEntry.ChildValue(i), $"round {round}: {p}{i} lost (acknowledged up to {upTo})");
                    if (i % 5 == 0) Assert.Equal(new string('v', i % 300), store.GetString($"{p}{i}s", "lost"));
                }
            }
        }
        var keys = acknowledged.Sum(a => a.last + 1);
        output.WriteLine($"SIGKILL durability: {rounds} kills, {keys} acknowledged integer keys (and {acknowledged.Sum(a => a.last / 5 + 1)} texts) all found on reopen");
    }

    /// <summary>Kills at random moments from process start on, including while the store is being created.</summary>
    [SoakFact]
    public void AStoreKilledWhileOpeningAlwaysOpensAgain()
    {
        var rounds = SoakFactAttribute.Count("BOWERS_SOAK_ROUNDS", 40);
        var random = new Random(7);
        for (var round = 0; round < rounds; round++)
        {
            // Unlike the test above, each round gets a new directory, so the child has to create
            // the store from nothing each time.
            using var dir = new TempDirectory();
            using (var child = new ChildProcess("write-keys", dir.path, "k"))
            {
                Poll.Pause(random.Next(0, 400));
                child.Kill();
            }
            using var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
            // A store can open without being persistent, so a constructor that returns is not
            // proof enough.
            Assert.True(store.isPersistent, $"round {round}");
            store.SetInt("after", 1);
        }
    }
}
