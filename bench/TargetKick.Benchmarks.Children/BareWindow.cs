using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TargetKick.Desktop;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// The floor the window benchmarks are held against: a Raylib-cs window of the game's size with the
/// flags the game chooses on this machine, cleared and shown at 60 frames a second, in a process of its
/// own (this program in its child mode) and nothing else.
/// </summary>
static class BareWindow
{
    public const string Argument = "bare-window";
    public const string FirstFrameReply = "first-frame";

    public static int RunChild()
    {
        var commands = new ChildCommands();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags.For(EdgeSmoothing.Auto));
        Raylib.InitWindow(1280, 720, "Target Kick (bare window)");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        var background = new Raylib_cs.Color(14, 20, 34, 255);
        long frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                Raylib.EndDrawing();
                if (++frames == 1)
                {
                    using var process = Process.GetCurrentProcess();
                    Console.WriteLine($"{FirstFrameReply} {(DateTime.Now - process.StartTime).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)}");
                    Console.Out.Flush();
                }
                while (commands.TryTake(out var request))
                {
                    if (request == ChildCommands.Quit) return 0;
                    if (request == ChildCommands.Mark) ChildCommands.ReplyMark(frames);
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }
}
