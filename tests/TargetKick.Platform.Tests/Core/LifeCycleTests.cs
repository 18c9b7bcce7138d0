/*
 * Checks when the engine runs a behaviour's steps: on creation, activation, frame updates,
 * deactivation, destruction and failure. Each test starts its own headless game, hangs Probe
 * behaviours on objects and reads the lines they wrote to that engine's journal. TinyGame.Start
 * has already run one frame, so the objects made here meet their first update in the next Step.
 * Tests clear the journal before the part they judge, because earlier lines would break the exact
 * comparisons.
 */
namespace TargetKick.Platform.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void Creation_step_runs_at_add_on_active_objects_and_at_first_activation_on_inactive_ones()
    {
        using var game = TinyGame.Start();
        var journal = Journal.Of(game.Engine);
        var active = new GameObject(game.Engine, "Active");
        active.AddComponent<Probe>();
        Assert.Equal(["Active.awake"], journal.Lines);

        var parent = new GameObject(game.Engine, "Parent");
        parent.SetActive(false);
        parent.AddComponent<Probe>();
        // The child's own flag is never switched off; it is inactive only through its parent, and
        // that alone must hold back its steps.
        new GameObject(game.Engine, "Child", parent).AddComponent<Probe>();
        game.Step(3);
        // Active keeps writing updates during these three frames, so only lines with the other two
        // prefixes are ruled out.
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("Parent.", StringComparison.Ordinal) || l.StartsWith("Child.", StringComparison.Ordinal));

        journal.Clear();
        parent.SetActive(true);
        // No frame has run since SetActive, so creation happens inside that call, parent before
        // child.
        Assert.Equal(["Parent.awake", "Child.awake"], journal.Lines);

        // Switching off and on again before any frame must neither repeat awake nor lose the start
        // still owed to the child.
        parent.SetActive(false);
        parent.SetActive(true);
        game.Step();
        Assert.Equal(["Parent.awake", "Child.awake"], journal.Of("awake"));
        Assert.Contains("Child.start", journal.Lines);
    }

    [Fact]
    public void Starts_run_once_before_the_first_update_then_updates_then_late_updates_all_in_creation_order()
    {
        using var game = TinyGame.Start();
        var journal = Journal.Of(game.Engine);
        // The names are out of alphabetical order, so a pass that sorted by name instead of by
        // creation would fail.
        foreach (var name in new[] { "C", "A", "B" }) new GameObject(game.Engine, name).AddComponent<Probe>();
        journal.Clear();

        game.Step(2);

        Assert.Equal(
            ["C.start", "A.start", "B.start", "C.update", "A.update", "B.update", "C.late", "A.late", "B.late",
             "C.update", "A.update", "B.update", "C.late", "A.late", "B.late"],
            journal.Lines);
    }

    [Fact]
    public void A_behaviour_added_during_an_update_starts_on_the_next_frame_before_its_first_update()
    {
        using var game = TinyGame.Start();
        var journal = Journal.Of(game.Engine);
        var spawner = new GameObject(game.Engine, "Spawner").AddComponent<Probe>();
        spawner.OnUpdate = p =>
        {
            // Cleared first, so that only one Late object is spawned however many frames follow.
            p.OnUpdate = null;
            new GameObject(p.Engine, "Late").AddComponent<Probe>();
        };
        game.Step();
        // Awake runs inside AddComponent, but the newcomer gets no start, update or late update in
        // the frame that made it.
        Assert.Equal(["Late.awake"], journal.Lines.Where(l => l.StartsWith("Late.", StringComparison.Ordinal)));

        journal.Clear();
        game.Step(2);
        // Late updates are filtered out, leaving one start and then one update for each of the two
        // frames.
        Assert.Equal(["Late.start", "Late.update", "Late.update"], journal.Lines.Where(l => l.StartsWith("Late.", StringComparison.Ordinal) && !l.EndsWith(".late", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_deactivated_object_gets_no_steps_and_picks_up_again_without_a_second_start()
    {
        using var game = TinyGame.Start();
        var journal = Journal.Of(game.Engine);
        var parent = new GameObject(game.Engine, "Parent");
        new GameObject(game.Engine, "Child", parent).AddComponent<Probe>();
        // This frame uses up the child's start, so a start line after reactivation could only be a
        // second one.
        game.Step();

        parent.SetActive(false);
        journal.Clear();
        game.Step(5);
        Assert.Empty(journal.Lines);

        parent.SetActive(true);
        game.Step();
        Assert.Equal(["Child.update", "Child.late"], journal.Lines);
    }

    [Fact]
    public void Destroying_an_object_destroys_its_children_and_runs_their_destruction_steps()
    {
        using var game = TinyGame.Start();
        var journal = Journal.Of(game.Engine);
        var root = new GameObject(game.Engine, "Root");
        root.AddComponent<Probe>();
        var child = new GameObject(game.Engine, "Child", root);
        child.AddComponent<Probe>();
        var grandchild = new GameObject(game.Engine, "Grandchild", child);
        grandchild.SetActive(false);
        grandchild.AddComponent<Probe>(); // never created, so never destroyed either
        game.Step();
        journal.Clear();

        game.Engine.Destroy(root);

        // Destruction steps run within Destroy, children before their parent.
        Assert.Equal(["Child.destroy", "Root.destroy"], journal.Lines);
        Assert.True(root.IsDestroyed && child.IsDestroyed && grandchild.IsDestroyed);
        Assert.Null(game.Find("Child"));
        game.Step();
        // Still two lines after another frame: nothing is destroyed twice and no destroyed probe
        // is updated.
        Assert.Equal(2, journal.Lines.Count);
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_behaviour_that_throws_in_its_update_is_logged_and_the_others_still_run()
    {
        using var game = TinyGame.Start();
        var journal = Journal.Of(game.Engine);
        new GameObject(game.Engine, "Before").AddComponent<Probe>();
        new GameObject(game.Engine, "Broken").AddComponent<Thrower>();
        new GameObject(game.Engine, "After").AddComponent<Probe>();

        game.Step(2);

        Assert.Equal(["Before.update", "After.update", "Before.update", "After.update"], journal.Of("update"));
        var failures = game.LogLines.Where(l => l.Contains("'Broken'", StringComparison.Ordinal)).ToArray();
        // One line for each of the two frames, so a behaviour that throws stays in the update pass
        // and is called again.
        Assert.Equal(2, failures.Length);
        Assert.Contains("Thrower", failures[0], StringComparison.Ordinal);
        Assert.Contains("boom", failures[0], StringComparison.Ordinal);
    }
}
