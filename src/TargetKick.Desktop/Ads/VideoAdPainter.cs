/*
 * Paints one frame of a full-window video ad, back to front: backdrop, picture and shade first,
 * then chips, caption, skip control and progress bar. Places and scale come from the screen,
 * changing wording from the overlay, and times from the video, which is only read here. The four
 * labels are the only state kept between calls.
 */
using Raylib_cs;
using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Ads;

/// <summary>The second network's video over the whole window: the running picture, its progress, and the skip control once skipping is allowed.</summary>
internal sealed class VideoAdPainter(FontAtlas fonts, TextPainter text)
{
    readonly AdLabel badge = new(fonts, text);
    readonly AdLabel remaining = new(fonts, text);
    readonly AdLabel caption = new(fonts, text);
    readonly AdLabel skip = new(fonts, text);

    public void Paint(VideoShow video, AdOverlay overlay, AdScreen screen)
    {
        var s = screen.Scale;
        var elapsed = video.ElapsedSeconds;
        Raylib.DrawRectangleRec(screen.Window, AdInk.VideoBackdrop);
        AdArt.Picture(screen.Stage, elapsed);
        // Drawn after the picture, which would otherwise cover it, and before the texts, which it
        // would otherwise dim.
        FullScreenAdPainter.BottomShade(screen);
        AdArt.Chip(badge, BannerPainter.Badge, screen.VideoBadge, AdInk.Badge, AdInk.Ink);
        AdArt.Chip(remaining, overlay.TimeLeft(video), screen.VideoStatus, AdInk.Chip, AdInk.White);
        caption.Draw("Test video ad", screen.Pinned(24, 36, 640, 38, fromBottom: true), 30 * s, TextAlign.Left, AdInk.White);

        var button = screen.SkipButton;
        if (AdOverlay.CanSkip(video))
        {
            Shapes.RoundedPanel(button, 8 * s, AdInk.Chip);
            // At scale 0.25 the width would be 0.5, so it is held at 1.
            Shapes.RoundedOutline(button, 8 * s, MathF.Max(1, 2 * s), AdInk.White);
            skip.Draw(overlay.SkipText(video), button, 24 * s, TextAlign.Center, AdInk.White);
        }
        else
        {
            // Not a control yet: only says when it will be one.
            skip.Draw(overlay.SkipText(video), button, 20 * s, TextAlign.Center, AdInk.Track);
        }
        // 6 seconds of 15 gives 0.4; a duration of zero shows a full bar instead of dividing by
        // zero.
        AdArt.Progress(screen.VideoProgress,
            video.DurationSeconds > 0 ? elapsed / video.DurationSeconds : 1, AdInk.Badge);
    }
}
