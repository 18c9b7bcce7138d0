/*
 * Checks how a text is split into lines, shrunk to fit its box and aligned in it, and when a
 * cached layout is reused. Most tests call TextLayout.Create with simple made-up glyph metrics, so
 * the expected sizes and positions can be worked out by hand. Create takes the wanted and the
 * minimum font size, and tests that pass the same value for both rule out shrinking and look at
 * line breaking or placement alone. A property test at the end runs wrapping on random word lists.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace TargetKick.Platform.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character half the font size wide, CJK ones a whole size; a line as tall as the size.</summary>
    sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(int codepoint, float fontSize) => TextLayout.IsCjk(codepoint) ? fontSize : fontSize / 2;
        public float LineHeight(float fontSize) => fontSize;
    }

    static readonly FixedMetrics Metrics = new();

    /// <summary>
    /// Lines hold only a start and a length into Content, so their text is cut out here for
    /// comparison.
    /// </summary>
    static string[] LineTexts(TextLayout layout)
    {
        var texts = new List<string>();
        foreach (var line in layout.Lines) texts.Add(layout.Content.Substring(line.Start, line.Length));
        return [.. texts];
    }

    [Fact]
    public void A_label_too_wide_for_its_box_shrinks_to_the_largest_size_that_fits()
    {
        // Ten characters: 5 units each at size 10, so the 100-unit box takes size 20 at most.
        var layout = TextLayout.Create("ABCDEFGHIJ", 40, 10, false, TextAlign.Center, 100, 50, Metrics);

        Assert.True(layout.Fits);
        // The size found may lie up to one ShrinkStep below the exact limit of 20.
        Assert.InRange(layout.FontSize, 20 - TextLayout.ShrinkStep, 20);
        var line = Assert.Single(layout.Lines.ToArray());
        Assert.InRange(line.Width, 0, 100.01f);
    }

    [Fact]
    public void Shrinking_stops_at_the_minimum_size_and_says_it_does_not_fit()
    {
        // Ten characters at the minimum size of 15 need 75 units, and the 50-unit box would need
        // size 10.
        var layout = TextLayout.Create("ABCDEFGHIJ", 40, 15, false, TextAlign.Center, 50, 50, Metrics);

        Assert.False(layout.Fits);
        Assert.Equal(15, layout.FontSize);
    }

    [Fact]
    public void Two_lines_that_do_not_fit_the_height_shrink_too()
    {
        // The width is ample, so only the height counts: two lines of size s need 2s, and 2s ≤ 50
        // gives 25 at most.
        var layout = TextLayout.Create("PRIVACY\nPOLICY", 40, 5, false, TextAlign.Center, 1000, 50, Metrics);

        Assert.Equal(["PRIVACY", "POLICY"], LineTexts(layout));
        Assert.InRange(layout.FontSize, 24, 25);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Line_breaks_in_the_content_are_kept(bool wrap)
    {
        var layout = TextLayout.Create("AB\n\nCD\r\nE", 10, 10, wrap, TextAlign.TopLeft, 500, 500, Metrics);

        // The empty line keeps its place and height, and "\r\n" counts as one break that leaves no
        // "\r" in the text.
        Assert.Equal(["AB", "", "CD", "E"], LineTexts(layout));
        Assert.Equal([0f, 10f, 20f, 30f], layout.Lines.ToArray().Select(l => l.Y));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_drops_them_at_the_break()
    {
        // 5 units a character: 8 fit in the 40-unit box.
        var layout = TextLayout.Create("AAA BBB  CCC", 10, 10, true, TextAlign.TopLeft, 40, 100, Metrics);

        Assert.Equal(10, layout.FontSize);
        Assert.Equal(["AAA BBB", "CCC"], LineTexts(layout));
        // Seven characters make 35, so neither of the two spaces at the break counts towards the
        // width.
        Assert.Equal([35f, 15f], layout.Lines.ToArray().Select(l => l.Width));
    }

    [Fact]
    public void A_word_longer_than_the_box_shrinks_the_label_instead_of_being_cut()
    {
        // The long word has 18 characters, or 9 units per unit of font size, so it fits 40 units
        // at about size 4.4. The whole text, 21 characters, would still need about 46 there, so GO
        // keeps a line of its own.
        var layout = TextLayout.Create("GO KONFIDENTSIALNOSTI", 10, 2, true, TextAlign.TopLeft, 40, 100, Metrics);

        Assert.True(layout.Fits);
        Assert.Equal(["GO", "KONFIDENTSIALNOSTI"], LineTexts(layout));
        Assert.InRange(layout.Lines[1].Width, 0, 40.01f);
    }

    [Theory]
    [InlineData("中文中文中文", 40, new[] { "中文中文", "中文" })]
    [InlineData("中文。中", 20, new[] { "中", "文。", "中" })]          // 。 never starts a line
    [InlineData("看看「中文」", 30, new[] { "看看", "「中", "文」" })]   // 「 never ends one, 」 never starts one
    [InlineData("PLAY中文", 25, new[] { "PLAY", "中文" })]             // a break between Latin and CJK
    public void Cjk_breaks_between_characters_but_not_at_punctuation(string content, float width, string[] expected)
    {
        // Each CJK character takes 10 units. In the second case "中文" would fill the 20 units, but
        // 。 would then start the next line, so 文 moves down with it.
        var layout = TextLayout.Create(content, 10, 10, true, TextAlign.TopLeft, width, 100, Metrics);

        Assert.Equal(expected, LineTexts(layout));
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 0, 0)]
    [InlineData(TextAlign.Top, 45, 0)]
    [InlineData(TextAlign.Center, 45, 20)]
    [InlineData(TextAlign.Right, 90, 20)]
    [InlineData(TextAlign.BottomLeft, 0, 40)]
    [InlineData(TextAlign.BottomRight, 90, 40)]
    public void Alignment_places_the_line_in_the_box(TextAlign align, float x, float y)
    {
        var layout = TextLayout.Create("AB", 10, 10, false, align, 100, 50, Metrics);

        // The line measures 10 × 10 in a box of 100 × 50: centred gives 90/2 = 45 and 40/2 = 20,
        // the far edges 90 and 40. Right is centred vertically, and Top horizontally.
        Assert.Equal(x, layout.Lines[0].X, 3);
        Assert.Equal(y, layout.Lines[0].Y, 3);
    }

    /// <summary>
    /// Twice the Latin advance of FixedMetrics, so a change of font alone alters the result.
    /// </summary>
    sealed class WideMetrics : IGlyphMetrics
    {
        public float Advance(int codepoint, float fontSize) => fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void The_cached_layout_follows_changes_of_content_box_and_font()
    {
        var engine = new Engine(new EngineServices { Log = new Log() });
        var label = new GameObject(engine, "Label").AddComponent<Text>();
        label.Content = "ABCD";
        label.FontSize = 10;
        label.MinFontSize = 1;
        var cache = new TextLayoutCache();

        Assert.Equal(10, cache.For(label, new Rect(0, 0, 100, 20), Metrics).FontSize);
        // Only the box's position differs, so the same layout object must come back.
        Assert.Same(cache.For(label, new Rect(0, 0, 100, 20), Metrics), cache.For(label, new Rect(7, 9, 100, 20), Metrics));
        // Four characters at half the size each need 2s ≤ 10, so 5 at most. With the wide metrics
        // below it is 4s ≤ 10, so 2.5.
        Assert.InRange(cache.For(label, new Rect(0, 0, 10, 20), Metrics).FontSize, 4, 5);
        Assert.InRange(cache.For(label, new Rect(0, 0, 10, 20), new WideMetrics()).FontSize, 2, 2.5f);
        label.Content = "AB";
        // Box and metrics have both been seen before. Only the new content, needing s ≤ 10,
        // explains the larger size.
        Assert.InRange(cache.For(label, new Rect(0, 0, 10, 20), Metrics).FontSize, 9, 10);
        engine.Dispose();
    }

    /// <summary>
    /// The longest word, eight letters, is 40 units wide at size 10. That is the smallest width
    /// generated below, so a longer word here would break the property.
    /// </summary>
    static readonly string[] Words = ["A", "GO", "KICK", "TARGET", "中", "中文", "。", "PRÁCTICA", "ИГРАТЬ"];

    [Property]
    public Property Wrapped_lines_keep_every_character_in_order_and_stay_in_the_box()
    {
        var texts = Gen.ListOf(Gen.Elements(Words)).Select(ws => string.Join(' ', ws)).ToArbitrary();
        var widths = Gen.Choose(40, 200).ToArbitrary();
        return Prop.ForAll(texts, widths, (text, width) =>
        {
            var layout = TextLayout.Create(text, 10, 10, true, TextAlign.TopLeft, width, 10_000, Metrics);
            // Spaces are removed on both sides of the comparison because wrapping drops them at a
            // break.
            var joined = string.Concat(LineTexts(layout)).Replace(" ", "", StringComparison.Ordinal);
            var allFit = layout.Lines.ToArray().All(l => l.Width <= width + 0.01f);
            return joined == text.Replace(" ", "", StringComparison.Ordinal) && allFit;
        });
    }
}
