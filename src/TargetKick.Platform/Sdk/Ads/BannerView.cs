namespace TargetKick.Platform.Sdk;

/// <summary>
/// A banner strip at the top or bottom edge. It belongs to the network, not to a scene, so it keeps
/// its place across scene changes until hidden or destroyed. A loaded banner is visible until hidden.
/// </summary>
public sealed class BannerView
{
    readonly SimulatedAdNetwork network;

    public BannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(network);
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        network.Banners.Add(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>What a painter draws: a loaded banner that is neither hidden nor destroyed.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    /// <summary>Where this strip sits in a window of the given size, in window pixels.</summary>
    public Rect AreaIn(int windowWidth, int windowHeight) => Area(Size, Position, windowWidth, windowHeight);

    /// <summary>
    /// A strip centred on its edge. Its size is in units of the UI's reference resolution and scales as
    /// the UI does, so it stays as large beside the buttons on any window, and a screen keeps it clear
    /// by leaving a strip of that many canvas units free along the edge.
    /// </summary>
    public static Rect Area(AdSize size, AdPosition position, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(size);
        var scale = Canvas.ScaleFor(windowWidth, windowHeight);
        var width = size.Width * scale;
        var height = size.Height * scale;
        return new Rect((windowWidth - width) / 2, position == AdPosition.Top ? 0 : windowHeight - height, width, height);
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action<AdValue>? Paid;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.RecordRequest(AdKind.Banner, request);
        var behaviour = network.BehaviourFor(AdKind.Banner);
        network.PostAfter(behaviour.LoadSeconds, () =>
        {
            if (IsDestroyed) return;
            if (behaviour.LoadError != null)
            {
                FailedToLoad?.Invoke(behaviour.LoadError);
                return;
            }
            IsLoaded = true;
            Loaded?.Invoke();
            Paid?.Invoke(behaviour.PaidValue);
        });
    }

    public void Show() => IsHidden = false;

    public void Hide() => IsHidden = true;

    /// <summary>The player taps the banner: it opens the advertiser's page, and the game comes back.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        network.Post(() =>
        {
            Opening?.Invoke();
            Closed?.Invoke();
        });
    }

    public void Destroy()
    {
        IsDestroyed = true;
        network.Banners.Remove(this);
    }
}
