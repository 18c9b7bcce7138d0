/*
 * Pins down the text in which BinaryDate keeps a moment: a signed 64-bit integer equal to what
 * DateTime.ToBinary gives for a local time. Format is held against a known number and the runtime,
 * then TryParse against Format's output, unflagged ticks and text it must refuse.
 */
using TargetKick.Game.State;

namespace TargetKick.Game.Tests.State;

public sealed class BinaryDateTests
{
    [Fact]
    public void Stores_new_year_2024_utc_as_the_documented_negative_text()
    {
        // The moment is 638396640000000000 ticks; the local flag is the top bit, which takes 2^63
        // away and gives the negative number below.
        var text = BinaryDate.Format(new DateTime(2024, 1, 1), TimeZoneInfo.Utc);
        Assert.Equal("-8584975396854775808", text);
    }

    [Fact]
    public void Matches_the_runtime_binary_form_of_local_time()
    {
        var local = new DateTime(2026, 7, 4, 18, 15, 30, DateTimeKind.Local);
        Assert.Equal(local.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture),
            BinaryDate.Format(local, TimeZoneInfo.Local));
    }

    [Theory]
    [InlineData("UTC")]
    [InlineData("America/New_York")]
    [InlineData("Asia/Kolkata")]
    public void Reads_back_the_moment_it_wrote(string zoneId)
    {
        var zone = TimeZoneInfo.FindSystemTimeZoneById(zoneId);
        // New York's clocks go back that night, so 1:30 happens twice there; the local reading
        // must survive whichever offset is used.
        var moment = new DateTime(2025, 11, 2, 1, 30, 0);
        Assert.True(BinaryDate.TryParse(BinaryDate.Format(moment, zone), zone, out var back));
        Assert.Equal(moment, back);
    }

    [Fact]
    public void Takes_a_value_without_the_local_flag_as_local_ticks()
    {
        var ticks = new DateTime(2020, 5, 6, 7, 8, 9).Ticks;
        Assert.True(BinaryDate.TryParse(ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), TimeZoneInfo.Utc, out var back));
        Assert.Equal(ticks, back.Ticks);
        // Zero is a valid value, the earliest DateTime, and not a sign of failure.
        Assert.True(BinaryDate.TryParse("0", TimeZoneInfo.Utc, out var zero));
        Assert.Equal(DateTime.MinValue.Ticks, zero.Ticks);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999999")]
    public void Refuses_text_that_is_not_a_64_bit_integer(string text) =>
        Assert.False(BinaryDate.TryParse(text, TimeZoneInfo.Utc, out _));
}
