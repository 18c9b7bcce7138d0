namespace TargetKick.Desktop.Tests;

/// <summary>Opening a window where there is no display would take the whole process down, so the host asks first.</summary>
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-display")]
    [InlineData(":x")]
    [InlineData(":4242")]
    [InlineData("unix:4243.0")]
    public void A_display_that_is_missing_malformed_or_not_listening_is_refused_with_a_reason(string? display) =>
        Assert.NotNull(DisplayProbe.WhyNoDisplay(display));

    [Fact]
    public void The_display_the_window_tests_run_on_is_accepted()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) Assert.Skip("needs a display (run under xvfb-run)");
        Assert.Null(DisplayProbe.WhyNoDisplay(display));
    }
}
