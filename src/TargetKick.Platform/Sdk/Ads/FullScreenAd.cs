namespace TargetKick.Platform.Sdk;

/// <summary>
/// The common life of a full-window ad of the simulated network: it loads (its result arrives at the
/// next frame), shows over the game until closed, and reports its events on the main thread. A
/// rewarded kind earns its reward once it has stayed open long enough; closing it earlier earns nothing.
/// </summary>
public abstract class FullScreenAd
{
    readonly SimulatedAdNetwork network;
    bool rewardGranted;

    protected FullScreenAd(SimulatedAdNetwork network, AdKind kind, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(network);
        this.network = network;
        Kind = kind;
        AdUnitId = adUnitId;
    }

    public AdKind Kind { get; }
    public string AdUnitId { get; }

    /// <summary>True once the loaded event has been raised, until the ad is shown or destroyed.</summary>
    public bool IsLoaded { get; private set; }
    public bool IsShowing { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Unscaled seconds since the ad opened.</summary>
    public double ElapsedSeconds => IsShowing ? network.UnscaledNow - OpenedAt : 0;

    /// <summary>Whether this kind pays a reward for watching.</summary>
    public bool IsRewarding => Kind is AdKind.Rewarded or AdKind.RewardedInterstitial;

    /// <summary>Seconds the player must watch for the reward (0 for kinds that pay none).</summary>
    public double RewardAfterSeconds => IsRewarding ? Behaviour.RewardAfterSeconds : 0;

    double OpenedAt { get; set; }
    SimulatedAdBehaviour Behaviour { get; set; } = SimulatedAdBehaviour.Fill;

    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? FailedToShow;
    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;
    public event Action? Clicked;

    private protected Action<Reward>? RewardHandler { get; set; }

    /// <summary>Starts a load; <paramref name="done"/> runs on the main thread at the next frame.</summary>
    private protected void BeginLoad(AdRequest request, Action<AdError?> done)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.RecordRequest(Kind, request);
        var behaviour = network.BehaviourFor(Kind);
        network.PostAfter(behaviour.LoadSeconds, () =>
        {
            if (IsDestroyed) return;
            Behaviour = behaviour;
            IsLoaded = behaviour.LoadError == null;
            done(behaviour.LoadError);
        });
    }

    private protected void BeginShow()
    {
        if (IsShowing) return;
        var error = IsDestroyed ? new AdError(4, "The ad was destroyed.")
            : !IsLoaded ? new AdError(4, "The ad is not ready.")
            : network.Showing != null ? new AdError(5, "Another full-screen ad is already showing.")
            : Behaviour.ShowError;
        if (error != null)
        {
            IsLoaded = false;
            network.Post(() => FailedToShow?.Invoke(error));
            return;
        }
        IsLoaded = false;
        IsShowing = true;
        OpenedAt = network.UnscaledNow;
        network.Showing = this;
        var paid = Behaviour.PaidValue;
        network.Post(() =>
        {
            Opened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(paid);
        });
    }

    /// <summary>The player's close or skip control.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        Advance();
        IsShowing = false;
        if (network.Showing == this) network.Showing = null;
        network.Post(() => Closed?.Invoke());
    }

    /// <summary>The player taps the ad.</summary>
    public void Click()
    {
        if (IsShowing) network.Post(() => Clicked?.Invoke());
    }

    /// <summary>Grants the reward once the ad has been open for long enough.</summary>
    internal void Advance()
    {
        if (!IsShowing || !IsRewarding || rewardGranted || ElapsedSeconds < Behaviour.RewardAfterSeconds) return;
        rewardGranted = true;
        var reward = Behaviour.Reward;
        var handler = RewardHandler;
        network.Post(() => handler?.Invoke(reward));
    }

    private protected void MarkDestroyed()
    {
        IsDestroyed = true;
        IsLoaded = false;
        if (IsShowing) Close();
    }
}
