/*
 * Checks that the loaded font can draw the game's texts, and that glyphs asked for later really
 * get ink on their pages. AtlasWindow is shared by the tests of the class and opens the game on
 * first use. Each test therefore calls RequireDisplay before it touches window.Game. Texts are
 * reduced to sets of codepoints, and those the atlas does not contain are listed in the failure
 * message.
 */
using System.Text;
using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Game;
using TargetKick.Game.I18n;

namespace TargetKick.Desktop.Tests;

/// <summary>One window for all checks of the loaded font.</summary>
public sealed class AtlasWindow : IDisposable
{
    readonly DataFolder data = new();
    DesktopGame? game;

    public DesktopGame Game
    {
        get
        {
            // Opened lazily, so creating the fixture needs no display; later tests get the same
            // open game.
            if (game != null) return game;
            game = new DesktopGame(new DesktopOptions { DataDirectory = data.Path });
            game.Open();
            return game;
        }
    }

    public void Dispose()
    {
        game?.Close();
        data.Dispose();
    }
}

[Collection(WindowCollection.Name)]
public sealed class FontAtlasTests(AtlasWindow window) : IClassFixture<AtlasWindow>
{
    /// <summary>
    /// Works on runes rather than chars, so a character stored as a surrogate pair counts as one
    /// codepoint. Control characters such as line breaks have no glyph and are left out.
    /// </summary>
    static SortedSet<int> Drawable(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
        return set;
    }

    static string Describe(IEnumerable<int> codepoints) => string.Join(" ", codepoints.Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'"));

    [Fact]
    public void Every_character_of_every_label_and_language_name_is_in_the_loaded_atlas()
    {
        WindowCollection.RequireDisplay();
        var fonts = window.Game.Fonts;
        Assert.True(fonts.IsComplete);
        var texts = LabelTables.AllTexts().Concat(LanguageIndex.Languages.SelectMany(l => new[] { l.Name, l.MenuLabel }))
            .Concat(TargetKickGame.DisplayTexts());

        var missing = Drawable(texts).Where(cp => !fonts.Contains(cp)).ToList();

        Assert.True(missing.Count == 0, "drawn as '?': " + Describe(missing));
    }

    [Theory]
    [InlineData("Zoë Müller-Ñúñez")]
    [InlineData("Öztürk İğdeli Şişli ıç")]
    [InlineData("Иван Петров Ёлкин")]
    [InlineData("张伟 李娜 王芳")]
    [InlineData("Łukasz Čapek Ærø")]
    public void Names_players_type_in_any_of_the_languages_can_be_drawn(string name)
    {
        WindowCollection.RequireDisplay();
        var fonts = window.Game.Fonts;

        var missing = Drawable([name]).Where(cp => !fonts.Contains(cp)).ToList();

        Assert.True(missing.Count == 0, "drawn as '?': " + Describe(missing));
    }

    [Fact]
    public unsafe void Hanzi_first_asked_for_later_are_rasterised_with_their_ink_onto_pages_opened_as_they_fill()
    {
        WindowCollection.RequireDisplay();
        var fonts = window.Game.Fonts;
        var asked = new List<int>();
        // All the characters are gathered before any page is read back, and codepoints missing
        // from the font are passed over.
        for (var cp = 0x4E00; asked.Count < 450 && cp < 0x9FA5; cp++)
            if (fonts.Contains(cp)) asked.Add(cp);

        var pictures = new Dictionary<uint, Raylib_cs.Image>();
        try
        {
            foreach (var cp in asked)
            {
                var (texture, source, _) = fonts.Quad(fonts.Metrics.IndexOf(cp), 0, 0, 1);
                // Each page is copied from the graphics card once, when its first glyph comes up.
                // Ink added to the page after that would not be in the copy.
                if (!pictures.TryGetValue(texture.Id, out var page)) pictures[texture.Id] = page = Raylib_cs.Raylib.LoadImageFromTexture(texture);
                Assert.True(source.X >= 0 && source.Y >= 0 && source.X + source.Width <= page.Width && source.Y + source.Height <= page.Height,
                    $"U+{cp:X4} at {source.X},{source.Y} leaves its {page.Width}×{page.Height} page");
                var ink = 0;
                var pixels = (byte*)page.Data;
                // The padding is left out on all four sides, so only the glyph's own area counts.
                // The page is read as one byte per pixel, row after row.
                for (var y = (int)source.Y + FontAtlas.Padding; y < source.Y + source.Height - FontAtlas.Padding; y++)
                    for (var x = (int)source.X + FontAtlas.Padding; x < source.X + source.Width - FontAtlas.Padding; x++)
                        ink += pixels[y * page.Width + x] > 128 ? 1 : 0;
                Assert.True(ink > 20, $"U+{cp:X4} has {ink} inked pixels on its page");
            }
            // 450 hanzi fill more than one of the pages opened after the start-up one.
            Assert.True(pictures.Count >= 2, $"{pictures.Count} pages");
        }
        finally
        {
            // These images lie in native memory that the garbage collector does not free, so they
            // are released even when a check fails.
            foreach (var page in pictures.Values) Raylib_cs.Raylib.UnloadImage(page);
        }
    }

    [Theory]
    [InlineData(0x1F600)] // an emoji: in no face
    [InlineData(0x9F98)]  // 龘: a hanzi outside the shipped set
    public void A_character_the_atlas_lacks_is_reported_missing_not_taken_for_its_fallback(int codepoint)
    {
        WindowCollection.RequireDisplay();

        // Contains must answer for the character itself, although drawing it would still show a
        // fallback glyph.
        Assert.False(window.Game.Fonts.Contains(codepoint));
    }
}
