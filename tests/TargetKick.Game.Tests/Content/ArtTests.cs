/*
 * Compares the icons reached through Art with what their painters produce directly, so an icon
 * wired to the wrong painter shows up. A table pairs each icon's accessor with its painter, and
 * its keys become the theory's cases. The Art is created once, on first use, and shared by the
 * cases.
 */
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Content;

/// <summary>The menus' icons are painted when first drawn: each must still be its own picture.</summary>
public sealed class ArtTests
{
    static readonly Lazy<Art> art = new(Art.Create);

    /// <summary>
    /// A new entry here becomes a test case by itself. The key must equal the texture's name, which
    /// the test also checks.
    /// </summary>
    static readonly Dictionary<string, (Func<Art, Sprite> Icon, Func<int, Texture> Painter)> Icons = new()
    {
        ["coin"] = (a => a.Coin, Painter.Coin),
        ["money"] = (a => a.Money, Painter.Money),
        ["star"] = (a => a.Star, Painter.Star),
        ["gear"] = (a => a.Settings.Gear, Painter.Gear),
        ["note"] = (a => a.Settings.Music, Painter.Note),
        ["speaker"] = (a => a.Settings.Sound, Painter.Speaker),
        ["fullscreen"] = (a => a.Settings.FullScreen, Painter.FullScreen),
        ["edges"] = (a => a.Settings.Edges, Painter.Edges),
        ["restart"] = (a => a.Settings.NextLaunch, Painter.Restart),
        ["tick"] = (a => a.Settings.On, Painter.Tick),
        ["cross"] = (a => a.Settings.Off, Painter.Cross),
        ["automatic"] = (a => a.Settings.Automatic, Painter.Automatic),
    };

    public static TheoryData<string> IconNames() => [.. Icons.Keys];

    [Theory]
    [MemberData(nameof(IconNames))]
    public void An_icon_painted_when_first_drawn_is_the_picture_its_painter_makes(string name)
    {
        var (icon, painter) = Icons[name];
        var texture = icon(art.Value).Texture;
        // Painters take a size, so the icon's own width is passed to make the two pixel arrays
        // comparable.
        var painted = painter(texture.Width);

        // The crossed tuples check both names against the key in one assertion.
        Assert.Equal((name, painted.Name, painted.Width, painted.Height), (texture.Name, name, texture.Width, texture.Height));
        Assert.Equal(painted.Pixels, texture.Pixels);
    }
}
