/*
 * Paints one full-window ad per call, choosing one of three layouts by the ad's kind and reading
 * the ad's elapsed time to move the picture and the progress bar. Everything is drawn back to
 * front, so the order of calls decides what stays visible: window fill, then card or picture, then
 * text and controls. Boxes are asked for in reference units and come back in window pixels, while
 * font sizes and line widths are multiplied by the scale here. The only state kept between frames
 * is the text layout inside each label.
 */
using Raylib_cs;
using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;
using RlColor = Raylib_cs.Color;

namespace TargetKick.Desktop.Ads;

/// <summary>
/// The first network's full-window test ads over the whole window: the interstitial as a card with
/// the advertiser's picture, the rewarded kinds as a running video with a countdown to the reward,
/// and the app-open ad with its way back into the app. Each has its way out where
/// <see cref="AdOverlayLayout.WayOutOf"/> says, and its countdown reads as the overlay says.
/// </summary>
internal sealed class FullScreenAdPainter(FontAtlas fonts, TextPainter text)
{
    /// <summary>
    /// One label per text spot, since a label remembers a single layout: two texts sharing one in
    /// the same frame would force a new layout on every draw. The layouts can share labels among
    /// themselves because a call to Paint draws just one of them.
    /// </summary>
    readonly AdLabel badge = new(fonts, text);
    readonly AdLabel advertiser = new(fonts, text);
    readonly AdLabel headline = new(fonts, text);
    readonly AdLabel body = new(fonts, text);
    readonly AdLabel action = new(fonts, text);
    readonly AdLabel countdown = new(fonts, text);
    readonly AdLabel caption = new(fonts, text);
    readonly AdLabel subcaption = new(fonts, text);

    public void Paint(FullScreenAd ad, AdOverlay overlay, AdScreen screen)
    {
        switch (ad.Kind)
        {
            case AdKind.AppOpen:
                AppOpen(ad, screen);
                break;
            case AdKind.Rewarded or AdKind.RewardedInterstitial:
                Rewarded(ad, overlay, screen);
                break;
            // Any kind not named above gets the interstitial card, so a new kind needs its own
            // case to look different.
            default:
                Interstitial(ad, screen);
                break;
        }
    }

    void Interstitial(FullScreenAd ad, AdScreen screen)
    {
        var s = screen.Scale;
        // Must come first, as it fills the whole window. The picture sits 24 units inside the
        // card: 264 - 240 = 24, and 800 - 2 × 24 = 752.
        CardWithPicture(ad, screen, screen.OnStage(240, 60, 800, 600), screen.OnStage(264, 84, 752, 320));
        AdArt.AppIcon(screen.OnStage(264, 428, 96, 96));
        advertiser.Draw("Test Advertiser", screen.OnStage(380, 430, 636, 38), 30 * s, TextAlign.Left, AdInk.Ink);
        headline.Draw("Nice job! This is a test interstitial ad.", screen.OnStage(380, 472, 636, 48), 22 * s, TextAlign.TopLeft, AdInk.InkSoft);
        body.Draw("Tap the ad to visit the advertiser, or close it with the X.", screen.OnStage(264, 556, 500, 80), 18 * s, TextAlign.TopLeft, AdInk.InkSoft, wrap: true);
        // The button's right edge lines up with the picture's: 800 + 216 = 264 + 752 = 1016.
        ActionButton(screen.OnStage(800, 560, 216, 72), "Install", s);
        AdArt.CloseButton(screen.CloseButton);
    }

    void Rewarded(FullScreenAd ad, AdOverlay overlay, AdScreen screen)
    {
        var s = screen.Scale;
        Raylib.DrawRectangleRec(screen.Window, AdInk.VideoBackdrop);
        AdArt.Picture(screen.Stage, ad.ElapsedSeconds);
        // After the picture and before the captions, or it would darken the white text as well.
        BottomShade(screen);
        // Read once, so the chip, the caption and the bar agree within a frame.
        var granted = AdOverlay.IsRewardGranted(ad);
        AdArt.Chip(badge, BannerPainter.Badge, screen.VideoBadge, AdInk.Badge, AdInk.Ink);
        AdArt.Chip(countdown, overlay.RewardStatus(ad), screen.VideoStatus, granted ? AdInk.Granted : AdInk.Chip, AdInk.White);
        var kind = ad.Kind == AdKind.Rewarded ? "Rewarded test ad" : "Rewarded interstitial test ad";
        caption.Draw(kind, screen.Pinned(24, 68, 760, 38, fromBottom: true), 30 * s, TextAlign.Left, AdInk.White);
        subcaption.Draw(granted ? "You earned the reward. Close the ad to go back." : "Watch to the end to earn your reward.",
            screen.Pinned(24, 36, 760, 28, fromBottom: true), 20 * s, TextAlign.Left, AdInk.White);
        // Three seconds into a five-second wait fills 0.6 of the bar. A threshold of zero or less
        // counts as complete, which avoids dividing by zero, and Progress clamps the fraction, so
        // the bar stays full after the reward.
        AdArt.Progress(screen.VideoProgress,
            ad.RewardAfterSeconds > 0 ? ad.ElapsedSeconds / ad.RewardAfterSeconds : 1, granted ? AdInk.Granted : AdInk.Badge);
        AdArt.CloseButton(screen.CloseButton);
    }

    void AppOpen(FullScreenAd ad, AdScreen screen)
    {
        var s = screen.Scale;
        CardWithPicture(ad, screen, screen.OnStage(190, 32, 900, 552), screen.OnStage(214, 56, 852, 400));
        headline.Draw("Nice job! This is an app open test ad.", screen.OnStage(214, 476, 852, 40), 26 * s, TextAlign.Left, AdInk.Ink);
        body.Draw("Tap the ad to visit the advertiser.", screen.OnStage(214, 520, 852, 36), 20 * s, TextAlign.Left, AdInk.InkSoft);

        // Pinned takes reference units but Width is in pixels, hence the division: 1920 pixels at
        // scale 1.5 is 1280 units.
        var bar = screen.Pinned(0, 0, screen.Width / s, 88, fromBottom: true);
        Raylib.DrawRectangleRec(bar, AdInk.Card);
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width, MathF.Max(1, s)), AdInk.CardLine);
        AdArt.AppIcon(screen.Pinned(16, 16, 56, 56, fromBottom: true));
        caption.Draw("Back to your app in a tap", screen.Pinned(86, 16, 420, 56, fromBottom: true), 22 * s, TextAlign.Left, AdInk.Ink);
        ActionButton(screen.ContinueButton, "Continue to app >", s);
    }

    /// <summary>The light backdrop over the whole window, a white card on it, and the advertiser's picture with the badge.</summary>
    void CardWithPicture(FullScreenAd ad, AdScreen screen, Rectangle card, Rectangle picture)
    {
        var s = screen.Scale;
        Raylib.DrawRectangleRec(screen.Window, AdInk.Backdrop);
        // Drawn 4 units lower and before the card, so just a sliver shows beneath it.
        Shapes.RoundedPanel(new Rectangle(card.X, card.Y + 4 * s, card.Width, card.Height), 22 * s, AdInk.Shadow);
        Shapes.RoundedPanel(card, 22 * s, AdInk.Card);
        Shapes.RoundedOutline(card, 22 * s, MathF.Max(1, 1.5f * s), AdInk.CardLine);
        AdArt.Picture(picture, ad.ElapsedSeconds);
        AdArt.Chip(badge, BannerPainter.Badge, screen.Within(picture, 16, 16, 96, 28), AdInk.Badge, AdInk.Ink);
    }

    void ActionButton(Rectangle area, string label, float s)
    {
        // A radius of half the height makes the ends fully round.
        Shapes.RoundedPanel(area, area.Height / 2, AdInk.Action);
        action.Draw(label, new Rectangle(area.X + 12 * s, area.Y, area.Width - 24 * s, area.Height), area.Height * 0.42f, TextAlign.Center, AdInk.White);
    }

    /// <summary>Darkens the bottom of a video so that white captions read on it.</summary>
    public static void BottomShade(AdScreen screen)
    {
        var h = (int)(170 * screen.Scale);
        // Both ends share one colour and differ only in alpha, so the shade fades in from nothing
        // without a visible upper edge.
        Raylib.DrawRectangleGradientV(0, screen.Height - h, screen.Width, h, new RlColor(9, 14, 26, 0), new RlColor(9, 14, 26, 190));
    }
}
