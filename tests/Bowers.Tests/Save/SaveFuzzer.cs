/*
 * Run takes the bytes of one good save, and for each round Mutate returns a changed copy that goes
 * to the reader. A null result counts as a rejection, and an accepted record is written again and
 * compared with the mutant. One seeded Random drives the whole run, so a seed and a count repeat
 * the same mutants.
 */
using Bowers.Game.Match;

namespace Bowers.Tests.Save;

/// <summary>Mutates a good save file many times over and feeds each mutant to the reader.</summary>
internal static class SaveFuzzer
{
    public sealed record Result(int tried, int accepted, List<string> wronglyAccepted, TimeSpan elapsed);

    /// <summary>
    /// Nothing is caught here, so an exception from the reader leaves Run and fails the calling
    /// test.
    /// </summary>
    public static Result Run(int seed, int count)
    {
        var random = new Random(seed);
        var seedFile = SaveDataWriter.ToBytes(new SaveData { redTeamScore = 4, blueTeamScore = 6, bet = 500 });
        var wrong = new List<string>();
        var accepted = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            var mutant = Mutate(seedFile, random);
            var read = SaveDataReader.Read(mutant);
            if (read is null) continue;
            accepted++;
            // A changed value may pass: if 4 becomes 5, writing the record gives the same changed
            // bytes. The list stops at 10 samples, so its length is not a total.
            if (!SaveDataWriter.ToBytes(read).AsSpan().SequenceEqual(mutant) && wrong.Count < 10)
                wrong.Add(Convert.ToHexString(mutant));
        }
        return new Result(count, accepted, wrong, clock.Elapsed);
    }

    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        var steps = 1 + random.Next(4);
        for (var s = 0; s < steps; s++)
        {
            // Earlier steps can empty the list; index 0 is still valid for the insertion and the
            // cut.
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            // On an empty list the guarded cases fall to the default, which does nothing below
            // four bytes.
            switch (random.Next(8))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1 when bytes.Count > 0: bytes[at] = (byte)random.Next(256); break;
                case 2 when bytes.Count > 0: bytes[at] = interesting[random.Next(interesting.Length)]; break;
                case 3: bytes.Insert(at, (byte)random.Next(256)); break;
                case 4 when bytes.Count > 0: bytes.RemoveAt(at); break;
                case 5: bytes.RemoveRange(at, bytes.Count - at); break;
                case 6 when bytes.Count > 0:
                {
                    // The copied run stays inside the list: with 106 bytes and at = 100 it is 1 to
                    // 6 bytes long.
                    var length = random.Next(1, Math.Min(16, bytes.Count - at) + 1);
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                }
                default:
                    // Four bytes at once, where the counts, ids and values sit: lengths and counts are the sharp edges.
                    if (bytes.Count >= 4)
                    {
                        var word = words[random.Next(words.Length)];
                        // The upper bound is exclusive, so 106 bytes give p from 0 to 102 and the
                        // last write lands on 105 at most.
                        var p = random.Next(bytes.Count - 3);
                        var le = BitConverter.GetBytes(word);
                        for (var k = 0; k < 4; k++) bytes[p + k] = le[k];
                    }
                    break;
            }
        }
        return [.. bytes];
    }

    private static readonly byte[] interesting = [0x00, 0x01, 0x02, 0x05, 0x08, 0x0B, 0x0C, 0x7F, 0x80, 0xFF];
    private static readonly int[] words = [0, 1, 2, 3, -1, int.MaxValue, int.MinValue, 0x7FFFFFF0, 65536, 1 << 24];
}
