/*
 * Answers the game's device questions from the running system and opens web pages by checking the
 * address, picking the system's opener and starting it; refusals and failed starts are logged and
 * returned as false.
 */
using System.Diagnostics;

namespace TargetKick.Platform;

/// <summary>Device services of a desktop: the system's browser opener, started without a shell.</summary>
public sealed class DesktopDevice(Log log, Action quit, string applicationIdentifier = RecordingDevice.DefaultIdentifier) : IDeviceServices
{
    public string ApplicationIdentifier { get; } = applicationIdentifier;

    public RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>
    /// True when some interface other than loopback or tunnel is up, so Wi-Fi counts as local area
    /// too, and internet access is not proven.
    /// </summary>
    public NetworkReachability Reachability =>
        System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            log.Info($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // The address is one argument of the opener: no shell ever sees it.
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            // Disposing releases only our handle; the opener runs on. True means it started, not
            // that a page appeared.
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A Linux without xdg-open ends here through Win32Exception.
            log.Info($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    public void Quit() => quit();
}
