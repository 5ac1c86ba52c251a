namespace Bowers.Engine.Platform.Ads;

/// <summary>A full-screen house ad that counts down, reports the reward, and then can be closed.</summary>
public sealed class HouseRewardedAd : HouseAd, IRewardedAd
{
    internal HouseRewardedAd(HouseAdClient client, string adUnitId) : base(client, adUnitId, EHouseAdKind.Rewarded)
    {
    }

    public event Action<AdError>? OnAdFailedToShow;
    public event Action<AdReward>? OnUserEarnedReward;

    internal override void ViewCompleted()
    {
        var reward = client.options.reward;
        client.Raise(() => OnUserEarnedReward?.Invoke(reward));
    }

    private protected override void NotShown(string reason)
    {
        var error = new AdError(reason);
        client.Raise(() => OnAdFailedToShow?.Invoke(error));
    }
}
