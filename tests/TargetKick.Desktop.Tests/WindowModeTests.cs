/*
 * Drives a real Raylib window through full screen and back, then launches again on the same data
 * folder to check that the mode and the windowed size were kept. A placement goes in through the
 * settings, the first launch opens with it and is left full screen, and the reloaded settings and
 * a second launch are compared with that. Size changes are awaited by running frames, since they
 * do not take effect at once.
 */
using Raylib_cs;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

/// <summary>
/// Raylib keeps one window per process, and tests in one collection do not run in parallel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowModeTests : IDisposable
{
    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>The window system answers a change of size a few frames later.</summary>
    static (int, int) SizeAfterFrames(DesktopGame game, (int, int) expected)
    {
        // At most 200 frames with 10 ms pauses, about two seconds; a size that never arrives is
        // returned as it stands, so the caller's assert reports it.
        for (var i = 0; i < 200 && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != expected; i++)
        {
            game.Frame();
            Thread.Sleep(10);
        }
        game.Frame();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    DesktopGame Launch() => new(new DesktopOptions { DataDirectory = data.Path, RememberWindow = true, FixedFrameSeconds = 0.1, TargetFps = 0, Seed = 7 });

    [Fact]
    public void Full_screen_and_back_then_the_next_launch_opens_as_the_window_was_left()
    {
        WindowCollection.RequireDisplay();
        var kept = DesktopSettings.Load(data.Path, new Log());
        // There is no save call, so the assignment itself has to reach the data folder for the
        // launch below to open at this size.
        kept.Window = new WindowPlacement(1000, 600, 50, 60);

        using (var game = Launch())
        {
            game.Open();
            game.Frame();
            Assert.Equal((1000, 600), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            var monitor = Raylib.GetCurrentMonitor();
            var monitorSize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));

            game.Settings.Fullscreen = true;
            Assert.Equal(monitorSize, SizeAfterFrames(game, monitorSize));
            Assert.Equal(monitorSize, (game.Engine.Screen.Width, game.Engine.Screen.Height));

            game.Settings.Fullscreen = false;
            Assert.Equal((1000, 600), SizeAfterFrames(game, (1000, 600)));
            Raylib.SetWindowSize(900, 500);
            SizeAfterFrames(game, (900, 500));
            // The game is closed while full screen, so the size kept must be the window's last 900
            // by 500 and not the monitor's.
            game.Settings.Fullscreen = true;
            game.Frame();
            game.Close();
        }
        var left = DesktopSettings.Load(data.Path, new Log());
        Assert.True(left.Fullscreen);
        Assert.Equal((900, 500), (left.Window.Width, left.Window.Height));

        using (var game = Launch())
        {
            game.Open();
            game.Frame();
            Assert.True(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), "the next launch opens full screen");
            game.Settings.Fullscreen = false;
            Assert.Equal((900, 500), SizeAfterFrames(game, (900, 500)));
        }
    }
}
