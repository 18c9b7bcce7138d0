/*
 * Exercises templates that keep destroyed instances and hand them out again from Instantiate. Most
 * tests follow one path: instantiate, spoil or load the object in some way, destroy it,
 * instantiate again, then compare the two references and what the new life does. Probes write to a
 * journal, which shows the awake, start and update steps in order. The last two tests carry the
 * idea into physics, where a reused box or a collider switched back on must match its present
 * place and size.
 */
using System.Collections;
using System.Numerics;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Tests.Core;
using TargetKick.Platform.Tests.Physics;

namespace TargetKick.Platform.Tests.Scenes;

/// <summary>A template that keeps its destroyed instances: one brought back must pass for a new one.</summary>
[Collection(PhysicsKit.Collection)]
public sealed class KeptInstanceTests
{
    /// <summary>A crate with a lid, both journalling their steps; the dressing opens the lid and tags the crate.</summary>
    static Template Crates(Engine engine, int keep = 2) => engine.Templates.Register("Crate", e =>
    {
        // The dressing passed after this builder sets only the tag. The lid's active state is not
        // its work, so a lid left closed has to be opened again by the template when the crate
        // comes back.
        var crate = new GameObject(e, "Crate");
        crate.AddComponent<Probe>();
        crate.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        new GameObject(e, "Lid", crate).AddComponent<Probe>();
        return crate;
    }, keep, crate => crate.Tag = "Crate");

    /// <summary>
    /// Destroys the instance late in a frame, after its routines have had their turn (as a delayed
    /// destruction does), and so is swept away at the end of that frame.
    /// </summary>
    static void Spend(HeadlessHost game, GameObject crate)
    {
        // The delay is shorter than a frame, so the single step below is enough to carry the
        // destruction out.
        game.Engine.Destroy(crate, 0.001f);
        game.Step();
        Assert.True(crate.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_instance_comes_back_dressed_registered_and_stepped_as_a_new_one()
    {
        using var game = TinyGame.Start();
        var crates = Crates(game.Engine);
        var journal = Journal.Of(game.Engine);
        var first = crates.Instantiate(game.Engine, new Vector3(1, 2, 3), Quaternion.Identity);
        var lid = first.Transform.GetChild(0).GameObject;
        // Lets the first life go through start and update, so that a second start later proves the
        // state was reset. The tag and the lid are then spoiled for the same reason.
        game.Step();
        first.Tag = "Opened";
        lid.SetActive(false);
        Spend(game, first);
        Assert.True(first.IsDestroyed);
        Assert.Null(game.Find("Crate"));
        Assert.DoesNotContain(first, game.Engine.Objects.All);
        Assert.Equal(1, crates.KeptCount);

        // Made between the crate's two lives: if the crate kept its old place in the stepping
        // order, it would update before this object instead of after it.
        new GameObject(game.Engine, "Other").AddComponent<Probe>();
        game.Step();
        journal.Clear();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        var second = crates.Instantiate(game.Engine, new Vector3(7, 0, -2), turn);

        Assert.Same(first, second);
        Assert.Equal(0, crates.KeptCount);
        Assert.False(second.IsDestroyed);
        Assert.Same(second, game.Find("Crate"));
        Assert.Same(lid.Transform, second.Transform.GetChild(0));
        Assert.True(lid.ActiveInHierarchy);
        Assert.Equal("Crate", second.Tag);
        Assert.Equal(new Vector3(7, 0, -2), second.Transform.Position);
        Assert.Equal(turn, second.Transform.Rotation);
        // Awake has run inside Instantiate, before any frame; start waits for the next step.
        Assert.Equal(["Crate.awake", "Lid.awake"], journal.Lines);
        game.Step();
        // Started again, and stepped after what was made before it, as a new object is.
        Assert.Equal(["Crate.start", "Lid.start"], journal.Of("start"));
        Assert.Equal(["Other.update", "Crate.update", "Lid.update"], journal.Of("update"));
    }

    static IEnumerator NoteLater(List<string> notes)
    {
        yield return new WaitForSeconds(0.5);
        notes.Add("routine");
    }

    /// <summary>
    /// Each pending item falls due after half a second, while Spend ends the first life within one
    /// frame. Running a full second of the second life therefore passes the due time, and anything
    /// left over would destroy the crate or add a note.
    /// </summary>
    [Theory]
    [InlineData("delayed destruction")]
    [InlineData("delayed call")]
    [InlineData("waiting routine")]
    public void What_an_earlier_life_left_pending_ends_with_it(string pending)
    {
        using var game = TinyGame.Start();
        var crates = Crates(game.Engine);
        var first = crates.Instantiate(game.Engine);
        var probe = first.GetComponent<Probe>()!;
        var notes = new List<string>();
        switch (pending)
        {
            case "delayed destruction": game.Engine.Destroy(first, 0.5f); break;
            case "delayed call": probe.Invoke(() => notes.Add("call"), 0.5f); break;
            default: probe.StartCoroutine(NoteLater(notes)); break;
        }
        Spend(game, first);

        var second = crates.Instantiate(game.Engine);
        // Needed for the rest to mean anything: a freshly built crate would have nothing pending
        // in the first place.
        Assert.Same(first, second);
        game.RunFor(1);
        Assert.False(second.IsDestroyed);
        Assert.Empty(notes);
    }

    [Theory]
    [InlineData("a part destroyed on its own")]
    [InlineData("a part added")]
    [InlineData("destroyed with its scene")]
    [InlineData("more than the template keeps")]
    public void An_instance_that_is_no_longer_as_built_or_belongs_to_a_gone_scene_is_not_used_again(string life)
    {
        // With room for one instance, the default case can fill the template with a single spare.
        using var game = TinyGame.Start();
        var crates = Crates(game.Engine, keep: 1);
        var spent = crates.Instantiate(game.Engine);
        switch (life)
        {
            case "a part destroyed on its own":
                game.Engine.Destroy(spent.Transform.GetChild(0).GameObject);
                break;
            case "a part added":
                _ = new GameObject(game.Engine, "Sticker", spent);
                break;
            case "destroyed with its scene":
                game.Engine.Scenes.LoadScene("A");
                game.Step();
                break;
            default:
                // The spare is destroyed first and takes the only slot, so the instance under test
                // finds no room when its turn comes.
                var spare = crates.Instantiate(game.Engine);
                Spend(game, spare);
                break;
        }
        // Loading another scene has already destroyed the instance in that case; the others still
        // have to end it here.
        if (!spent.IsDestroyed) Spend(game, spent);

        var next = crates.Instantiate(game.Engine);
        Assert.NotSame(spent, next);
        // Exactly one lid shows that neither the lost part nor the added sticker carried over.
        Assert.Equal(["Lid"], next.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Instances_made_ahead_are_never_seen_or_stepped_and_are_the_ones_play_gets()
    {
        using var game = TinyGame.Start();
        var journal = Journal.Of(game.Engine);
        var builds = 0;
        var crates = game.Engine.Templates.Register("Crate", e =>
        {
            builds++;
            var crate = new GameObject(e, "Crate");
            crate.AddComponent<Probe>();
            return crate;
        }, keep: 2);

        // Three are asked for, but the template keeps two, so building stops at two.
        crates.Prepare(game.Engine, 3);
        Assert.Null(game.Find("Crate"));
        game.Step();
        Assert.Equal(2, builds);
        Assert.Equal(2, crates.KeptCount);
        Assert.DoesNotContain(journal.Lines, l => l is "Crate.start" or "Crate.update");

        var placed = new[] { crates.Instantiate(game.Engine), crates.Instantiate(game.Engine) };
        // Still two builds after two instances were placed, so both came from the ones made ahead.
        Assert.Equal(2, builds);
        Assert.All(placed, p => Assert.True(!p.IsDestroyed && game.Engine.Objects.All.Contains(p)));
    }

    [Fact]
    public void A_box_that_comes_back_before_the_physics_swept_it_out_stands_once_at_its_new_place()
    {
        using var game = PhysicsKit.Start(_ => { });
        var crates = Crates(game.Engine);
        // The box is 4 wide and comes back 10 away, so the two places cannot overlap and each ball
        // tests just one of them.
        var first = crates.Instantiate(game.Engine, new Vector3(0, -0.5f, 0), Quaternion.Identity);
        // Gives the physics time to take the box in at its first place, so there is something
        // stale to leave behind.
        game.RunFor(0.1);
        // Swept from the scene in a paused frame, when no physics step looks at the colliders.
        game.Engine.Clock.TimeScale = 0;
        game.Engine.Destroy(first);
        game.Step();
        game.Engine.Clock.TimeScale = 1;

        Assert.Same(first, crates.Instantiate(game.Engine, new Vector3(10, -0.5f, 0), Quaternion.Identity));
        var missed = ContactLog.On(PhysicsKit.Ball(game.Engine, "Missed", new Vector3(0, 2, 0)));
        var struck = ContactLog.On(PhysicsKit.Ball(game.Engine, "Struck", new Vector3(10, 2, 0)));
        game.RunFor(2);
        Assert.Empty(missed.Lines);
        Assert.Equal(["hit Crate"], struck.Lines);
        // One body with one collider: the return must neither leave the old body beside the new
        // one nor list the box twice.
        var body = Assert.Single(game.Engine.Physics.Roster.Bodies, b => b.Owner == first);
        Assert.Equal([first.GetComponent<BoxCollider>()!], body.Colliders);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_switched_off_and_on_takes_its_shape_back_unless_it_was_resized_meanwhile(bool resized)
    {
        using var game = PhysicsKit.Start(e => PhysicsKit.Box(e, "Board", new Vector3(0, 1, 0), Vector3.One));
        var box = game.Find("Board")!.GetComponent<BoxCollider>()!;
        game.RunFor(0.1);
        var shape = box.Shape;
        Assert.NotNull(shape);

        box.Enabled = false;
        // Physics runs while the collider is off, so it has seen the box go before it is switched
        // on again.
        game.RunFor(0.1);
        if (resized) box.Size = new Vector3(3, 1, 1);
        box.Enabled = true;
        game.RunFor(0.1);

        // An unchanged box must get the very same shape object back, while a resized one needs a
        // new shape; the width of 3 or 1 below confirms which size is in force.
        Assert.Equal(!resized, ReferenceEquals(shape, box.Shape));
        Assert.Equal(resized ? 3 : 1, box.Bounds.Size.X, 3);
    }
}
