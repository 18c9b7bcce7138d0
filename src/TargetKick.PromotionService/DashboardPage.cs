/*
 * Turns a DashboardData into a complete HTML page held in one StringBuilder: a totals table, a
 * chart for each app and the country table. Render appends the sections in page order; AppendChart
 * picks the scale for an app and AppendBar draws one bar against it. Database text passes through
 * E before it enters the markup, and interpolated numbers and dates pass through Inv, so the
 * server's culture cannot change them.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace TargetKick.PromotionService;

/// <summary>
/// The dashboard as one HTML page with the charts drawn here as SVG: nothing for the browser to run.
/// Bars have whole-pixel edges and flat colours, so what is drawn is exactly what the numbers say.
/// </summary>
public static class DashboardPage
{
    public const string HouseAdColour = "#d6453f";
    public const string PromotionColour = "#3465c4";

    // One slot per day: the house-ad bar, a pixel of gap, the cross-promotion bar.
    public const int SlotWidth = 20;
    /// <summary>
    /// Within a slot the bars cover pixels 2 to 8 and 10 to 16, which leaves 3 of the 20 free
    /// before the next slot. A wider bar needs a wider slot.
    /// </summary>
    public const int BarWidth = 7;
    public const int PlotHeight = 120;
    /// <summary>
    /// Margins around the plot: Left holds the click labels, which end 6 pixels before it, and
    /// Bottom holds the day labels, whose baseline is 16 pixels below the plot.
    /// </summary>
    const int Left = 44, Top = 12, Bottom = 24, Right = 8;

    /// <summary>
    /// Headings maps identifiers to app names and is used only for the country table; the app
    /// sections take the heading from the app itself.
    /// </summary>
    public static string Render(DashboardData data, IReadOnlyDictionary<string, string> headings)
    {
        var html = new StringBuilder();
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Target Kick promotion dashboard</title>
            <style>
            body { font: 14px/1.4 sans-serif; margin: 24px; color: #222; background: #fff; }
            table { border-collapse: collapse; margin: 8px 0 24px; }
            th, td { border: 1px solid #ccc; padding: 4px 10px; text-align: left; }
            td.n { text-align: right; font-variant-numeric: tabular-nums; }
            h2 { font-size: 16px; margin: 20px 0 4px; }
            .key { display: inline-block; width: 10px; height: 10px; border-radius: 50%; margin: 0 4px 0 12px; }
            code { color: #555; }
            </style></head><body>
            <h1>Target Kick promotion dashboard</h1>
            """);
        html.Append(Inv($"<p>Clicks per day (UTC) from {data.FirstDay:yyyy-MM-dd} to {data.LastDay:yyyy-MM-dd}:"))
            .Append(Inv($"<span class=\"key\" style=\"background:{HouseAdColour}\"></span>house ad"))
            .Append(Inv($"<span class=\"key\" style=\"background:{PromotionColour}\"></span>cross-promotion</p>\n"));

        html.Append("<table id=\"totals\"><thead><tr><th>App</th><th>House-ad clicks</th><th>Cross-promotion clicks</th>")
            .Append(Inv($"<th>House ad, {DashboardData.Days} days</th><th>Cross-promotion, {DashboardData.Days} days</th></tr></thead><tbody>\n"));
        // The last two columns sum the same arrays the charts draw, so they cover only the window,
        // while the first two are the stored running totals.
        foreach (var app in data.Apps)
        {
            html.Append(Inv($"<tr data-app=\"{E(app.Identifier)}\"><td>{E(app.Heading)} <code>{E(app.Identifier)}</code></td>"))
                .Append(Inv($"<td class=\"n\" data-count=\"house_ad\">{app.HouseAdTotal}</td><td class=\"n\" data-count=\"promotion\">{app.PromotionTotal}</td>"))
                .Append(Inv($"<td class=\"n\" data-count=\"house_ad_days\">{app.HouseAdPerDay.Sum()}</td><td class=\"n\" data-count=\"promotion_days\">{app.PromotionPerDay.Sum()}</td></tr>\n"));
        }
        html.Append("</tbody></table>\n");

        foreach (var app in data.Apps)
        {
            html.Append(Inv($"<h2>{E(app.Heading)} <code>{E(app.Identifier)}</code></h2>\n"));
            AppendChart(html, data, app);
        }

        html.Append("<h2>Which app each country is shown</h2>\n")
            .Append("<p>A player is shown the first app on their country's list that is not the game they play; a country without a list, ")
            .Append("or whose list names only that game, uses the default list.</p>\n")
            .Append("<table id=\"countries\"><thead><tr><th>Country</th><th>Shown</th><th>Then</th></tr></thead><tbody>\n");
        foreach (var list in data.Countries)
        {
            var country = list.Country.Length == 0 ? "<i>default list</i>" : E(list.Country);
            // A listed identifier with no known app is shown as the identifier itself. Taking the
            // first entry below relies on a list never being empty, which holds because ReadAsync
            // creates a list only when it has a row to add.
            string Name(string id) => E(headings.GetValueOrDefault(id, id));
            html.Append(Inv($"<tr data-country=\"{E(list.Country)}\"><td>{country}</td><td>{Name(list.Identifiers[0])}</td>"))
                .Append(Inv($"<td>{string.Join(", ", list.Identifiers.Skip(1).Select(Name))}</td></tr>\n"));
        }
        html.Append("</tbody></table>\n</body></html>\n");
        return html.ToString();
    }

    static void AppendChart(StringBuilder html, DashboardData data, DashboardData.AppClicks app)
    {
        // Both kinds of click share one scale within a chart, but each app gets its own, so bar
        // heights do not compare between apps. Raising the peak to at least 1 keeps the axis from
        // being zero for an app without clicks.
        var peak = Math.Max(app.HouseAdPerDay.Max(), app.PromotionPerDay.Max());
        var axis = NiceCeiling(Math.Max(peak, 1));
        // With 30 days this gives 44 + 600 + 8 = 652 pixels by 12 + 120 + 24 = 156.
        int width = Left + DashboardData.Days * SlotWidth + Right, height = Top + PlotHeight + Bottom;
        html.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" role=\"img\" "))
            .Append(Inv($"aria-label=\"Clicks per day for {E(app.Heading)}\" data-axis=\"{axis}\">\n"));
        // A middle line only where it falls on a whole number of clicks.
        long[] ticks = axis % 2 == 0 ? [0, axis / 2, axis] : [0, axis];
        foreach (var tick in ticks)
        {
            // SVG counts y downwards, so the height is taken from the plot's bottom edge. On an
            // axis of 50 the ticks 0, 25 and 50 land at 132, 72 and 12. The added .5 below centres
            // the one-pixel line on a pixel row, which keeps it sharp.
            var y = Top + PlotHeight - (int)Math.Round(tick * (double)PlotHeight / axis);
            html.Append(Inv($"<line x1=\"{Left}\" y1=\"{y}.5\" x2=\"{width - Right}\" y2=\"{y}.5\" stroke=\"#e2e2e2\"/>"))
                .Append(Inv($"<text x=\"{Left - 6}\" y=\"{y + 4}\" font-size=\"11\" fill=\"#666\" text-anchor=\"end\">{tick}</text>\n"));
        }
        // Each day's slot starts a fixed 20 pixels after the one before, and d indexes both arrays
        // as well as the date. Labels go under every fifth slot and the last, here 4, 9 and so on
        // to 29, so they do not run into each other.
        for (var d = 0; d < DashboardData.Days; d++)
        {
            var slot = Left + d * SlotWidth;
            var day = data.FirstDay.AddDays(d);
            AppendBar(html, slot + 2, app.HouseAdPerDay[d], axis, HouseAdColour, day, "house-ad");
            AppendBar(html, slot + 3 + BarWidth, app.PromotionPerDay[d], axis, PromotionColour, day, "cross-promotion");
            if (d % 5 == 4 || d == DashboardData.Days - 1)
                html.Append(Inv($"<text x=\"{slot + SlotWidth / 2}\" y=\"{Top + PlotHeight + 16}\" font-size=\"10\" fill=\"#666\" text-anchor=\"middle\">{day:MM-dd}</text>\n"));
        }
        html.Append("</svg>\n");
    }

    static void AppendBar(StringBuilder html, int x, long clicks, long axis, string colour, DateOnly day, string what)
    {
        // A day without clicks gets no bar at all, so the one-pixel minimum below cannot make it
        // look like a day with some.
        if (clicks <= 0)
            return;
        // A small count beside a large peak stays visible: 1 click on an axis of 500 rounds to 0
        // pixels and is drawn as 1. The axis is never below the peak, so no bar is taller than the
        // plot.
        var barHeight = Math.Max(1, (int)Math.Round(clicks * (double)PlotHeight / axis));
        html.Append(Inv($"<rect x=\"{x}\" y=\"{Top + PlotHeight - barHeight}\" width=\"{BarWidth}\" height=\"{barHeight}\" fill=\"{colour}\" shape-rendering=\"crispEdges\">"))
            .Append(Inv($"<title>{day:yyyy-MM-dd}: {clicks} {what} clicks</title></rect>\n"));
    }

    /// <summary>The smallest of 1, 2 or 5 times a power of ten that is at least the value, so the axis reads in round numbers.</summary>
    public static long NiceCeiling(long value)
    {
        // Candidates are tried in rising order, 1, 2, 5, 10, 20, 50 and on, so the first that fits
        // is the smallest: 37 gives 50, and 50 gives 50.
        for (long power = 1; ; power *= 10)
        {
            foreach (long step in new[] { 1, 2, 5 })
            {
                if (step * power >= value)
                    return step * power;
            }
        }
    }

    /// <summary>
    /// Encodes quotes as well as angle brackets, so the result also fits inside the double-quoted
    /// attributes above.
    /// </summary>
    static string E(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given; a plain string
    /// argument would already have been formatted.
    /// </summary>
    static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
