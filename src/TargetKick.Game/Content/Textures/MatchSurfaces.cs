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

    /// <summary>
    /// The surfaces, painted now; each can hand its pixels back once the GPU holds them (the flags are
    /// painted when first drawn instead, and a match changes their picture). The sky is seldom seen, the
    /// stand hides it from the kickers' end: it keeps no pixels until it is drawn.
    /// </summary>
    public static MatchSurfaces Create()
    {
        var sky = Texture.Repaintable(() => MatchTextures.Sky());
        sky.ReleasePixels();
        return new()
        {
            Grass = Texture.Repaintable(() => MatchTextures.Grass()),
            Board = Texture.Repaintable(() => MatchTextures.Board()),
            GoldBoard = Texture.Repaintable(() => MatchTextures.Board(gold: true)),
            Wall = Texture.Repaintable(() => MatchTextures.Wall()),
            Sky = sky,
            Crowd = Texture.Repaintable(() => MatchTextures.Crowd()),
            Ball = Texture.Repaintable(() => MatchTextures.BallSkin()),
            Flags = MatchFlags.CreateAll(),
        };
    }

    /// <summary>
    /// The surfaces that can be painted again, for a warm-up that paints those whose pixels were handed
    /// back: all but the sky, painted only should it be drawn.
    /// </summary>
    public IEnumerable<Texture> Repaintable => [Grass, Board, GoldBoard, Wall, Crowd, Ball];
}
