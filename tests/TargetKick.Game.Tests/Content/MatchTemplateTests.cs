using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Content;

/// <summary>The templates the match places: what the ball's hit handling and the aim need of them.</summary>
public sealed class MatchTemplateTests : IDisposable
{
    readonly HeadlessHost game = HeadlessHost.Start(new HostOptions { Seed = 7, Settings = GameSession.NoServices }, SharedContent.RegisterGame);
    readonly (Template[] Targets, Template[] HitEffects, Template AimMarker) templates;

    public MatchTemplateTests()
    {
        // The first frame opens the splash, which would sweep away anything made before it.
        game.Step();
        templates = MatchTargets.Register(game.Engine);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Placed as the match places it: turned -90° about z, or (180°, 90°, 0°) for a compound target.</summary>
    GameObject Place(int index)
    {
        var target = templates.Targets[index].Instantiate(game.Engine, new Vector3(-46.848f, 5, 18), Transform.FromEuler(new Vector3(0, 0, -90)));
        if (target.Tag == MatchTargets.CompoundTag) target.Transform.EulerAngles = new Vector3(180, 90, 0);
        return target;
    }

    static IEnumerable<GameObject> StruckPieces(GameObject target) =>
        target.Tag == MatchTargets.OnePieceTag
            ? [target]
            : target.Transform.Children.Select(c => c.GameObject).Where(c => c.Tag == MatchTargets.CompoundTag);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_piece_a_ball_can_strike_breaks_up_as_the_hit_expects(int index)
    {
        var target = Place(index);
        Assert.Equal("Target" + index, templates.Targets[index].Name);
        Assert.Contains(target.Tag, new[] { MatchTargets.OnePieceTag, MatchTargets.CompoundTag });
        var pieces = StruckPieces(target).ToArray();
        Assert.NotEmpty(pieces);
        if (target.Tag == MatchTargets.CompoundTag) Assert.NotNull(target.GetComponent<MeshRenderer>());
        foreach (var piece in pieces)
        {
            Assert.NotNull(piece.GetComponent<MeshRenderer>()?.Mesh);
            var hull = piece.GetComponent<MeshCollider>();
            Assert.True(hull is { Convex: true, Mesh: not null, IsTrigger: false }, $"{piece.Name}: no solid convex mesh collider");
            Assert.False(piece.GetComponent<BoxCollider>()?.IsTrigger ?? true, $"{piece.Name}: no solid box collider");
            var children = piece.Transform.Children.Select(c => c.GameObject).ToArray();
            var glow = Assert.Single(children, c => c.Name == MatchTargets.GlowName);
            Assert.True(glow.ActiveSelf, "the glow shows until the hit");
            var shards = children.Where(c => c != glow).ToArray();
            Assert.NotEmpty(shards);
            Assert.All(shards, s => Assert.False(s.ActiveSelf, $"{s.Name} shows before the hit"));
            // A collider on a shard or the glow would be struck in place of the board.
            Assert.All(children, c => Assert.Null(c.GetComponent<Collider>()));
            // The board's face (+y of the piece) looks back up the pitch at the kickers.
            Assert.True(Vector3.Dot(piece.Transform.Up, Vector3.UnitX) > 0.99f, $"{piece.Name} faces {piece.Transform.Up}");
        }
    }

    [Fact]
    public void The_targets_include_a_compound_one_and_moving_ones_and_start_with_the_standard_board()
    {
        var placed = Enumerable.Range(0, MatchTargets.TargetCount).Select(Place).ToArray();
        Assert.Equal(MatchTargets.OnePieceTag, placed[0].Tag);
        Assert.Null(placed[0].GetComponent<TargetMotion>());
        Assert.Contains(placed, t => t.Tag == MatchTargets.CompoundTag);
        Assert.Contains(placed, t => t.GetComponent<TargetMotion>() != null);
    }

    [Fact]
    public void A_moving_target_swings_round_the_spot_it_was_placed_on()
    {
        var target = Place(1);
        var motion = target.GetComponent<TargetMotion>()!;
        var home = target.Transform.Position;
        var seen = new List<Vector3>();
        for (var i = 0; i < 240; i++)
        {
            game.Step();
            seen.Add(target.Transform.Position);
        }
        Assert.All(seen, p => Assert.True(Vector3.Distance(p, home) <= motion.Amplitude + 1e-3f, $"{p} strays from {home}"));
        Assert.True(seen.Max(p => Vector3.Distance(p, home)) > motion.Amplitude * 0.9f, "it hardly moves");
    }

    [Fact]
    public void Hit_effects_burst_outwards_and_the_aim_marker_lets_aim_rays_through()
    {
        Assert.Equal(["HitEffect0", "HitEffect1", "HitEffect2"], templates.HitEffects.Select(t => t.Name));
        foreach (var template in templates.HitEffects)
        {
            var burst = template.Instantiate(game.Engine, new Vector3(-46, 5, 18), Quaternion.Identity);
            var pieces = burst.Transform.Children.Select(c => c.GameObject.Transform).ToArray();
            var start = pieces.Select(p => Vector3.Distance(p.Position, burst.Transform.Position)).Average();
            game.Step(15);
            var later = pieces.Select(p => Vector3.Distance(p.Position, burst.Transform.Position)).Average();
            Assert.True(later > start + 0.5f, $"{template.Name}: pieces went from {start} to {later} away");
        }
        var marker = templates.AimMarker.Instantiate(game.Engine, Vector3.Zero, Quaternion.Identity);
        var parts = new List<Collider>();
        marker.GetComponentsInChildren(parts, includeInactive: true);
        Assert.Empty(parts);
        Assert.True(marker.GetComponent<MeshRenderer>()!.Material.Unlit);
    }
}
