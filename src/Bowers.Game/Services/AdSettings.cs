using System.Text.Json;
using System.Text.Json.Serialization;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;

namespace Bowers.Game.Services;

/// <summary>
/// The ad unit identifiers of this build, one rewarded and one interstitial per platform (iOS
/// ships none), and the ad network's test units. A build carries the defaults; a developer can
/// override any of them with "ads.json" in the data directory.
/// </summary>
public sealed record AdSettings
{
    public const string fileName = "ads.json";

    private const long maximumFileBytes = 64 * 1024;

    public string rewardedAndroidAdUnitId { get; init; } = "house-bowers~android/rewarded-coins";
    public string rewardedIosAdUnitId { get; init; } = "";
    public string interstitialAndroidAdUnitId { get; init; } = "house-bowers~android/interstitial-end-game";
    public string interstitialIosAdUnitId { get; init; } = "";

    public string testRewardedAndroidAdUnitId { get; init; } = "house-test~android/rewarded";
    public string testRewardedIosAdUnitId { get; init; } = "house-test~ios/rewarded";
    public string testInterstitialAndroidAdUnitId { get; init; } = "house-test~android/interstitial";
    public string testInterstitialIosAdUnitId { get; init; } = "house-test~ios/interstitial";

    public IReadOnlyList<string> testAdUnitIds =>
        [testRewardedAndroidAdUnitId, testRewardedIosAdUnitId, testInterstitialAndroidAdUnitId, testInterstitialIosAdUnitId];

    /// <summary>The defaults, with whatever a readable "ads.json" in the directory overrides.</summary>
    public static AdSettings Load(string? dataDirectory)
    {
        var defaults = new AdSettings();
        if (string.IsNullOrEmpty(dataDirectory)) return defaults;
        var path = Path.Combine(dataDirectory, fileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return defaults;
            if (file.Length > maximumFileBytes)
            {
                Log.Error($"{fileName} is too large; using the built-in ad units");
                return defaults;
            }
            // Only a regular file: a FIFO here would wait for ever.
            using var stream = RegularFile.OpenRead(path);
            var read = JsonSerializer.Deserialize(stream, AdSettingsJson.Default.AdSettings);
            return read is null ? defaults : read.FilledFrom(defaults);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"{fileName} unreadable; using the built-in ad units", e);
            return defaults;
        }
    }

    // A JSON null leaves the built-in value in place.
    private AdSettings FilledFrom(AdSettings d) => new()
    {
        rewardedAndroidAdUnitId = rewardedAndroidAdUnitId ?? d.rewardedAndroidAdUnitId,
        rewardedIosAdUnitId = rewardedIosAdUnitId ?? d.rewardedIosAdUnitId,
        interstitialAndroidAdUnitId = interstitialAndroidAdUnitId ?? d.interstitialAndroidAdUnitId,
        interstitialIosAdUnitId = interstitialIosAdUnitId ?? d.interstitialIosAdUnitId,
        testRewardedAndroidAdUnitId = testRewardedAndroidAdUnitId ?? d.testRewardedAndroidAdUnitId,
        testRewardedIosAdUnitId = testRewardedIosAdUnitId ?? d.testRewardedIosAdUnitId,
        testInterstitialAndroidAdUnitId = testInterstitialAndroidAdUnitId ?? d.testInterstitialAndroidAdUnitId,
        testInterstitialIosAdUnitId = testInterstitialIosAdUnitId ?? d.testInterstitialIosAdUnitId,
    };
}

/// <summary>How "ads.json" is read: names in any case, comments and trailing commas allowed; no reflection.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdSettings))]
internal sealed partial class AdSettingsJson : JsonSerializerContext;
