using Raylib_cs;
using TargetKick.Desktop;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Pictures of the menu, a match in flight and an interstitial over it, written as PNG files, to set
/// beside the same pictures of another build when the drawing changes.
/// </summary>
static class Screens
{
    public const string Argument = "screens";

    public static int Run(string folder)
    {
        if (!Display.IsAvailable)
        {
            Console.Error.WriteLine($"screens: {Display.Missing}");
            return 1;
        }
        Directory.CreateDirectory(folder);
        using var data = new Support.ScratchFolder("screens");
        // One seed and a fixed frame time: two runs of one build draw the same pictures, so what differs
        // between two builds is their drawing, not where the match happened to be.
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = data.Path, Seed = 7, FixedFrameSeconds = 1.0 / 60, TargetFps = 0 });
        game.Open();
        var shot = new Shot();
        game.Renderer.Overlays.Add(shot);
        MenuWalk.ToMenu(game);
        MenuWalk.ClearStartPanels(game);
        MenuWalk.FramesFor(game, 1);
        shot.Take(game, Path.Combine(folder, "menu.png"));

        MatchWalk.IntoTheMatch(game);
        var opponentBall = game.Engine.Find(Game.Match.football.OpponentBallName)?.GetComponent<Rigidbody>();
        var limit = System.Diagnostics.Stopwatch.StartNew();
        // In flight: the opponent's ball well on its way.
        while (limit.Elapsed.TotalSeconds < 20 && (opponentBall == null || opponentBall.Velocity.Length() < 8 || opponentBall.Position.X > 20)) game.Frame();
        shot.Take(game, Path.Combine(folder, "match.png"));

        var ad = new InterstitialAd(game.Engine.Ads, "screens-interstitial");
        ad.Load(new AdRequest());
        MenuWalk.FramesFor(game, 0.3);
        ad.Show();
        MenuWalk.FramesFor(game, 0.5);
        shot.Take(game, Path.Combine(folder, "ad.png"));
        ad.Close();
        Console.WriteLine($"screens: menu.png, match.png and ad.png in {folder}; drawn with {game.GraphicsRenderer ?? "an unnamed renderer"}");
        game.Close();
        return 0;
    }

    sealed unsafe class Shot : IOverlayPainter
    {
        string? path;

        public void Take(DesktopGame game, string file)
        {
            path = file;
            game.Frame();
        }

        public void Paint(Engine engine, int windowWidth, int windowHeight)
        {
            if (path == null) return;
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            path = null;
        }
    }
}
