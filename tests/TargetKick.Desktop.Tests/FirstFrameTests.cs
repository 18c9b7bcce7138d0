using System.Numerics;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

/// <summary>
/// The first frame shows the first scene after its first step, whether that step is taken on the
/// window's thread or while the window opens: started, updated once, and drawn as such.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstFrameTests : IDisposable
{
    static readonly Color Ink = Color.Hex("#E02040");
    static readonly Rect Area = new(440, 260, 400, 200);

    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>Inks its picture when it starts; counts its steps and the frame each ran in.</summary>
    sealed class Counter : Behaviour
    {
        public int Starts;
        public readonly List<long> UpdateFrames = new();

        protected override void Start()
        {
            Starts++;
            GetComponent<Image>()!.Color = Ink;
        }

        protected override void Update() => UpdateFrames.Add(Engine.Clock.FrameCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_frame_drawn_is_the_first_scene_after_exactly_one_step(bool whileWindowOpens)
    {
        WindowCollection.RequireDisplay();
        using var game = new DesktopGame(new DesktopOptions
        {
            DataDirectory = data.Path,
            TargetFps = 0,
            Texts = () => [],
            FirstTickWhileWindowOpens = whileWindowOpens,
            Register = engine => engine.Scenes.Register("First", e =>
            {
                var canvas = new GameObject(e, "Canvas");
                canvas.AddComponent<Canvas>();
                var element = new GameObject(e, "Picture", canvas);
                element.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(Area.X, Area.Y), new Vector2(Area.Width, Area.Height), Vector2.Zero);
                element.AddComponent<Image>().Color = Color.White;
                element.AddComponent<Counter>();
            }),
        });
        game.Open();
        var capture = new FrameCapture();
        game.Renderer.Overlays.Add(capture);

        var first = capture.Take(game);

        var counter = game.Engine.Find("Picture")!.GetComponent<Counter>()!;
        Assert.True(CapturedFrame.Near(first.At(new Vector2(Area.X + Area.Width / 2, Area.Y + Area.Height / 2)), Ink, 6));
        Assert.Equal((1, 1L, 1L), (counter.Starts, game.FramesRun, game.FramesDrawn));
        Assert.Equal([1L], counter.UpdateFrames);

        game.Frame();
        Assert.Equal((1, 2L), (counter.Starts, game.FramesRun));
        Assert.Equal([1L, 2L], counter.UpdateFrames);
    }
}
