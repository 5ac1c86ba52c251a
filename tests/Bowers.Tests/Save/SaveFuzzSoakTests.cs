/*
 * Runs the shared fuzzer with a fixed seed over a far larger number of mutants than the everyday
 * test, prints the counts and speed, and fails if an accepted mutant does not write back to its
 * own bytes.
 */
using Bowers.Tests.Storage;
using Xunit.Abstractions;

namespace Bowers.Tests.Save;

/// <summary>The long fuzz run of the save reader (BOWERS_SOAK=1; BOWERS_FUZZ_COUNT sets the number of mutants).</summary>
public class SaveFuzzSoakTests(ITestOutputHelper output)
{
    [SoakFact]
    public void HundredsOfThousandsOfMutantsNeverThrowAndOnlyRealSavesAreAccepted()
    {
        var count = SoakFactAttribute.Count("BOWERS_FUZZ_COUNT", 300_000);
        var result = SaveFuzzer.Run(seed: 20260314, count: count);
        output.WriteLine($"save reader fuzz: {result.tried} mutants, {result.accepted} accepted as saves, "
            + $"{result.wronglyAccepted.Count} wrongly accepted, {result.elapsed.TotalSeconds:F1} s "
            + $"({result.tried / result.elapsed.TotalSeconds:F0} mutants/s)");
        Assert.Empty(result.wronglyAccepted);
    }
}
