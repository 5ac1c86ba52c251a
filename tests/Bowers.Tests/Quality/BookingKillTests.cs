using System.Globalization;
using Bowers.Engine.Storage;
using Bowers.Tests.Storage;
using Xunit.Abstractions;

namespace Bowers.Tests.Quality;

/// <summary>
/// The real game autoplaying matches as fast as it can, killed with SIGKILL at random moments: what
/// the store holds afterwards is always made of whole events. Each finished match adds one counter and
/// its experience (and for a win its prize) together; each new match takes its stake whole.
/// </summary>
public class BookingKillTests(ITestOutputHelper output)
{
    private const int bet = 10;
    private const int winExp = 60;
    private const int lossExp = 10;

    private static readonly string[] wins = ["winStageOne", "winStageTwo", "winStageThree", "winStageFour"];
    private static readonly string[] losses = ["lossStageOne", "lossStageTwo", "lossStageThree", "lossStageFour"];

    [Fact]
    public void AGameKilledDuringFastMatchesNeverHoldsAHalfBookedResult() => KillRounds(8, 1);

    [SoakFact]
    public void AGameKilledHundredsOfTimesDuringFastMatchesNeverHoldsAHalfBookedResult() =>
        KillRounds(SoakFactAttribute.Count("BOWERS_BOOKING_KILLS", 300), 2);

    private void KillRounds(int rounds, int seed)
    {
        var random = new Random(seed);
        using var dir = new TempDirectory();
        using (var first = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
        {
            first.SetInt("bet", bet);
            first.SetInt("table", 1);
            first.SetInt("coin", 10_000_000);
        }
        var last = Read(dir.path);
        long matches = 0, stakes = 0, roundsWithAResult = 0;
        for (var round = 0; round < rounds; round++)
        {
            var delay = random.Next(200, 2500);
            using (var game = new GameProcess("headless", "--data-dir", dir.path, "--autoplay", "--offline", "--speed", "8", "--screen", "game",
                "--seed", round.ToString(CultureInfo.InvariantCulture), "--quit-after", "300"))
            {
                // The bound ends the child should this test's own process die before the kill.
                Poll.Pause(delay);
                game.Kill();
            }
            var now = Read(dir.path);
            long dw = now.wins - last.wins, dl = now.losses - last.losses, dm = dw + dl;
            var context = $"round {round} (killed after {delay} ms): before {last}, after {now}";
            Assert.True(dw >= 0 && dl >= 0, context);
            // every counter came with its experience
            Assert.True(now.exp - last.exp == winExp * dw + lossExp * dl, $"experience and counters apart; {context}");
            // every win came with its prize; the stakes are the new matches begun from a result screen,
            // one after each booked match but perhaps the last
            var prizes = 2L * bet * dw;
            var staked = prizes - (now.coin - last.coin);
            Assert.True(staked % bet == 0, $"coins apart; {context}");
            var k = staked / bet;
            Assert.True(k >= Math.Max(0, dm - 1) && k <= dm, $"coins and counters apart ({k} stakes for {dm} matches); {context}");
            matches += dm;
            stakes += k;
            if (dm > 0) roundsWithAResult++;
            last = now;
        }
        output.WriteLine($"{rounds} kills: {matches} matches booked, {stakes} stakes taken, {roundsWithAResult} rounds booked at least one match; "
            + "no half-booked result");
    }

    private static Totals Read(string directory)
    {
        var log = new List<string>();
        using var store = new SqliteKeyValueStore(directory, TimeProvider.System, log.Add);
        Assert.True(log.Count == 0 && store.isPersistent, string.Join("; ", log));
        return new Totals(store.GetInt("coin"), store.GetInt("exp"), wins.Sum(k => (long)store.GetInt(k)), losses.Sum(k => (long)store.GetInt(k)));
    }

    private sealed record Totals(long coin, long exp, long wins, long losses);
}
