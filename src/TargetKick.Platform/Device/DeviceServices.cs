namespace TargetKick.Platform;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDeviceServices
{
    string ApplicationIdentifier { get; }
    RuntimePlatform Platform { get; }
    NetworkReachability Reachability { get; }

    /// <summary>Opens a web address in the browser; false when it is refused or fails.</summary>
    bool OpenUrl(string url);

    void Quit();
}

/// <summary>Device services that only record what was asked: for the headless host and tests.</summary>
public sealed class RecordingDevice(string applicationIdentifier = RecordingDevice.DefaultIdentifier) : IDeviceServices
{
    public const string DefaultIdentifier = "com.targetkick.game";

    readonly List<string> opened = new();

    public string ApplicationIdentifier { get; } = applicationIdentifier;
    public RuntimePlatform Platform => RuntimePlatform.Headless;
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public IReadOnlyList<string> OpenedUrls => opened;
    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        opened.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}

public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses ever leave the game.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
