/*
 * Formats figures culture-invariantly, so printed numbers keep a decimal point on any machine, and
 * picks percentiles from samples.
 */
using System.Globalization;

namespace TargetKick.Benchmarks.Support;

static class Units
{
    public static string Ms(double milliseconds) => milliseconds.ToString(milliseconds < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture) + " ms";

    public static string MiB(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MiB";

    public static string Of(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        var sorted = samples.Order().ToArray();
        // Ten samples at 0.5 give rank 5 - 1 = 4, the fifth smallest; fraction 0 gives -1, clamped
        // to 0. Needs at least one sample.
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
