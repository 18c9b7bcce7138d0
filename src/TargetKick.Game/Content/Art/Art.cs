using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>The pictures of the menus, drawn by code: the splash's at start-up, the icons when first drawn.</summary>
public sealed class Art
{
    public required Sprite Backdrop { get; init; }
    public required Sprite Coin { get; init; }
    public required Sprite Money { get; init; }
    public required Sprite Ball { get; init; }
    public required Sprite Target { get; init; }
    public required Sprite Star { get; init; }

    /// <summary>The settings panel's pictures: they stand for words, so every language reads them alike.</summary>
    public required SettingsIcons Settings { get; init; }

    public static Art Create() => new()
    {
        // Painted now for the splash, and again should they be drawn after the GPU let them go.
        Backdrop = new Sprite(Texture.Repaintable(() => Painter.Backdrop(480, 270))),
        Coin = Later("coin", 64, Painter.Coin),
        Money = Later("money", 64, Painter.Money),
        Ball = new Sprite(Texture.Repaintable(() => Painter.Ball(128))),
        Target = new Sprite(Texture.Repaintable(() => Painter.Target(128))),
        Star = Later("star", 64, Painter.Star),
        Settings = new SettingsIcons
        {
            Gear = Later("gear", 64, Painter.Gear),
            Music = Later("note", 64, Painter.Note),
            Sound = Later("speaker", 64, Painter.Speaker),
            FullScreen = Later("fullscreen", 64, Painter.FullScreen),
            Edges = Later("edges", 64, Painter.Edges),
            NextLaunch = Later("restart", 64, Painter.Restart),
            On = Later("tick", 64, Painter.Tick),
            Off = Later("cross", 64, Painter.Cross),
            Automatic = Later("automatic", 64, Painter.Automatic),
        },
    };

    /// <summary>
    /// An icon painted when it is first drawn: the splash, which the launch waits for, shows only the
    /// backdrop, the ball and the target, and the menu's first frame paints the few it shows under the fade.
    /// </summary>
    static Sprite Later(string name, int size, Func<int, Texture> paint) => new(new Texture(size, size, () => paint(size).Pixels, name));
}

public sealed class SettingsIcons
{
    public required Sprite Gear { get; init; }
    public required Sprite Music { get; init; }
    public required Sprite Sound { get; init; }
    public required Sprite FullScreen { get; init; }
    public required Sprite Edges { get; init; }
    public required Sprite NextLaunch { get; init; }
    public required Sprite On { get; init; }
    public required Sprite Off { get; init; }
    public required Sprite Automatic { get; init; }
}
