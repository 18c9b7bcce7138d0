using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>The textures of the match's surfaces.</summary>
public sealed class MatchSurfaces
{
    public required Texture Grass { get; init; }
    public required Texture Board { get; init; }
    public required Texture GoldBoard { get; init; }
    public required Texture Wall { get; init; }
    public required Texture Sky { get; init; }
    public required Texture Crowd { get; init; }
    public required Texture Ball { get; init; }
    public required Texture[] Flags { get; init; }

    public static MatchSurfaces Create() => new()
    {
        Grass = MatchTextures.Grass(),
        Board = MatchTextures.Board(),
        GoldBoard = MatchTextures.Board(gold: true),
        Wall = MatchTextures.Wall(),
        Sky = MatchTextures.Sky(),
        Crowd = MatchTextures.Crowd(),
        Ball = MatchTextures.BallSkin(),
        Flags = MatchFlags.CreateAll(),
    };
}
