using System.Diagnostics;
using System.Numerics;
using TargetKick.Benchmarks.Support;
using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// How a headless versus match's frame cost grows with what is on the pitch: the same match with 0,
/// 10, 100 and 300 extra balls kept moving and as many extra static targets among them, in a box of
/// their own beside the play. The figure is the cost with 100 over the cost with none.
/// </summary>
static class HeadlessScale
{
    const double GoalRatio = 2;
    const string Name = "headless match frame with 100 extra balls and targets, over none";
    static readonly int[] Extras = [0, 10, 100, 300];

    /// <summary>The extras' box: beside the targets' plane, off the pitch's play, above the ground.</summary>
    static readonly Vector3 BoxMin = new(GameManager.TargetPlaneX + 4, 1, -40), BoxMax = new(GameManager.TargetPlaneX + 34, 12, -8);

    public static void Run(ResultsTable results, int frames = 4_000, int warmUpFrames = 600)
    {
        var msPerFrame = new Dictionary<int, double>();
        foreach (var count in Extras)
        {
            using var session = new MatchSession("headless-scale", level: 4);
            var play = new MatchPlay(session);
            var crowd = Place(session.Game.Engine, count, new Random(11));
            // Every count is measured on code the runtime has finished compiling for what that count runs.
            Settle.Frames(() => Frame(play, crowd), warmUpFrames);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) Frame(play, crowd);
            clock.Stop();
            msPerFrame[count] = clock.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine(Units.Of($"headless-scale: {count,3} extra balls and targets, {msPerFrame[count]:0.0000} ms a frame ({msPerFrame[count] / msPerFrame[0]:0.00} × none); {play.Kicks} player kicks"));
        }
        var ratio = msPerFrame[100] / msPerFrame[0];
        results.Add(new Figure(Name, Units.Of($"{ratio:0.00} ×"), Units.Of($"≤ {GoalRatio} ×"), ratio <= GoalRatio,
            string.Join("; ", Extras.Select(e => Units.Of($"{e}: {msPerFrame[e]:0.0000} ms")))));
    }

    static void Frame(MatchPlay play, Rigidbody[] balls)
    {
        // Kept inside their box and on the move: a ball that leaves it or slows down is sent back in.
        foreach (var ball in balls)
        {
            var p = ball.Position;
            var v = ball.Velocity;
            if (p.X < BoxMin.X || p.X > BoxMax.X) v.X = p.X < BoxMin.X ? MathF.Abs(v.X) + 1 : -MathF.Abs(v.X) - 1;
            if (p.Y < BoxMin.Y || p.Y > BoxMax.Y) v.Y = p.Y < BoxMin.Y ? MathF.Abs(v.Y) + 1 : -MathF.Abs(v.Y) - 1;
            if (p.Z < BoxMin.Z || p.Z > BoxMax.Z) v.Z = p.Z < BoxMin.Z ? MathF.Abs(v.Z) + 1 : -MathF.Abs(v.Z) - 1;
            if (v.LengthSquared() < 4) v = Vector3.Normalize(v + new Vector3(0.3f, 0.2f, 0.1f)) * 6;
            if (v != ball.Velocity) ball.Velocity = v;
        }
        play.Frame();
    }

    static Rigidbody[] Place(Engine engine, int count, Random random)
    {
        Vector3 Anywhere() => new(
            BoxMin.X + random.NextSingle() * (BoxMax.X - BoxMin.X),
            BoxMin.Y + random.NextSingle() * (BoxMax.Y - BoxMin.Y),
            BoxMin.Z + random.NextSingle() * (BoxMax.Z - BoxMin.Z));
        var balls = new Rigidbody[count];
        for (var i = 0; i < count; i++)
        {
            var target = new GameObject(engine, "ExtraTarget" + i);
            target.Transform.Position = Anywhere();
            target.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1.5f, 1.5f);

            var ball = new GameObject(engine, "ExtraBall" + i);
            ball.Transform.Position = Anywhere();
            ball.AddComponent<SphereCollider>().Radius = 0.25f;
            var body = ball.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = Vector3.Normalize(Anywhere() - ball.Transform.Position + new Vector3(0.01f, 0, 0)) * 6;
            balls[i] = body;
        }
        return balls;
    }
}
