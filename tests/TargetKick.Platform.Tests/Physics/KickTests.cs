/*
 * Plays one kick from start to landing. A kinematic kicker carries a trigger sphere as its foot
 * and is walked into a resting ball; the ball's Kickable gets the trigger event and sets the
 * launch velocity for a given aim point. The test then follows the ball down again and checks the
 * number of kicks, the peak and the landing place.
 */
using System.Numerics;

namespace TargetKick.Platform.Tests.Physics;

/// <summary>The match's kick as the physics sees it: a foot trigger meets the ball, whose handler launches it.</summary>
[Collection(PhysicsKit.Collection)]
public sealed class KickTests
{
    [Fact]
    public void A_kicker_foot_touching_the_ball_launches_it_on_an_arc_to_the_aim_point()
    {
        var aim = new Vector3(10, 0.11f, 0);
        using var game = PhysicsKit.Start(e =>
        {
            PhysicsKit.Floor(e);
            var ball = PhysicsKit.Ball(e, "Football", new Vector3(0, 0.11f, 0));
            ball.AddComponent<Kickable>().Aim = aim;
            var kicker = new GameObject(e, "Kicker");
            kicker.Transform.Position = new Vector3(-1.5f, 0, 0);
            kicker.AddComponent<Rigidbody>().IsKinematic = true;
            var foot = new GameObject(e, "Foot", kicker) { Tag = "foot" };
            foot.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
            var toe = foot.AddComponent<SphereCollider>();
            toe.Radius = 0.12f;
            toe.IsTrigger = true;
        });
        game.RunFor(0.5); // the ball settles on its spot
        // Walking starts only now, so the foot cannot reach the ball before it has settled. It
        // covers about 1.27 at speed 3 until the spheres touch, some 0.4 s.
        game.Find("Kicker")!.AddComponent<Walker>().Velocity = new Vector3(3, 0, 0);

        var ball = game.Find("Football")!;
        var kickable = ball.GetComponent<Kickable>()!;
        Assert.True(game.RunUntil(() => kickable.Kicks > 0, maxSeconds: 2));
        // With the kicker gone the foot cannot touch the ball a second time.
        game.Find("Kicker")!.SetActive(false);
        // Peak 1 above the launch under gravity -30: back at the launch height after 2 * sqrt(2/30) s.
        var peak = 0f;
        // The stop condition also records the peak as it is checked. It asks for a falling ball
        // because at launch the ball is already below the height limit.
        game.RunUntil(() =>
        {
            peak = MathF.Max(peak, ball.Transform.Position.Y);
            return ball.Body().Velocity.Y < 0 && ball.Transform.Position.Y <= aim.Y + 0.02f;
        }, maxSeconds: 2);
        Assert.Equal(1, kickable.Kicks);
        Assert.Equal(aim.Y + 1, peak, 0.1f);
        Assert.Equal(aim.X, ball.Transform.Position.X, 0.5f);
    }
}

/// <summary>Launches its ball toward <see cref="Aim"/> when a collider tagged "foot" touches it.</summary>
public sealed class Kickable : Behaviour
{
    const float Gravity = -30f;
    public Vector3 Aim { get; set; }
    public int Kicks { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("foot")) return;
        Kicks++;
        Engine.Physics.Gravity = new Vector3(0, Gravity, 0);
        var body = GetComponent<Rigidbody>()!;
        var p = body.Position;
        const float h = 1f;
        var dy = Aim.Y - p.Y;
        // Time up to the peak plus time down to the aim height. With dy = 0 both are sqrt(2/30) =
        // 0.258 s, so an aim 10 away needs a speed of about 19.4. The aim must be no more than h
        // above the ball, or the second root is NaN.
        var flight = MathF.Sqrt(-2 * h / Gravity) + MathF.Sqrt(2 * (dy - h) / Gravity);
        body.UseGravity = true;
        body.Velocity = new Vector3((Aim.X - p.X) / flight, MathF.Sqrt(-2 * Gravity * h), (Aim.Z - p.Z) / flight);
        body.AddTorque(new Vector3(1000, 0, 0));
    }
}
