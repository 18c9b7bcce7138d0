namespace TargetKick.Benchmarks.Window;

/// <summary>The modes the window benchmarks start a process of their own in, by its first argument.</summary>
static class ChildModes
{
    /// <summary>The mode's exit code, or null when the arguments name no child mode.</summary>
    public static int? Run(string[] args) => args switch
    {
        [PeakMemorySession.Argument, var serviceAddress] => PeakMemorySession.Run(serviceAddress),
        [PeakMemorySession.Argument] => throw new ArgumentException("The peak-memory child needs the promotion service's address."),
        [BareWindow.Argument] => BareWindow.RunChild(),
        [WindowFpsGame.Argument] => WindowFpsGame.Run(),
        _ => null,
    };
}
