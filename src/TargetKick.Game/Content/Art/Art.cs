using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>The pictures of the menus, drawn by code once at start-up.</summary>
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
        Backdrop = new Sprite(Painter.Backdrop(480, 270)),
        Coin = new Sprite(Painter.Coin(64)),
        Money = new Sprite(Painter.Money(64)),
        Ball = new Sprite(Painter.Ball(128)),
        Target = new Sprite(Painter.Target(128)),
        Star = new Sprite(Painter.Star(64)),
        Settings = new SettingsIcons
        {
            Gear = new Sprite(Painter.Gear(64)),
            Music = new Sprite(Painter.Note(64)),
            Sound = new Sprite(Painter.Speaker(64)),
            FullScreen = new Sprite(Painter.FullScreen(64)),
            Edges = new Sprite(Painter.Edges(64)),
            NextLaunch = new Sprite(Painter.Restart(64)),
            On = new Sprite(Painter.Tick(64)),
            Off = new Sprite(Painter.Cross(64)),
            Automatic = new Sprite(Painter.Automatic(64)),
        },
    };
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
