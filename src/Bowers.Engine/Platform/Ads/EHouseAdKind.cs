/*
 * Selects a shown ad's timer, when it may close, and whether completion is reported to the ad.
 */
namespace Bowers.Engine.Platform.Ads;

public enum EHouseAdKind
{
    Interstitial = 0,
    Rewarded = 1,
}
