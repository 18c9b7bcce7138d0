using System.Numerics;
using Raylib_cs;
using TargetKick.Desktop.Ads;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;
using Color = TargetKick.Platform.Color;
using Image = TargetKick.Platform.Image;

namespace TargetKick.Desktop.Tests.Ads;

/// <summary>
/// A window on a one-screen game: a single full-window button in a colour no ad uses, so every
/// pixel of it that shows is the game, and every click that reaches it is counted. The mouse is
/// the test's, through the host's own frame.
/// </summary>
internal sealed class AdWindow : IDisposable
{
    public static readonly Color GameColour = Color.Hex("#C0208A");
    const double FrameSeconds = 1 / 60.0;

    readonly DataFolder data = new();
    readonly FrameCapture capture = new();

    public AdWindow(int width = 1280, int height = 720)
    {
        Game = new DesktopGame(new DesktopOptions
        {
            DataDirectory = data.Path,
            TargetFps = 0,
            FixedFrameSeconds = FrameSeconds,
            Width = width,
            Height = height,
            Texts = () => [],
            Register = engine => engine.Scenes.Register("Test", e =>
            {
                var canvas = new GameObject(e, "Canvas");
                canvas.AddComponent<Canvas>();
                var under = new GameObject(e, "Game", canvas);
                under.AddComponent<RectTransform>().Stretch();
                under.AddComponent<Image>().Color = GameColour;
                var button = under.AddComponent<Button>();
                // The button keeps its colour under the mouse, so a pixel of the game is always this colour.
                button.HoverTint = button.PressedTint = Color.White;
                button.AddListener(() => GameClicks++);
            }),
        });
        Game.Open();
        Game.Renderer.Overlays.Add(capture);
        Step();
    }

    public DesktopGame Game { get; }
    public Engine Engine => Game.Engine;
    public SimulatedAdNetwork Ads => Engine.Ads;
    public SimulatedVideoNetwork Videos => Engine.Videos;
    public AdScreen Screen => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public int GameClicks { get; private set; }

    /// <summary>Frames with the mouse resting, not pressed, in the top-left corner.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Game.Frame(InputFrame.Idle(Vector2.Zero));
    }

    /// <summary>Frames for about <paramref name="seconds"/> of the window's time.</summary>
    public void StepFor(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>A press at <paramref name="from"/> and a release at <paramref name="to"/> (the same place by default), then a frame for the events.</summary>
    public void Click(Vector2 from, Vector2? to = null)
    {
        Game.Frame(new InputFrame { PointerPosition = from, PointerHeld = true });
        Game.Frame(new InputFrame { PointerPosition = to ?? from, PointerHeld = false });
        Step();
    }

    public CapturedFrame Capture()
    {
        // The capture reads the frame it is armed for; the mouse stays where the test left it.
        var frame = capture.Take(Game);
        return frame;
    }

    public BannerView Banner(AdPosition position)
    {
        var banner = new BannerView(Ads, "test-banner", AdSize.Banner, position);
        banner.LoadAd(new AdRequest());
        Step();
        Assert.True(banner.IsVisible, "the banner loaded");
        return banner;
    }

    public InterstitialAd Interstitial()
    {
        var ad = new InterstitialAd(Ads, "test-interstitial");
        ad.Load(new AdRequest());
        Step();
        ad.Show();
        Step();
        Assert.Same(ad, Ads.Showing);
        return ad;
    }

    public RewardedAd Rewarded(double rewardAfterSeconds, List<Reward> rewards)
    {
        Ads.SetBehaviour(AdKind.Rewarded, new SimulatedAdBehaviour { RewardAfterSeconds = rewardAfterSeconds });
        var ad = new RewardedAd(Ads, "test-rewarded");
        ad.UserEarnedReward += rewards.Add;
        ad.Load(new AdRequest());
        Step();
        ad.Show();
        Step();
        Assert.Same(ad, Ads.Showing);
        return ad;
    }

    /// <summary>A second-network video that has started, and what its listener heard so far.</summary>
    public VideoListener Video(double durationSeconds)
    {
        var listener = new VideoListener();
        Videos.SetBehaviour("video", new VideoPlacementBehaviour { DurationSeconds = durationSeconds });
        Videos.Initialize("test-game", testMode: true, listener);
        Step();
        Videos.Load("video", listener);
        Step();
        Videos.Show("video", listener);
        Step();
        return listener;
    }

    public static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    public static bool IsGame((byte R, byte G, byte B) p) => CapturedFrame.Near(p, GameColour, 8);

    public static int Pixels(CapturedFrame frame, Rectangle r, Func<(byte R, byte G, byte B), bool> test) =>
        frame.Count(r.X, r.Y, r.Width, r.Height, test);

    public void Dispose()
    {
        Game.Dispose();
        data.Dispose();
    }
}

/// <summary>Writes down each callback of the second network, the completion by its state.</summary>
internal sealed class VideoListener : IVideoInitializationListener, IVideoLoadListener, IVideoShowListener
{
    public List<string> Heard { get; } = new();
    public void OnInitializationComplete() => Heard.Add("initialised");
    public void OnInitializationFailed(VideoInitializationError error, string message) => Heard.Add("initialisation failed");
    public void OnOvraAdsAdLoaded(string placementId) => Heard.Add("loaded");
    public void OnOvraAdsFailedToLoad(string placementId, VideoLoadError error, string message) => Heard.Add("load failed");
    public void OnOvraAdsShowFailure(string placementId, VideoShowError error, string message) => Heard.Add("show failed");
    public void OnOvraAdsShowStart(string placementId) => Heard.Add("start");
    public void OnOvraAdsShowClick(string placementId) => Heard.Add("click");
    public void OnOvraAdsShowComplete(string placementId, VideoCompletionState state) => Heard.Add(state.ToString());
}
