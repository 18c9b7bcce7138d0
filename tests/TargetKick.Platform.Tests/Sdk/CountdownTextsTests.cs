/*
 * Pins the countdown text to the seconds left, rounded up and held at zero, and requires the
 * string to be reused within a second.
 */
using TargetKick.Platform.Sdk;

namespace TargetKick.Platform.Tests.Sdk;

public sealed class CountdownTextsTests
{
    [Theory]
    [InlineData(5.0, "Reward in 5 s")]
    [InlineData(4.01, "Reward in 5 s")]  // a started second still counts
    [InlineData(0.2, "Reward in 1 s")]
    [InlineData(0.0, "Reward in 0 s")]
    [InlineData(-1.0, "Reward in 0 s")]  // overdue by a frame
    [InlineData(250.0, "Reward in 250 s")] // longer than the kept texts
    public void The_seconds_left_read_as_whole_seconds_rounded_up(double secondsLeft, string expected)
    {
        Assert.Equal(expected, new CountdownTexts("Reward in ", " s").For(secondsLeft));
    }

    [Fact]
    public void The_same_second_gives_the_same_string_every_frame()
    {
        // Both 2.9 and 2.1 round up to 3. Same compares references, so equal text built twice
        // would fail.
        var texts = new CountdownTexts("Ends in ", " s");
        Assert.Same(texts.For(2.9), texts.For(2.1));
    }
}
