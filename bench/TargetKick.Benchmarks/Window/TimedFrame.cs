using Raylib_cs;
using TargetKick.Benchmarks.Support;
using TargetKick.Desktop;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// One frame of the desktop host, step by step as it runs them, with the main thread's processor time
/// of the engine's step and of issuing the drawing taken apart; the swap is not counted.
/// </summary>
static class TimedFrame
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static (double TickMs, double DrawMs) Run(DesktopGame game, InputFrame input = default)
    {
        var engine = game.Engine;
        engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var start = ThreadCpu.NowMilliseconds();
        game.Ads.BeforeTick(engine);
        engine.Tick(FrameSeconds, input);
        var ticked = ThreadCpu.NowMilliseconds();
        game.Renderer.Draw(engine);
        var drawn = ThreadCpu.NowMilliseconds();
        game.Show();
        return (ticked - start, drawn - ticked);
    }
}
