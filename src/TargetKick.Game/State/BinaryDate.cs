using System.Globalization;

namespace TargetKick.Game.State;

/// <summary>
/// The stored form of a moment: the decimal text of a 64-bit value whose top bit marks local time and
/// whose low 62 bits count 100 ns ticks of the UTC moment (the runtime's own binary date form).
/// </summary>
public static class BinaryDate
{
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    const ulong LocalFlag = 0x8000_0000_0000_0000;
    const long TicksCeiling = 0x4000_0000_0000_0000;
    const long TicksPerDay = 864_000_000_000;

    /// <summary>The text for a local moment, interpreting it with the given time zone.</summary>
    public static string Format(DateTime local, TimeZoneInfo zone)
    {
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        var utcTicks = unspecified.Ticks - zone.GetUtcOffset(unspecified).Ticks;
        if (utcTicks < 0) utcTicks += TicksCeiling;
        var value = unchecked((long)((ulong)utcTicks | LocalFlag));
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the text back as a local moment; false when it is not a decimal 64-bit integer.</summary>
    public static bool TryParse(string text, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
        if (((ulong)value & LocalFlag) == 0 && (value & TicksCeiling) == 0)
        {
            if (value < DateTime.MinValue.Ticks || value > DateTime.MaxValue.Ticks) return false;
            local = new DateTime(value, DateTimeKind.Local);
            return true;
        }
        var ticks = value & TicksMask;
        if (ticks > TicksCeiling - TicksPerDay) ticks -= TicksCeiling;
        var utc = ticks;
        if (utc < DateTime.MinValue.Ticks || utc > DateTime.MaxValue.Ticks) return false;
        var utcMoment = new DateTime(utc, DateTimeKind.Utc);
        local = TimeZoneInfo.ConvertTimeFromUtc(utcMoment, zone);
        return true;
    }
}
