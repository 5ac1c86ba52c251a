/*
 * Checks that AdSettings.Load takes identifiers from a file in the data directory and falls back
 * to the built-in ones for whatever it cannot read. Each case writes its own file, loads it and
 * compares the result. xUnit builds a new instance for every case, so each gets a fresh temporary
 * directory, which Dispose deletes.
 */
using Bowers.Game.Services;

namespace Bowers.Tests.Ads;

public sealed class AdSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bowers-ads-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// A null file means none is written. The third case mixes a comment, a trailing comma, a
    /// capitalised name and a null value: the null keeps the built-in unit while its neighbour is
    /// still read.
    /// </summary>
    [Theory]
    [InlineData(null, "house-bowers~android/interstitial-end-game", "house-bowers~android/rewarded-coins")]
    [InlineData("{ \"interstitialAndroidAdUnitId\": \"dev/inter\" }", "dev/inter", "house-bowers~android/rewarded-coins")]
    [InlineData("{ // a developer's own units\n \"RewardedAndroidAdUnitId\": \"dev/rew\", \"interstitialAndroidAdUnitId\": null, }", "house-bowers~android/interstitial-end-game", "dev/rew")]
    [InlineData("{ \"interstitialAndroidAdUnitId\": 12 }", "house-bowers~android/interstitial-end-game", "house-bowers~android/rewarded-coins")]
    [InlineData("\u0000\u0001garbage", "house-bowers~android/interstitial-end-game", "house-bowers~android/rewarded-coins")]
    [InlineData("[1, 2]", "house-bowers~android/interstitial-end-game", "house-bowers~android/rewarded-coins")]
    public void AFileInTheDataDirectoryOverridesWhatItCanRead(string? file, string interstitial, string rewarded)
    {
        if (file is not null) File.WriteAllText(Path.Combine(dir, AdSettings.fileName), file);
        var s = AdSettings.Load(dir);
        Assert.Equal((interstitial, rewarded), (s.interstitialAndroidAdUnitId, s.rewardedAndroidAdUnitId));
        Assert.Equal(new AdSettings().testInterstitialAndroidAdUnitId, s.testInterstitialAndroidAdUnitId);
    }

    [Fact]
    public void AnOversizedOrMissingDirectoryGivesTheBuiltInUnits()
    {
        // The JSON is well formed, so only its length of over 70,000 characters can cause the
        // fallback.
        File.WriteAllText(Path.Combine(dir, AdSettings.fileName), "{\"interstitialAndroidAdUnitId\": \"" + new string('x', 70_000) + "\"}");
        Assert.Equal(new AdSettings(), AdSettings.Load(dir));
        Assert.Equal(new AdSettings(), AdSettings.Load(Path.Combine(dir, "none")));
        Assert.Equal(new AdSettings(), AdSettings.Load(null));
    }
}
