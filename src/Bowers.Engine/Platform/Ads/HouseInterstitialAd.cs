using Bowers.Engine.Diagnostics;

namespace Bowers.Engine.Platform.Ads;

/// <summary>A full-screen house ad that can be closed after a short moment.</summary>
public sealed class HouseInterstitialAd : HouseAd, IInterstitialAd
{
    internal HouseInterstitialAd(HouseAdClient client, string adUnitId) : base(client, adUnitId, EHouseAdKind.Interstitial)
    {
    }

    private protected override void NotShown(string reason) => Log.Info($"interstitial {adUnitId} not shown: {reason}");
}
