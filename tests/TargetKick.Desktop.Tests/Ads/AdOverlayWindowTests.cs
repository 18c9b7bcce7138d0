/*
 * Checks the ads as a player meets them, by reading pixels from a real window and sending it mouse
 * presses. Each test opens its own AdWindow, whose game is one full-window button in a colour of
 * its own, so a pixel count tells whether the ad or the game shows and GameClicks tells whether a
 * press got through. Time moves only as the test steps frames, so waits are counted in frames of a
 * sixtieth of a second. Expected places come from the same layout the overlay offers, except for
 * the banner strip, which is also worked out by hand.
 */
using System.Numerics;
using Raylib_cs;
using TargetKick.Desktop.Ads;
using TargetKick.Desktop.Rendering;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because Raylib keeps
/// a single window for the whole process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdOverlayWindowTests
{
    /// <summary>
    /// The game's colour (192, 32, 138) passes neither this test nor IsDark, so game pixels are not
    /// mistaken for an ad's background or text.
    /// </summary>
    static bool IsWhite((byte R, byte G, byte B) p) => p.R > 245 && p.G > 245 && p.B > 245;

    static bool IsDark((byte R, byte G, byte B) p) => p.R < 90 && p.G < 90 && p.B < 120;

    [Theory]
    [InlineData(AdPosition.Top, 1280, 720)]
    [InlineData(AdPosition.Bottom, 1280, 720)]
    [InlineData(AdPosition.Bottom, 640, 360)] // half the reference: half the strip
    [InlineData(AdPosition.Top, 1000, 720)]   // narrower than the reference: the height sets the scale
    public void A_banner_is_a_white_strip_with_text_centred_on_its_edge_and_nothing_once_hidden(AdPosition position, int width, int height)
    {
        WindowCollection.RequireDisplay();
        using var window = new AdWindow(width, height);
        var banner = window.Banner(position);
        var frame = window.Capture();

        // The smaller ratio wins. At 640 by 360 it is 0.5, giving a strip of 160 by 25 at x = 240;
        // at 1000 by 720 the width gives 0.78125, a strip of 250 by 39.0625 at x = 375.
        var scale = Math.Min(width / 1280f, height / 720f);
        var strip = new Rectangle((width - 320 * scale) / 2, position == AdPosition.Top ? 0 : height - 50 * scale, 320 * scale, 50 * scale);
        Assert.Equal(strip, window.Screen.Banner(banner));
        // Three pixels in from each side, so that pixels on the strip's border cannot upset the
        // counts, above all the exact zero for the game's colour.
        var inside = new Rectangle(strip.X + 3, strip.Y + 3, strip.Width - 6, strip.Height - 6);
        var area = inside.Width * inside.Height;
        // The thresholds are shares of the area, so one set serves each window size: text may take
        // up to half the strip, yet must cover at least a fiftieth of it.
        Assert.True(AdWindow.Pixels(frame, inside, IsWhite) > area * 0.5f, "the strip is white");
        Assert.True(AdWindow.Pixels(frame, inside, IsDark) > area * 0.02f, "its line of text is drawn");
        Assert.Equal(0, AdWindow.Pixels(frame, inside, AdWindow.IsGame));
        // Beside the strip and along the other edge the game shows.
        var besides = new Rectangle(0, strip.Y, strip.X - 2, strip.Height);
        // An exact count: not one pixel beside the strip may differ from the game. The casts drop
        // the fraction of a scaled height such as 39.0625, since only whole rows can be counted.
        Assert.Equal((int)besides.Width * (int)besides.Height, AdWindow.Pixels(frame, besides, AdWindow.IsGame));
        var otherEdge = new Rectangle(strip.X, position == AdPosition.Top ? height - strip.Height : 0, strip.Width, strip.Height);
        // One row less and a 2% allowance leave room for a strip edge that falls between two
        // pixels.
        Assert.True(AdWindow.Pixels(frame, otherEdge, AdWindow.IsGame) > otherEdge.Width * (otherEdge.Height - 1) * 0.98f, "nothing at the other edge");

        banner.Hide();
        var hidden = window.Capture();
        Assert.True(AdWindow.Pixels(hidden, inside, AdWindow.IsGame) > area * 0.98f, "a hidden banner leaves the game as it is");
        // Showing the banner again needs no new load, and the next captured frame already has it.
        banner.Show();
        Assert.Equal(0, AdWindow.Pixels(window.Capture(), inside, AdWindow.IsGame));
        banner.Destroy();
        Assert.True(AdWindow.Pixels(window.Capture(), inside, AdWindow.IsGame) > area * 0.98f, "a destroyed banner is gone");
    }

    [Fact]
    public void A_banner_under_a_full_window_panel_of_the_game_is_neither_drawn_nor_pressed_while_the_panel_shows()
    {
        WindowCollection.RequireDisplay();
        using var window = new AdWindow();
        var banner = window.Banner(AdPosition.Bottom);
        // The panel has nothing to draw, so the game's colour stays visible under it and the count
        // can tell a missing banner from a covered one.
        var panel = new GameObject(window.Engine, "FullWindowPanel");
        window.Engine.AdOverlay.CoverBannersWith(panel);
        var strip = window.Screen.Banner(banner);
        var inside = new Rectangle(strip.X + 3, strip.Y + 3, strip.Width - 6, strip.Height - 6);
        var area = inside.Width * inside.Height;

        Assert.True(AdWindow.Pixels(window.Capture(), inside, AdWindow.IsGame) > area * 0.98f, "the game shows where the banner was");
        window.Click(AdWindow.Centre(strip));
        // The press lands where the banner would be and goes through to the game. After the panel
        // is switched off the same press must leave this count at 1.
        Assert.Equal(1, window.GameClicks);

        panel.SetActive(false);
        Assert.Equal(0, AdWindow.Pixels(window.Capture(), inside, AdWindow.IsGame));
        window.Click(AdWindow.Centre(strip));
        Assert.Equal(1, window.GameClicks);
    }

    /// <summary>Where a press starts and ends, and whether the banner or the game gets the click.</summary>
    [Theory]
    [InlineData("banner", "banner", true, false)]
    [InlineData("banner", "game", false, false)]   // dragged off the banner: nobody's click, and the game never saw the press
    [InlineData("game", "banner", false, true)]    // the press began in the game: it stays the game's
    [InlineData("game", "game", false, true)]
    public void A_press_on_a_banner_is_the_banners_and_never_reaches_the_game(string pressOn, string releaseOn, bool bannerClicked, bool gameClicked)
    {
        WindowCollection.RequireDisplay();
        using var window = new AdWindow();
        var banner = window.Banner(AdPosition.Bottom);
        var opened = 0;
        banner.Opening += () => opened++;
        // The game's point, (640, 200), lies well above the bottom banner, whose centre is (640,
        // 695) in this 1280 by 720 window.
        Vector2 Point(string where) => where == "banner" ? AdWindow.Centre(window.Screen.Banner(banner)) : new Vector2(640, 200);

        window.Click(Point(pressOn), Point(releaseOn));

        // Click ends with an extra frame for events, so both counters are settled here. They are
        // checked separately because a press dragged off the banner must raise neither.
        Assert.Equal(bannerClicked ? 1 : 0, opened);
        Assert.Equal(gameClicked ? 1 : 0, window.GameClicks);
    }

    [Fact]
    public void An_interstitial_covers_the_whole_game_until_its_close_control_closes_it()
    {
        WindowCollection.RequireDisplay();
        using var window = new AdWindow();
        // The banner is put up first so that the test can show the interstitial lying over it,
        // taking the taps in its place, and leaving it visible afterwards.
        var banner = window.Banner(AdPosition.Top);
        var ad = window.Interstitial();
        var closed = 0;
        var clicked = 0;
        ad.Closed += () => closed++;
        ad.Clicked += () => clicked++;

        var frame = window.Capture();
        // Taken over the whole window, so a single pixel of the game showing through the ad fails
        // the test.
        Assert.Equal(0, AdWindow.Pixels(frame, window.Screen.Window, AdWindow.IsGame));
        var close = window.Screen.CloseButton;
        Assert.True(AdWindow.Pixels(frame, close, IsWhite) > 0 && AdWindow.Pixels(frame, close, IsDark) > close.Width * close.Height * 0.3f, "the close control is drawn in its corner");

        // A tap on the ad is the advertiser's, and neither closes the ad nor reaches the game; nor does a tap where the banner was.
        window.Click(new Vector2(640, 360));
        window.Click(AdWindow.Centre(window.Screen.Banner(banner)));
        Assert.Equal(2, clicked);
        Assert.Same(ad, window.Ads.Showing);

        window.Click(AdWindow.Centre(close));
        Assert.Null(window.Ads.Showing);
        Assert.Equal(1, closed);
        Assert.Equal(0, window.GameClicks);
        Assert.True(banner.IsVisible);
        var after = window.Capture();
        // Rows 100 to 599 keep clear of the banner, which is back in the top 50 rows.
        Assert.True(AdWindow.Pixels(after, new Rectangle(0, 100, 1280, 500), AdWindow.IsGame) > 1280 * 500 * 0.99f, "the game shows again");
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    public void A_tap_on_an_ad_is_answered_by_a_note_across_the_top_until_it_passes(string tapped)
    {
        WindowCollection.RequireDisplay();
        using var window = new AdWindow();
        var banner = window.Banner(AdPosition.Bottom);
        var body = tapped == "banner" ? AdWindow.Centre(window.Screen.Banner(banner)) : new Vector2(640, 360);
        if (tapped == "interstitial") window.Interstitial();
        // Beside the banner on the game's side, or across the top of a full-window ad.
        var note = AdScreen.Of(window.Engine.AdOverlay.Layout.TapNotice(tapped == "banner" ? banner : null));
        var area = note.Width * note.Height;
        // The note's area must hold no dark pixels before the tap, or the dark count afterwards
        // would prove nothing about the note. This also holds for the interstitial's own picture.
        Assert.Equal(0, AdWindow.Pixels(window.Capture(), note, IsDark));

        window.Click(body);
        var frame = window.Capture();
        Assert.True(AdWindow.Pixels(frame, note, IsDark) > area * 0.5f, "the note is drawn");
        Assert.True(AdWindow.Pixels(frame, note, IsWhite) > area * 0.02f, "its line of text is drawn");
        Assert.Equal(0, window.GameClicks);

        // The extra tenth of a second, six frames, carries the clock past the moment the note
        // expires, so the result does not hang on the exact last frame.
        window.StepFor(AdOverlay.TapNoticeSeconds + 0.1);
        Assert.Equal(0, AdWindow.Pixels(window.Capture(), note, IsDark));
    }

    /// <summary>
    /// The reward falls due after 1 second. Closing after 0.5 comes about 30 frames in, and the few
    /// frames used by the capture and the click still leave it far short of 60; 1.5 seconds is well
    /// past it.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.5, true)]
    public void A_rewarded_ad_pays_only_once_it_has_run_its_time_and_says_so(double closeAfterSeconds, bool rewarded)
    {
        WindowCollection.RequireDisplay();
        using var window = new AdWindow();
        var rewards = new List<Reward>();
        var ad = window.Rewarded(1.0, rewards);
        var countdown = window.Screen.VideoStatus;

        window.StepFor(closeAfterSeconds);
        var frame = window.Capture();
        Assert.Equal(0, AdWindow.Pixels(frame, window.Screen.Window, AdWindow.IsGame));
        var green = AdWindow.Pixels(frame, countdown, p => p.G > 150 && p.R < 120 && p.B < 150);
        // Before the reward not one green pixel is allowed; after it, green must fill over 40% of
        // the status area. A looser check could pass on a countdown that turned green early.
        Assert.True(rewarded ? green > countdown.Width * countdown.Height * 0.4f : green == 0, $"the countdown reads granted only once it is ({green} green pixels)");

        window.Click(AdWindow.Centre(window.Screen.CloseButton));
        window.Step(3);
        Assert.Null(window.Ads.Showing);
        Assert.Equal(rewarded ? 1 : 0, rewards.Count);
    }

    [Fact]
    public void The_app_open_ad_goes_back_to_the_game_by_its_continue_control()
    {
        WindowCollection.RequireDisplay();
        using var window = new AdWindow();
        AppOpenAd? ad = null;
        // The ad arrives through the callback, not as a return value, so a frame is stepped before
        // it is checked and shown.
        AppOpenAd.Load(window.Ads, "test-app-open", ScreenOrientation.Landscape, new AdRequest(), (loaded, _) => ad = loaded);
        window.Step();
        Assert.NotNull(ad);
        ad.Show();
        window.Step();

        // Its corner has no close button: only the continue control leaves.
        window.Click(AdWindow.Centre(window.Screen.CloseButton));
        Assert.Same(ad, window.Ads.Showing);
        Assert.Equal(0, AdWindow.Pixels(window.Capture(), window.Screen.Window, AdWindow.IsGame));
        window.Click(AdWindow.Centre(window.Screen.ContinueButton));
        Assert.Null(window.Ads.Showing);
        Assert.Equal(0, window.GameClicks);
    }

    /// <summary>A press where the skip control will be, before it appears and after.</summary>
    [Theory]
    [InlineData(1.0, "click")]   // too early: the video's picture is tapped instead
    [InlineData(2.5, "Skipped")]
    public void A_video_can_be_skipped_only_once_its_skip_control_has_appeared(double pressAfterSeconds, string heard)
    {
        WindowCollection.RequireDisplay();
        using var window = new AdWindow();
        var listener = window.Video(durationSeconds: 6);
        // Initialising, loading and showing must each have reported back once, in this order, so
        // the last entry read later can only come from the press or the playback.
        Assert.Equal(["initialised", "loaded", "start"], listener.Heard);

        window.StepFor(pressAfterSeconds);
        Assert.Equal(0, AdWindow.Pixels(window.Capture(), window.Screen.Window, AdWindow.IsGame));
        // Both cases press the same point, so only the time played decides whether it counts as a
        // tap on the picture or a skip.
        window.Click(AdWindow.Centre(window.Screen.SkipButton));

        Assert.Equal(heard, listener.Heard[^1]);
        // A tap leaves the video running, while a skip takes it down.
        Assert.Equal(heard == "Skipped", window.Videos.Showing == null);
        Assert.Equal(0, window.GameClicks);
    }

    /// <summary>Wraps the ad painter and counts what its drawing allocates on this thread.</summary>
    sealed class AllocationMeter(IOverlayPainter inner) : IOverlayPainter
    {
        public long Bytes { get; set; }

        public void Paint(Engine engine, int windowWidth, int windowHeight)
        {
            // The counter covers the calling thread alone, so work on other threads, such as
            // background compilation, is not charged to the painter.
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Paint(engine, windowWidth, windowHeight);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void Drawing_a_banner_a_counting_down_rewarded_ad_and_a_video_allocates_nothing_from_frame_to_frame()
    {
        WindowCollection.RequireDisplay();
        using var window = new AdWindow();
        var overlays = window.Game.Renderer.Overlays;
        // The meter takes the painter's own place in the list, which keeps the drawing order. If
        // no ad painter were there, the index would be -1 and the next line would throw.
        var index = overlays.FindIndex(o => o is AdOverlayPainter);
        var meter = new AllocationMeter(overlays[index]);
        overlays[index] = meter;
        window.Banner(AdPosition.Bottom);
        window.Rewarded(3, new List<Reward>());
        window.Video(durationSeconds: 30);
        // Past the skip control's appearance and the reward, and long enough for the runtime to have
        // finished compiling the drawing: what is left is the steady state, whole seconds still counting down.
        window.StepFor(5);
        // Drops what the first five seconds allocated, so only the 180 frames that follow are
        // measured.
        meter.Bytes = 0;
        window.StepFor(3);
        // Both ads must still be up at the end; otherwise zero bytes might only mean that nothing
        // was being drawn. The 30-second video outlasts the 8 seconds stepped here.
        Assert.NotNull(window.Videos.Showing);
        Assert.NotNull(window.Ads.Showing);
        Assert.Equal(0, meter.Bytes);
    }
}
