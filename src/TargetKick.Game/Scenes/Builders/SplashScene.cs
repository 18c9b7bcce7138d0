/*
 * Builds the title screen and animates its loading bar. Build places the audio, the ads and the
 * splash manager, then the canvas with its title and an empty bar, and attaches SplashProgress to
 * the bar's own object. That component notes the clock in Start and sets the fill in each Update
 * from the time elapsed, so the bar shows time passed rather than work done.
 */
using TargetKick.Game.Content;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>The title screen the game opens with.</summary>
public static class SplashScene
{
    public static void Build(Engine engine)
    {
        var art = engine.Service<Art>();
        PersistentObjects.PlaceAudio(engine);
        AdSetup.Place(engine);
        new GameObject(engine, "SplashManager").AddComponent<SplashManager>();

        var canvas = Ui.Canvas(engine, "SplashCanvas");
        Ui.Picture(canvas, "Backdrop", art.Backdrop, Place.Fill);
        Ui.Panel(canvas, "Shade", Place.Fill, new Color(0.05f, 0.09f, 0.18f, 0.45f), 0).RaycastTarget = false;
        Ui.Picture(canvas, "TitleTarget", art.Target, Place.Center(-470, -70, 150, 150));
        Ui.Picture(canvas, "TitleBall", art.Ball, Place.Center(470, -70, 130, 130));
        var title = Ui.Label(canvas, "Title", "TARGET KICK", Place.Center(0, -70, 700, 140), 104, Palette.White);
        title.ShadowColor = Palette.Shadow;
        Ui.Label(canvas, "Tagline", "Aim. Kick. Break every target.", Place.Center(0, 30, 700, 50), 34, Palette.Gold)
            .ShadowColor = Palette.Shadow;
        var track = Ui.Panel(canvas, "LoadingTrack", Place.At(0.5f, 1, 0, -90, 520, 26), new Color(1, 1, 1, 0.3f), 13);
        var bar = Ui.Panel(track.GameObject, "LoadingBar", Place.Fill, Palette.Orange, 13);
        // SplashProgress changes only the amount; the horizontal fill method set here makes that
        // show as a growing width.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.GameObject.AddComponent<SplashProgress>();
    }
}

/// <summary>Fills the splash's bar over the time the splash stays up.</summary>
public sealed class SplashProgress : Behaviour
{
    double startedAt;
    Image? bar;

    protected override void Start()
    {
        // Finds the image on its own object, so the component must sit on the bar itself; without
        // an image Update does nothing.
        bar = GetComponent<Image>();
        startedAt = Engine.Clock.Time;
    }

    protected override void Update()
    {
        // A quarter of SplashSeconds after Start this gives 0.25. The value isn't capped here and
        // passes 1 if the splash stays longer.
        if (bar != null) bar.FillAmount = (float)((Engine.Clock.Time - startedAt) / SplashManager.SplashSeconds);
    }
}
