/*
 * Checks the dashboard by seeding click rows, opening the page in headless Chromium, and comparing
 * what the browser shows with the database. The browser starts on a temporary page that posts the
 * key, so each launch signs in for itself. One launch yields a screenshot, whose coloured columns
 * are measured as bars; another yields the document, whose counts and country headings are read by
 * regular expressions. Expected bar positions and heights come from the constants of
 * DashboardPage, so a change of layout there moves the expectations too. A separate theory pins
 * how the axis end is rounded up.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

/// <summary>The dashboard as a real browser draws it: the bars in its picture and the numbers in its page, against the database.</summary>
public sealed partial class DashboardPageTests
{
    const string Key = "maker-Key-7731";
    const string Charted = "com.targetkick.keeperhero";
    /// <summary>
    /// Bars compares pixels for exact equality, so a blended or slightly different shade does not
    /// count as part of a bar.
    /// </summary>
    static readonly (byte, byte, byte) HouseAd = (0xd6, 0x45, 0x3f);
    static readonly (byte, byte, byte) Promotion = (0x34, 0x65, 0xc4);

    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task Chromium_draws_each_days_clicks_as_bars_and_shows_the_totals_and_country_choices_of_the_database(Backend backend)
    {
        // Runs before the service starts, so a skipped test sets up no database.
        HeadlessChromium.SkipUnlessPresent();
        await using var service = await RunningService.StartAsync(backend, $"--Promotion:DashboardKey={Key}");
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        // Totals carry older history than the days do; one day lies just outside the thirty shown.
        await service.Database.ExecuteAsync($"""
            INSERT INTO click_count (kind, identifier, clicks) VALUES ('house_ad', '{Charted}', 577), ('promotion', '{Charted}', 33);
            INSERT INTO click_day (kind, identifier, day, clicks) VALUES
                ('house_ad', '{Charted}', '{Day(today, -30)}', 500),
                ('house_ad', '{Charted}', '{Day(today, -2)}', 10),
                ('house_ad', '{Charted}', '{Day(today, -1)}', 40),
                ('promotion', '{Charted}', '{Day(today, 0)}', 20);
            """);
        var launcher = SignInPage(service);
        try
        {
            // The window must be tall enough to hold the whole chart, because the screenshot
            // covers only the window. The file path is turned into a file URI for the browser.
            var picture = PngPixels.Decode(await HeadlessChromium.ScreenshotAsync(new Uri(launcher).AbsoluteUri, 1000, 2400));
            var page = await HeadlessChromium.DumpDomAsync(new Uri(launcher).AbsoluteUri);

            // The tallest day in the window is 40, which gives an axis of 50: the bar for 40 fills
            // four fifths of the plot and the bar for 10 one fifth.
            var axis = DashboardPage.NiceCeiling(40);
            var red = Bars(picture, HouseAd);
            var blue = Bars(picture, Promotion);
            Assert.Equal([Height(10, axis), Height(40, axis)], red.Select(b => b.Height));
            Assert.Equal([Height(20, axis)], blue.Select(b => b.Height));
            // One day apart, the cross-promotion bar beside the house-ad one, all on one baseline.
            Assert.Equal(red[0].X + DashboardPage.SlotWidth, red[1].X);
            // Today is one slot after yesterday. Within a slot the promotion bar starts one bar
            // width plus a one-pixel gap after the place of the house-ad bar.
            Assert.Equal(red[1].X + DashboardPage.SlotWidth + DashboardPage.BarWidth + 1, blue[0].X);
            Assert.Single(red.Concat(blue).Select(b => b.Bottom).Distinct());

            // The sign-in page does contain a script, so this also fails if the browser never left
            // it.
            Assert.DoesNotContain("<script", page, StringComparison.OrdinalIgnoreCase);
            await AssertNumbersMatchAsync(page, service.Database, today);
        }
        finally
        {
            File.Delete(launcher);
        }
    }

    /// <summary>
    /// The expected ends are 1, 2 or 5 times a power of ten. A value already on such a step stays,
    /// as 5 does, and one just above it moves to the next, as 6 goes to 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 10)]
    [InlineData(11, 20)]
    [InlineData(40, 50)]
    [InlineData(101, 200)]
    [InlineData(20_001, 50_000)]
    public void The_axis_ends_at_a_round_number_at_or_above_the_tallest_day(long tallest, long axis)
    {
        Assert.Equal(axis, DashboardPage.NiceCeiling(tallest));
    }

    static async Task AssertNumbersMatchAsync(string page, TestDatabase database, DateOnly today)
    {
        // Maps each app to its counts by name. ToDictionary throws on a repeated key, so an app
        // listed twice or a count repeated within a row fails the test here.
        var shown = AppRow().Matches(page).ToDictionary(
            row => row.Groups["app"].Value,
            row => CountCell().Matches(row.Groups["cells"].Value).ToDictionary(m => m.Groups["what"].Value, m => long.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture)));
        Assert.Equal(await database.LongAsync("SELECT COUNT(*) FROM app"), shown.Count);
        // Both ends are included, hence 1 - Days: with thirty days the window runs from -29 to 0
        // and leaves out the row seeded at -30.
        var window = $"day >= '{Day(today, 1 - DashboardData.Days)}' AND day <= '{Day(today, 0)}'";
        foreach ((var app, var cells) in shown)
        {
            foreach (var kind in new[] { PromotionStore.HouseAdClick, PromotionStore.PromotionClick })
            {
                Assert.Equal(await database.LongAsync($"SELECT SUM(clicks) FROM click_count WHERE kind = '{kind}' AND identifier = '{app}'"), cells[kind]);
                Assert.Equal(await database.LongAsync($"SELECT SUM(clicks) FROM click_day WHERE kind = '{kind}' AND identifier = '{app}' AND {window}"), cells[kind + "_days"]);
            }
        }
        // Fixed numbers back up the comparisons above, which would also pass if page and queries
        // agreed on a wrong figure.
        Assert.Equal(577, shown[Charted][PromotionStore.HouseAdClick]);
        Assert.Equal(50, shown[Charted][PromotionStore.HouseAdClick + "_days"]);

        var countries = CountryRow().Matches(page).ToDictionary(m => m.Groups["country"].Value, m => m.Groups["shown"].Value);
        Assert.Equal(await database.LongAsync("SELECT COUNT(DISTINCT country) FROM country_choice"), countries.Count);
        foreach ((var country, var heading) in countries)
        {
            // Exactly one row must match: the heading shown has to belong to the app with the
            // lowest rank in that country's list.
            Assert.Equal(1, await database.LongAsync($"""
                SELECT COUNT(*) FROM country_choice c JOIN app a ON a.identifier = c.identifier
                WHERE c.country = '{country}' AND a.heading = '{heading}'
                  AND c.rank = (SELECT MIN(rank) FROM country_choice WHERE country = '{country}')
                """));
        }
        Assert.Equal("Penalty Duel", countries["Portugal"]);
    }

    /// <summary>
    /// Bars of exactly the colour, left to right: runs of a bar's width of columns that all hold the same
    /// unbroken stretch of it (the legend's round keys have no such run).
    /// </summary>
    static List<(int X, int Width, int Height, int Bottom)> Bars(PngPixels picture, (byte, byte, byte) colour)
    {
        // A column stays null when it lacks the colour or holds it with a gap.
        var columns = new (int Top, int Bottom)?[picture.Width];
        for (var x = 0; x < picture.Width; x++)
        {
            int top = -1, bottom = -1, count = 0;
            for (var y = 0; y < picture.Height; y++)
            {
                if (picture.At(x, y) != colour)
                    continue;
                if (top < 0)
                    top = y;
                bottom = y;
                count++;
            }
            // A stretch is unbroken when its pixel count equals its span: rows 10 to 14 need 5
            // hits, and with 4 the column is dropped.
            if (count > 0 && count == bottom - top + 1)
                columns[x] = (top, bottom);
        }
        var bars = new List<(int, int, int, int)>();
        for (var x = 0; x < picture.Width;)
        {
            if (columns[x] is not { } first)
            {
                x++;
                continue;
            }
            var end = x;
            // Neighbours join a run only if top and bottom both match, so a null column or a
            // change of height ends it.
            while (end + 1 < picture.Width && columns[end + 1] == first)
                end++;
            if (end - x + 1 == DashboardPage.BarWidth)
                bars.Add((x, end - x + 1, first.Bottom - first.Top + 1, first.Bottom));
            x = end + 1;
        }
        return bars;
    }

    /// <summary>
    /// The cast keeps the division from dropping fractions. The result must round as the page does,
    /// since heights are compared to the pixel.
    /// </summary>
    static int Height(long clicks, long axis) => (int)Math.Round(clicks * (double)DashboardPage.PlotHeight / axis);

    /// <summary>
    /// Year-first dates with padded parts sort as text in date order, which the window's
    /// comparisons can rely on.
    /// </summary>
    static string Day(DateOnly today, int offset) => today.AddDays(offset).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A local page that posts the key to the sign-in form as a person would, so the browser gets the
    /// session cookie and follows the redirect to the dashboard. The dashboard itself runs no script.
    /// </summary>
    static string SignInPage(RunningService service)
    {
        var path = Path.Combine(Path.GetTempPath(), $"promotion-sign-in-{Guid.NewGuid():N}.html");
        // The path is appended straight to BaseAddress, which therefore has to end in a slash.
        File.WriteAllText(path, $"""
            <!DOCTYPE html><html><body>
            <form method="post" action="{service.BaseAddress}dashboard/login"><input name="key" value="{Key}"></form>
            <script>document.forms[0].submit()</script>
            </body></html>
            """);
        return path;
    }

    /// <summary>
    /// The lazy match stops at the first closing row tag, and Singleline lets the cells span line
    /// breaks.
    /// </summary>
    [GeneratedRegex("""<tr data-app="(?<app>[^"]+)">(?<cells>.*?)</tr>""", RegexOptions.Singleline)]
    private static partial Regex AppRow();

    /// <summary>
    /// Only plain digits match. A count written as 1,234 would be missing from the dictionary, and
    /// looking it up would throw.
    /// </summary>
    [GeneratedRegex("""data-count="(?<what>[a-z_]+)">(?<n>\d+)<""")]
    private static partial Regex CountCell();

    [GeneratedRegex("""<tr data-country="(?<country>[^"]*)"><td>[^<]*(?:<i>[^<]*</i>)?</td><td>(?<shown>[^<]*)</td>""")]
    private static partial Regex CountryRow();
}
