namespace TargetKick.Benchmarks.Window;

static class Display
{
    // The raylib build in the package opens its window through X11 only.
    public static bool IsAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string Missing = "no display (DISPLAY unset); run under xvfb-run -a -s \"-screen 0 1280x720x24\"";
}
