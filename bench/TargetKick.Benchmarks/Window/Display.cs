/*
 * Turns DisplayProbe's answer into a yes or no and a message, probing at each read.
 */
using TargetKick.Desktop;

namespace TargetKick.Benchmarks.Window;

static class Display
{
    public static bool IsAvailable => DisplayProbe.WhyNoDisplay() == null;

    public static string Missing => $"no display ({DisplayProbe.WhyNoDisplay()}); run under xvfb-run -a -s \"-screen 0 1280x720x24\"";
}
