namespace TargetKick.Platform.Sdk;

/// <summary>A rewarded ad; the network offers no way to destroy one, it is simply dropped.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(SimulatedAdNetwork network, string adUnitId) : base(network, AdKind.Rewarded, adUnitId) =>
        RewardHandler = reward => UserEarnedReward?.Invoke(reward);

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action<Reward>? UserEarnedReward;

    public void Load(AdRequest request) =>
        BeginLoad(request, error => { if (error == null) Loaded?.Invoke(); else FailedToLoad?.Invoke(error); });

    public void Show() => BeginShow();
}
