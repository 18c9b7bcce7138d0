namespace TargetKick.Desktop.Tests.Support;

/// <summary>raylib has one window per process: every test that opens one runs in this collection, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";

    /// <summary>Skips the calling test where there is no display to open a window on.</summary>
    public static void RequireDisplay()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            Assert.Skip($"needs a display (run under xvfb-run): {why}");
    }
}
