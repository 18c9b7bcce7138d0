/*
 * Runs small scenes in a headless game and checks which contact reports reach which objects, in
 * what order and with what data. Each test builds its scene in the PhysicsKit.Start callback,
 * attaches logs through ContactLog.On, runs game time, then calls ContactLog.On again to read what
 * was recorded. Triggers show up as enter, stay and exit lines, solid contacts as a single hit
 * line. The test classes share one xUnit collection, so they do not run in parallel with each
 * other.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

[Collection(PhysicsKit.Collection)]
public sealed class ContactTests
{
    /// <summary>A floating ball crosses a 1-unit trigger cube at 5 units per second.</summary>
    static Engine BallThroughGate(Engine e)
    {
        ContactLog.On(PhysicsKit.Box(e, "Gate", new Vector3(0, 5, 0), Vector3.One, trigger: true));
        // Without gravity the ball keeps to the gate's centre height. From x -3 it first touches
        // at x -0.61 after about 0.48 s and is clear at 0.61 after about 0.72 s, well inside the
        // 1.5 s the tests run.
        var ball = PhysicsKit.Ball(e, "Ball", new Vector3(-3, 5, 0), gravity: false);
        ball.Body().Velocity = new Vector3(5, 0, 0);
        ContactLog.On(ball);
        return e;
    }

    [Fact]
    public void A_ball_through_a_trigger_enters_stays_every_step_and_exits_on_both_sides()
    {
        using var game = PhysicsKit.Start(e => BallThroughGate(e));
        game.RunFor(1.5);
        var ball = ContactLog.On(game.Find("Ball")!);
        var gate = ContactLog.On(game.Find("Gate")!);
        Assert.Equal(["enter Gate", "stay Gate", "exit Gate"], ball.Folded());
        Assert.Equal(["enter Ball", "stay Ball", "exit Ball"], gate.Folded());

        // Folded shows the repeated stays as one line, so their number and timing have to come
        // from the step numbers in Timed.
        var stays = ball.Timed.Where(l => l.Line == "stay Gate").Select(l => l.Step).ToArray();
        var enter = ball.Timed.Single(l => l.Line == "enter Gate").Step;
        var exit = ball.Timed.Single(l => l.Line == "exit Gate").Step;
        Assert.Equal(enter, stays[0]); // the first overlapping step reports enter and stay
        // The stays must form an unbroken run: if the first is step 24 and there are 12, they are
        // exactly 24 to 35. A skipped or doubled step fails here.
        Assert.Equal(Enumerable.Range((int)stays[0], stays.Length).Select(s => (long)s), stays);
        Assert.Equal(stays[^1] + 1, exit);
        // Overlap while |x| < 0.5 + 0.11: 1.22 units at 0.1 units a step.
        Assert.InRange(stays.Length, 12, 13);
    }

    [Fact]
    public void A_trigger_never_pushes_what_passes_through_it()
    {
        using var game = PhysicsKit.Start(e => BallThroughGate(e));
        game.RunFor(1.5);
        var ball = game.Find("Ball")!;
        // Compared without tolerance, because even a slight push, drag or pull of gravity would
        // change the velocity or the height.
        Assert.Equal(new Vector3(5, 0, 0), ball.Body().Velocity);
        Assert.Equal(5f, ball.Transform.Position.Y);
    }

    /// <summary>
    /// Three ways to move through a trigger: a rigid body carried by its velocity, a kinematic body
    /// placed by code, and a collider with no rigid body placed by code.
    /// </summary>
    public enum Mover { DynamicBall, KinematicBox, StaticBoxMovedByCode }

    [Theory]
    [InlineData(Mover.DynamicBall)]
    [InlineData(Mover.KinematicBox)]
    [InlineData(Mover.StaticBoxMovedByCode)]
    public void A_trigger_reports_every_kind_of_collider_that_crosses_it(Mover kind)
    {
        using var game = PhysicsKit.Start(e =>
        {
            ContactLog.On(PhysicsKit.Box(e, "Pos1", new Vector3(0, 1, 0), new Vector3(1, 2, 1), trigger: true));
            GameObject mover;
            if (kind == Mover.DynamicBall)
            {
                mover = PhysicsKit.Ball(e, "Walker", new Vector3(-3, 1, 0), gravity: false);
                mover.Body().Velocity = new Vector3(4, 0, 0);
            }
            else
            {
                mover = PhysicsKit.Box(e, "Walker", new Vector3(-3, 1, 0), new Vector3(0.4f, 1.8f, 0.4f));
                if (kind == Mover.KinematicBox) mover.AddComponent<Rigidbody>().IsKinematic = true;
                // Neither box is given a body velocity, so this component is what carries it
                // through the trigger.
                mover.AddComponent<Walker>().Velocity = new Vector3(4, 0, 0);
            }
            ContactLog.On(mover);
        });
        // At 4 units per second the mover goes from x -3 to about 5, so it has left the trigger,
        // which ends at x 0.5, long before the run is over.
        game.RunFor(2);
        Assert.Equal(["enter Walker", "stay Walker", "exit Walker"], ContactLog.On(game.Find("Pos1")!).Folded());
        Assert.Equal(["enter Pos1", "stay Pos1", "exit Pos1"], ContactLog.On(game.Find("Walker")!).Folded());
    }

    /// <summary>
    /// Which of the two objects changes, and whether by position or by size, to end the contact.
    /// </summary>
    public enum Parting { KnobMoved, TriggerMoved, TriggerShrunk, KnobShrunk }

    [Theory]
    [InlineData(Parting.KnobMoved)]
    [InlineData(Parting.TriggerMoved)]
    [InlineData(Parting.TriggerShrunk)]
    [InlineData(Parting.KnobShrunk)]
    public void A_static_trigger_over_a_static_knob_stays_in_touch_until_one_is_moved_or_shrunk_off_the_other(Parting parting)
    {
        // A ball on the trigger's corner: each parting leaves their boxes overlapping and only the shapes apart.
        using var game = PhysicsKit.Start(e =>
        {
            ContactLog.On(PhysicsKit.Box(e, "Pos1", Vector3.Zero, Vector3.One, trigger: true));
            var knob = new GameObject(e, "Knob");
            knob.Transform.Position = new Vector3(0.6f, 0.6f, 0); // 0.14 from the corner
            knob.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        // Nothing moves during this run, so the contact must last without an exit. The parting is
        // then the only thing that can end it.
        game.RunFor(0.5);
        var trigger = game.Find("Pos1")!;
        var knob = game.Find("Knob")!;
        Assert.Equal(["enter Knob", "stay Knob"], ContactLog.On(trigger).Folded());
        // The trigger's corner starts at (0.5, 0.5). The first three cases leave 0.25 between
        // corner and knob centre on both axes, a distance of 0.35 against a radius of 0.3. The
        // last keeps the distance of 0.14 but cuts the radius to 0.12. In each case the bounding
        // boxes still overlap, so a test of boxes alone would miss the exit.
        switch (parting)
        {
            case Parting.KnobMoved: knob.Transform.Position = new Vector3(0.75f, 0.75f, 0); break;
            case Parting.TriggerMoved: trigger.Transform.Position = new Vector3(-0.15f, -0.15f, 0); break;
            case Parting.TriggerShrunk: trigger.GetComponent<BoxCollider>()!.Size = new Vector3(0.7f); break;
            default: knob.GetComponent<SphereCollider>()!.Radius = 0.12f; break;
        }
        game.RunFor(0.5);
        Assert.Equal(["enter Knob", "stay Knob", "exit Knob"], ContactLog.On(trigger).Folded());
    }

    [Fact]
    public void A_ball_landing_on_a_box_reports_one_collision_to_both_with_the_others_collider()
    {
        using var game = PhysicsKit.Start(e =>
        {
            ContactLog.On(PhysicsKit.Box(e, "Target", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4)));
            ContactLog.On(PhysicsKit.Ball(e, "Ball", new Vector3(0, 2, 0)));
        });
        game.RunFor(2); // it lands after about 0.6 s and then rests
        var ball = game.Find("Ball")!;
        var target = game.Find("Target")!;
        var ballLog = ContactLog.On(ball);
        var targetLog = ContactLog.On(target);
        // The ball rests on the box for more than a second after landing, yet one hit is all that
        // may be logged.
        Assert.Equal(["hit Target"], ballLog.Lines);
        Assert.Equal(["hit Ball"], targetLog.Lines);

        var seenByBall = ballLog.Collisions[0];
        var seenByTarget = targetLog.Collisions[0];
        Assert.Same(target.GetComponent<BoxCollider>(), seenByBall.Collider);
        Assert.Same(ball.GetComponent<SphereCollider>(), seenByTarget.Collider);
        // The target has no rigid body, so the ball's report carries only its collider, while the
        // target's report carries both.
        Assert.Null(seenByBall.Rigidbody);
        Assert.Same(ball.Body(), seenByTarget.Rigidbody);
        Assert.True(seenByBall.ContactNormal.Y > 0.9f, $"normal toward the ball, was {seenByBall.ContactNormal}");
        Assert.True(seenByTarget.ContactNormal.Y < -0.9f, $"normal toward the target, was {seenByTarget.ContactNormal}");
        // Falling about 1.89 units: it meets the box at roughly 6 units per second, downward.
        Assert.InRange(seenByBall.RelativeVelocity.Y, -6.6f, -5.4f);
        // Each side gets the velocity from its own point of view: about -6 on Y for the ball,
        // about +6 for the target.
        Assert.Equal(-seenByBall.RelativeVelocity, seenByTarget.RelativeVelocity);
        Assert.Equal(0f, seenByBall.ContactPoint.Y, 0.02f);
    }

    [Fact]
    public void A_child_colliders_contact_reaches_its_own_object_and_its_rigid_bodys_object()
    {
        using var game = PhysicsKit.Start(e =>
        {
            ContactLog.On(PhysicsKit.Floor(e));
            var kicker = new GameObject(e, "Kicker");
            kicker.Transform.Position = new Vector3(0, 2, 0);
            // The body sits on the parent and the only collider on the child, so the foot's
            // contact has to be passed up to the kicker. The floor still names the foot, whose
            // collider it touched.
            kicker.AddComponent<Rigidbody>();
            ContactLog.On(kicker);
            var foot = new GameObject(e, "Foot", kicker);
            foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            foot.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.5f);
            ContactLog.On(foot);
        });
        game.RunFor(2);
        Assert.Equal(["hit Floor"], ContactLog.On(game.Find("Foot")!).Lines);
        Assert.Equal(["hit Floor"], ContactLog.On(game.Find("Kicker")!).Lines);
        Assert.Equal(["hit Foot"], ContactLog.On(game.Find("Floor")!).Lines);
        // The compound rests on its foot: the foot's bottom on the floor.
        Assert.Equal(0.1f, game.Find("Foot")!.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// Both balls fall from the same height and so land in the same step. Swapping the names
    /// between the rows shows that the order does not come from them.
    /// </summary>
    [Theory]
    [InlineData("B1", "B2")]
    [InlineData("B2", "B1")]
    public void Reports_of_one_step_come_in_the_order_the_colliders_were_made(string first, string second)
    {
        using var game = PhysicsKit.Start(e =>
        {
            ContactLog.On(PhysicsKit.Floor(e));
            PhysicsKit.Ball(e, first, new Vector3(-2, 1, 0));
            PhysicsKit.Ball(e, second, new Vector3(2, 1, 0));
        });
        game.RunFor(1.5);
        Assert.Equal([$"hit {first}", $"hit {second}"], ContactLog.On(game.Find("Floor")!).Lines);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_contact()
    {
        using var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Floor(e);
            var ball = PhysicsKit.Ball(e, "Ball", new Vector3(0, 1, 0));
            // Added ahead of the log, so a throw that cut off later handlers would leave the log
            // empty.
            ball.AddComponent<Thrower>();
            ContactLog.On(ball);
        });
        game.RunFor(1.5);
        Assert.Equal(["hit Floor"], ContactLog.On(game.Find("Ball")!).Lines);
        Assert.Contains(game.LogLines, l => l.Contains("Thrower on 'Ball' failed in collision enter: InvalidOperationException: broken", StringComparison.Ordinal));
    }
}

/// <summary>Moves its object by code every frame, as the opponent's walk does.</summary>
public sealed class Walker : Behaviour
{
    public Vector3 Velocity { get; set; }

    /// <summary>
    /// Scaling by the frame's time keeps the speed the same at any frame rate. Writing the
    /// transform moves the object whether or not it has a rigid body.
    /// </summary>
    protected override void Update() => Transform.Position += Velocity * Engine.Clock.DeltaTime;
}

/// <summary>
/// Fails in every collision enter; the exception's type and message are part of the log line the
/// test looks for.
/// </summary>
public sealed class Thrower : Behaviour
{
    protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("broken");
}
