using System.Globalization;
using System.Text;
using Raylib_cs;
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Desktop.Fonts;

/// <summary>
/// The one font every label is drawn with, combined from the shipped faces: each codepoint from the
/// first face that has it (Latin, then CJK). The Latin face's characters are rasterised on a worker
/// thread while the window opens; every other glyph (the hanzi, a letter a player types) is rasterised
/// the first time text asks for it, onto glyph pages that open as they fill. A player who never sees
/// Chinese never holds its thousands of glyphs.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Large enough to stay crisp on an enlarged window.</summary>
    public const int BaseSize = 40;
    public const int Padding = 4;

    readonly Log log;
    readonly Task<(FontFace[] Faces, int[] Latin)> faces;
    readonly Task<GlyphSheet> first;
    GlyphPages? pages;
    int rasterisedLater;

    FontAtlas(Log log, Func<IEnumerable<string>> texts, string directory)
    {
        this.log = log;
        faces = Task.Run(() => OpenFaces(texts(), directory));
        first = Task.Run(async () =>
        {
            var (opened, latin) = await faces.ConfigureAwait(false);
            return GlyphSheet.Build([new FaceGlyphs(opened[0], latin)], BaseSize, Padding);
        });
    }

    /// <summary>The glyph table; usable once <see cref="Install"/> has run.</summary>
    public GlyphMetrics Metrics { get; private set; } = null!;

    /// <summary>True once the font is in use: from then on every face's glyphs can be drawn.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Codepoints of the game's texts that no shipped face has; they draw as '?'.</summary>
    public IReadOnlyList<int> Missing { get; private set; } = [];

    /// <summary>Starts opening the faces and rasterising the Latin glyphs of <paramref name="texts"/> (and the base set) on worker threads.</summary>
    public static FontAtlas Begin(Log log, Func<IEnumerable<string>> texts, string? fontDirectory = null) =>
        new(log, texts, fontDirectory ?? FontCodepoints.FontDirectory);

    (FontFace[] Faces, int[] Latin) OpenFaces(IEnumerable<string> texts, string directory)
    {
        var opened = new List<FontFace>();
        try
        {
            opened.Add(FontFace.Open(directory, FontCodepoints.LatinFontFile));
            opened.Add(FontFace.Open(directory, FontCodepoints.CjkFontFile));
        }
        catch
        {
            foreach (var face in opened) face.Dispose();
            throw;
        }
        var plan = FontAtlasPlan.Create([.. opened.Select(f => (f.Name, f.Map))], FontCodepoints.Build(texts));
        Missing = plan.Missing;
        if (plan.Missing.Count > 0)
            log.Error($"Font: {plan.Missing.Count} codepoints are in no shipped face and draw as '?': {Describe(plan.Missing)}");
        return ([.. opened], [.. plan.CodepointsFor(0)]);
    }

    /// <summary>Makes the font usable. Window thread; waits for the workers.</summary>
    public void Install()
    {
        if (IsComplete) return;
        var sheet = first.GetAwaiter().GetResult();
        pages = new GlyphPages(Padding);
        Metrics = new GlyphMetrics(BaseSize, Load);
        var (width, height, count, elapsed) = (sheet.AtlasWidth, sheet.AtlasHeight, sheet.Count, sheet.Elapsed);
        sheet.InstallInto(pages, Metrics);
        IsComplete = true;
        log.Info($"Font atlas: {count} from {faces.Result.Faces[0].Name}; {width}×{height} at {BaseSize} px, rasterised in {elapsed.TotalMilliseconds:0} ms; the other glyphs as they are first drawn.");
    }

    /// <summary>
    /// Where glyph <paramref name="index"/> is drawn from and to, with its padding, for a pen at
    /// (<paramref name="x"/>, <paramref name="y"/>) and a size <paramref name="scale"/> times the font's own.
    /// </summary>
    public (Texture2D Texture, Rectangle Source, Rectangle Target) Quad(int index, float x, float y, float scale)
    {
        var glyph = Metrics[index];
        var r = glyph.Source;
        var source = new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
        var target = new Rectangle(x + (glyph.OffsetX - Padding) * scale, y + (glyph.OffsetY - Padding) * scale, source.Width * scale, source.Height * scale);
        return (pages![glyph.Page], source, target);
    }

    /// <summary>Rasterises <paramref name="codepoint"/> from the first face that has it into the glyph pages. Window thread.</summary>
    unsafe bool Load(int codepoint)
    {
        foreach (var face in faces.Result.Faces)
        {
            if (!face.Map.Contains(codepoint)) continue;
            var glyphs = face.Rasterise([codepoint], BaseSize);
            if (glyphs == null)
            {
                log.Error($"Font: {face.Name} could not rasterise U+{codepoint:X4}; it draws as '?'.");
                return false;
            }
            try
            {
                var pagesBefore = pages!.Count;
                if (!pages.TryAdd(glyphs[0].Image, out var page, out var source)) return false;
                ref readonly var glyph = ref glyphs[0];
                Metrics.Add(codepoint, new GlyphPlace(page, source, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX != 0 ? glyph.AdvanceX : source.Width));
                rasterisedLater++;
                if (pages.Count > pagesBefore)
                    log.Info($"Font: glyph page {pages.Count} opened ({GlyphPages.PageWidth}×{GlyphPages.PageHeight}), {rasterisedLater} glyphs rasterised as they were first drawn so far.");
                return true;
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, 1);
            }
        }
        return false;
    }

    /// <summary>Whether the font draws a glyph of its own for <paramref name="codepoint"/> (raylib would silently draw '?'); rasterises it if a face has it.</summary>
    public bool Contains(int codepoint) => IsComplete && Metrics.IndexOf(codepoint) >= 0;

    static string Describe(IReadOnlyList<int> codepoints)
    {
        var text = new StringBuilder();
        for (var i = 0; i < codepoints.Count && i < 40; i++) text.Append(i == 0 ? "" : " ").Append(CultureInfo.InvariantCulture, $"U+{codepoints[i]:X4}");
        if (codepoints.Count > 40) text.Append(" …");
        return text.ToString();
    }

    public void Dispose()
    {
        // A sheet that was installed is empty by now; one that never was is freed here.
        try
        {
            first.Wait();
            first.Result.Dispose();
        }
        catch (AggregateException)
        {
            // Nothing was built, nothing to free.
        }
        pages?.Dispose();
        pages = null;
        try
        {
            foreach (var face in faces.Result.Faces) face.Dispose();
        }
        catch (AggregateException)
        {
            // The faces never opened.
        }
        IsComplete = false;
    }
}
