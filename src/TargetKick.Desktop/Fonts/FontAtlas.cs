using System.Globalization;
using System.Text;
using Raylib_cs;
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Desktop.Fonts;

/// <summary>
/// The one raylib font every label is drawn with, combined from the shipped faces: each codepoint
/// from the first face that has it (Latin, then CJK). Reading the faces and rasterising run on worker
/// threads while the window opens; the first frame draws with the small Latin part, and the full
/// atlas with the hanzi takes over as soon as it is ready (within the splash).
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Large enough to stay crisp on an enlarged window, small enough for one 4096-pixel atlas.</summary>
    public const int BaseSize = 40;
    public const int Padding = 4;

    readonly Log log;
    readonly Task<FaceGlyphs[]> faces;
    readonly Task<GlyphSheet> latin;
    readonly Task<GlyphSheet> full;
    bool fullPending = true;
    Font font;
    bool loaded;

    FontAtlas(Log log, Func<IEnumerable<string>> texts, string directory)
    {
        this.log = log;
        faces = Task.Run(() => ReadFaces(texts(), directory));
        latin = Task.Run(async () => GlyphSheet.Build([(await faces.ConfigureAwait(false))[0]], BaseSize, Padding));
        full = Task.Run(async () => GlyphSheet.Build(await faces.ConfigureAwait(false), BaseSize, Padding));
    }

    public Font Font => font;
    public GlyphMetrics Metrics { get; private set; } = null!;

    /// <summary>True once the full atlas (every face) is the one in use.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Codepoints no shipped face has; they draw as '?'.</summary>
    public IReadOnlyList<int> Missing { get; private set; } = [];

    /// <summary>Starts reading the faces and rasterising the glyphs of <paramref name="texts"/> (and the base set) on worker threads.</summary>
    public static FontAtlas Begin(Log log, Func<IEnumerable<string>> texts, string? fontDirectory = null) =>
        new(log, texts, fontDirectory ?? FontCodepoints.FontDirectory);

    FaceGlyphs[] ReadFaces(IEnumerable<string> texts, string directory)
    {
        var latinFile = File.ReadAllBytes(Path.Combine(directory, FontCodepoints.LatinFontFile));
        var cjkFile = File.ReadAllBytes(Path.Combine(directory, FontCodepoints.CjkFontFile));
        var plan = FontAtlasPlan.Create(
            [(FontCodepoints.LatinFontFile, FontCharacterMap.Read(latinFile)), (FontCodepoints.CjkFontFile, FontCharacterMap.Read(cjkFile))],
            FontCodepoints.Build(texts));
        Missing = plan.Missing;
        if (plan.Missing.Count > 0)
            log.Error($"Font: {plan.Missing.Count} codepoints are in no shipped face and draw as '?': {Describe(plan.Missing)}");
        return
        [
            new(FontCodepoints.LatinFontFile, latinFile, [.. plan.CodepointsFor(0)]),
            new(FontCodepoints.CjkFontFile, cjkFile, [.. plan.CodepointsFor(1)]),
        ];
    }

    /// <summary>Makes a font usable: the Latin part, or with <paramref name="complete"/> the full atlas. Window thread; waits for the workers.</summary>
    public void InstallFirst(bool complete)
    {
        if (complete) WaitUntilComplete();
        else Install(latin.GetAwaiter().GetResult(), complete: false);
    }

    /// <summary>Takes over the full atlas once the worker has finished. Window thread, once a frame.</summary>
    public void Update()
    {
        if (!fullPending || !full.IsCompleted) return;
        fullPending = false;
        if (full.IsCompletedSuccessfully) Install(full.Result, complete: true);
        else log.Error($"Font: the full atlas could not be built, only Latin text draws: {full.Exception?.GetBaseException().Message}");
    }

    /// <summary>Blocks until the full atlas is in use (or failed to build).</summary>
    public void WaitUntilComplete()
    {
        if (!fullPending) return;
        try
        {
            full.Wait();
        }
        catch (AggregateException)
        {
            // Update logs the failure.
        }
        Update();
    }

    void Install(GlyphSheet sheet, bool complete)
    {
        var (width, height) = (sheet.AtlasWidth, sheet.AtlasHeight);
        var next = sheet.ToFont(BaseSize, Padding);
        if (loaded) Raylib.UnloadFont(font);
        font = next;
        loaded = true;
        Metrics = new GlyphMetrics(font);
        IsComplete = complete;
        var parts = new StringBuilder();
        var names = faces.Result;
        for (var f = 0; f < sheet.GlyphsPerFace.Length; f++)
            if (sheet.GlyphsPerFace[f] > 0) parts.Append(parts.Length == 0 ? "" : ", ").Append(sheet.GlyphsPerFace[f]).Append(" from ").Append(names[f].Name);
        log.Info($"Font atlas: {parts}; {width}×{height} at {BaseSize} px, rasterised in {sheet.Elapsed.TotalMilliseconds:0} ms.");
    }

    /// <summary>Whether the loaded font really has a glyph for <paramref name="codepoint"/> (raylib would silently draw '?').</summary>
    public unsafe bool Contains(int codepoint)
    {
        if (!loaded || font.GlyphCount == 0) return false;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        return index >= 0 && index < font.GlyphCount && font.Glyphs[index].Value == codepoint;
    }

    static string Describe(IReadOnlyList<int> codepoints)
    {
        var text = new StringBuilder();
        for (var i = 0; i < codepoints.Count && i < 40; i++) text.Append(i == 0 ? "" : " ").Append(CultureInfo.InvariantCulture, $"U+{codepoints[i]:X4}");
        if (codepoints.Count > 40) text.Append(" …");
        return text.ToString();
    }

    public void Dispose()
    {
        // A sheet that became the font is empty by now; one that never did is freed here.
        foreach (var task in new[] { latin, full })
        {
            try
            {
                task.Wait();
                task.Result.Dispose();
            }
            catch (AggregateException)
            {
                // Nothing was built, nothing to free.
            }
        }
        if (loaded) Raylib.UnloadFont(font);
        loaded = false;
    }
}
