/*
 * Checks the templates for targets, hit effects and the aim marker against what the match does
 * with them. The constructor starts a headless game, runs its first frame and registers the
 * templates; the tests then place instances and inspect their tags, colliders and children or step
 * the game to watch them move. The last test covers reuse: Wear spoils an instance, which is then
 * destroyed and handed out again, and Describe turns it and a new one into text so the two can be
 * compared.
 */
using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Content;

/// <summary>The templates the match places: what the ball's hit handling and the aim need of them.</summary>
public sealed class MatchTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each has its own game and no instance is
    /// carried over from another test. The fixed seed makes the runs repeatable.
    /// </summary>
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
        // A turn of -90° about z takes the board's +y axis to +x, the direction its face must
        // look.
        var target = templates.Targets[index].Instantiate(game.Engine, new Vector3(-46.848f, 5, 18), Transform.FromEuler(new Vector3(0, 0, -90)));
        // The tag is known only once the instance exists, so a compound target gets its angles
        // afterwards. They replace the first turn and do not add to it.
        if (target.Tag == MatchTargets.CompoundTag) target.Transform.EulerAngles = new Vector3(180, 90, 0);
        return target;
    }

    /// <summary>
    /// A one-piece target is struck itself. For a compound one the struck pieces are the direct
    /// children that carry the compound tag too; its other children are passed over.
    /// </summary>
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
        // A compound target needs a renderer on its parent as well as on its pieces.
        if (target.Tag == MatchTargets.CompoundTag) Assert.NotNull(target.GetComponent<MeshRenderer>());
        foreach (var piece in pieces)
        {
            Assert.NotNull(piece.GetComponent<MeshRenderer>()?.Mesh);
            var hull = piece.GetComponent<MeshCollider>();
            Assert.True(hull is { Convex: true, Mesh: not null, IsTrigger: false }, $"{piece.Name}: no solid convex mesh collider");
            // A missing box collider counts as a trigger through the ?? and so fails here too.
            // Each piece needs both a convex mesh collider and a box collider, neither of them a
            // trigger.
            Assert.False(piece.GetComponent<BoxCollider>()?.IsTrigger ?? true, $"{piece.Name}: no solid box collider");
            var children = piece.Transform.Children.Select(c => c.GameObject).ToArray();
            // Exactly one child is the glow, and the remaining children are taken as shards, so an
            // extra child of another kind would have to be inactive and without a collider as
            // well.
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
        // Select keeps the index order, so placed[0] comes from Target0, which must be a single
        // piece that stands still.
        var placed = Enumerable.Range(0, MatchTargets.TargetCount).Select(Place).ToArray();
        Assert.Equal(MatchTargets.OnePieceTag, placed[0].Tag);
        Assert.Null(placed[0].GetComponent<TargetMotion>());
        Assert.Contains(placed, t => t.Tag == MatchTargets.CompoundTag);
        Assert.Contains(placed, t => t.GetComponent<TargetMotion>() != null);
    }

    [Fact]
    public void A_moving_target_swings_round_the_spot_it_was_placed_on()
    {
        // Target1 is one of the moving targets, so its TargetMotion is there to read.
        var target = Place(1);
        var motion = target.GetComponent<TargetMotion>()!;
        var home = target.Transform.Position;
        // Positions are collected over 240 steps. None may be further from home than the
        // amplitude, give or take 0.001, and the furthest must pass nine tenths of it, so a target
        // standing still fails too.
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
            // The mean distance of the pieces from the burst's centre is taken at the start and
            // again 15 steps later. It must grow by more than 0.5, so single pieces may lag as
            // long as the burst as a whole spreads.
            var start = pieces.Select(p => Vector3.Distance(p.Position, burst.Transform.Position)).Average();
            game.Step(15);
            var later = pieces.Select(p => Vector3.Distance(p.Position, burst.Transform.Position)).Average();
            Assert.True(later > start + 0.5f, $"{template.Name}: pieces went from {start} to {later} away");
        }
        var marker = templates.AimMarker.Instantiate(game.Engine, Vector3.Zero, Quaternion.Identity);
        var parts = new List<Collider>();
        // Physics rays hit colliders, so a marker with none on any part, active or not, cannot
        // block the aim.
        marker.GetComponentsInChildren(parts, includeInactive: true);
        Assert.Empty(parts);
        Assert.True(marker.GetComponent<MeshRenderer>()!.Material.Unlit);
    }

    [Theory]
    [InlineData("Target0")]
    [InlineData("Target1")]
    [InlineData("Target2")]
    [InlineData("Target3")]
    [InlineData("Target4")]
    [InlineData("HitEffect0")]
    [InlineData("HitEffect1")]
    [InlineData("HitEffect2")]
    [InlineData(MatchTargets.AimMarkerName)]
    public void An_instance_used_again_after_a_whole_life_is_and_moves_as_a_new_one(string name)
    {
        var template = templates.Targets.Concat(templates.HitEffects).Append(templates.AimMarker).Single(t => t.Name == name);
        var spot = new Vector3(-46.848f, 5, 18);
        var facing = Transform.FromEuler(new Vector3(0, 0, -90));
        // The first life is spent at another place and turn than the second, so a position or
        // rotation left over would show in the comparison.
        var used = template.Instantiate(game.Engine, new Vector3(-46.848f, 8, 10), Quaternion.Identity);
        // A step before the wear lets the instance begin its life, and the one after Destroy lets
        // its removal finish before the template is asked again.
        game.Step();
        Wear(used);
        game.Step(40);
        game.Engine.Destroy(used);
        game.Step();

        // The order matters: the first request gets the returned instance back and the second,
        // with none left to reuse, gets a new one. The Same and NotSame checks confirm this before
        // the two are compared.
        var again = template.Instantiate(game.Engine, spot, facing);
        var fresh = template.Instantiate(game.Engine, spot, facing);
        Assert.Same(used, again);
        Assert.NotSame(again, fresh);
        Assert.Equal(Describe(fresh), Describe(again));
        // A reused instance must also be back in the engine's list of objects, which its
        // description would not show.
        Assert.Contains(again, game.Engine.Objects.All);
        // Its start steps run again: the pieces fly from the middle, a moving target swings round its new spot.
        Wear(again, hitOnly: true);
        Wear(fresh, hitOnly: true);
        // Both instances get the same hit and the same 12 steps, so any difference now comes from
        // state that the reset missed.
        game.Step(12);
        Assert.Equal(Describe(fresh), Describe(again));
    }

    /// <summary>
    /// What a life does to an instance, and more: every part hidden, switched off, retagged, moved,
    /// turned and scaled, its shards out and its glow off. With <paramref name="hitOnly"/> only what a
    /// hit does, so the pieces then fly.
    /// </summary>
    static void Wear(GameObject obj, bool hitOnly = false)
    {
        // Components are dealt with first, then the object itself, then its children by recursion,
        // so parts at any depth are worn.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer)
            {
                renderer.Visible = false;
                // Puts a new material in place of the present one, so the reset has to bring back
                // the earlier reference.
                if (!hitOnly) renderer.Material = new Material(Color.Black);
            }
            if (components[i] is Collider collider) collider.Enabled = false;
        }
        obj.Tag = "Untagged";
        if (!hitOnly)
        {
            // Applied at each level of the tree, so every child's local position, rotation and
            // scale must be restored as well as the root's.
            obj.Transform.LocalPosition += new Vector3(1, 2, 3);
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1);
            obj.Transform.LocalScale = new Vector3(3);
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            // Turns the state before a hit around: the shards come on and the glow goes off.
            child.GameObject.SetActive(child.GameObject.Name != MatchTargets.GlowName);
            Wear(child.GameObject, hitOnly);
        }
    }

    /// <summary>Every part top down: what the game and the window see of it.</summary>
    static List<string> Describe(GameObject obj)
    {
        // One line for the object and one for each component, in tree order, so a failed
        // comparison points to the part and property that differ.
        var lines = new List<string>();
        void Walk(GameObject part, string path)
        {
            var t = part.Transform;
            // Position and rotation are in world space and printed in full, while the scale is
            // local.
            lines.Add($"{path} tag={part.Tag} active={part.ActiveSelf} at={t.Position} turn={t.Rotation} scale={t.LocalScale}");
            foreach (var component in part.Components)
            {
                // The first matching arm is used, and a component of any other kind is listed by
                // its type name. The texture's hash code stands for its identity, and collider
                // bounds are rounded to three decimals, so smaller differences in them do not
                // count.
                lines.Add(component switch
                {
                    MeshRenderer r => $"{path} renderer visible={r.Visible} mesh={r.Mesh?.Name} material={r.Material.Color} {r.Material.MainTexture?.GetHashCode()}",
                    Collider c => $"{path} {c.GetType().Name} on={c.Enabled} trigger={c.IsTrigger} live={c.Bounds.Center:F3} {c.Bounds.Size:F3}",
                    Behaviour b => $"{path} {b.GetType().Name} enabled={b.Enabled} destroyed={b.IsDestroyed}",
                    _ => $"{path} {component.GetType().Name}",
                });
            }
            // The path grows by one name per level, so lines of parts with equal names under
            // different parents can be told apart.
            foreach (var child in t.Children) Walk(child.GameObject, path + "/" + child.GameObject.Name);
        }
        Walk(obj, obj.Name);
        return lines;
    }
}
