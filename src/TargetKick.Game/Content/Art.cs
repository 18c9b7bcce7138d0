/*
 * Paints the menu pictures through Painter and wraps each in a Sprite, all within one Create call,
 * so readers of the set get finished sprites.
 */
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

    /// <summary>
    /// Each call paints everything again; a required picture left out here fails to compile.
    /// </summary>
    public static Art Create() => new()
    {
        Backdrop = new Sprite(Painter.Backdrop(480, 270)),
        Coin = new Sprite(Painter.Coin(64)),
        Money = new Sprite(Painter.Money(64)),
        Ball = new Sprite(Painter.Ball(128)),
        Target = new Sprite(Painter.Target(128)),
        Star = new Sprite(Painter.Star(64)),
    };
}
