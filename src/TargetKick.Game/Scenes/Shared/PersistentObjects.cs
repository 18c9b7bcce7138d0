/*
 * Creates the objects that outlive a scene: music, sound effects, the start-up object and the
 * pop-ups. Each method adds the manager component and, where there are fields to fill, first
 * checks IsDestroyed, because a duplicate removes itself as it is added. Only a surviving manager
 * receives its sounds or dialog parts. RegisterTemplates differs: it creates nothing itself but
 * registers a factory for the rating object.
 */
using TargetKick.Game.Audio;
using TargetKick.Game.Content;
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The singletons as the scenes place them. A scene loaded again places them again; the copies then
/// destroy themselves at creation, and the first ones live on.
/// </summary>
public static class PersistentObjects
{
    /// <summary>
    /// Needs the SoundBank service to be registered, since the tracks and effects come from it.
    /// </summary>
    public static void PlaceAudio(Engine engine)
    {
        var sounds = engine.Service<SoundBank>();
        var music = new GameObject(engine, "MusicManager");
        music.AddComponent<AudioSource>();
        var musicManager = music.AddComponent<MusicManager>();
        // The spread makes a new collection, so changes to the manager's list do not reach the
        // sound bank's. A duplicate skips only this line, as the effects below still have to be
        // placed.
        if (!musicManager.IsDestroyed) musicManager.songs = [.. sounds.MusicTracks];

        var effects = new GameObject(engine, "SoundManager");
        effects.AddComponent<AudioSource>();
        var soundManager = effects.AddComponent<SoundManager>();
        if (soundManager.IsDestroyed) return;
        soundManager.ButtonSound = sounds.ButtonSound;
        soundManager.KickSound = sounds.KickSound;
        soundManager.ObjectBreakSound = sounds.ObjectBreakSound;
        soundManager.CollideWithHurdleSound = sounds.CollideWithHurdleSound;
        soundManager.CoinAddSound = sounds.CoinAddSound;
        soundManager.YouWinSound = sounds.YouWinSound;
        soundManager.YouLoseSound = sounds.YouLoseSound;
        soundManager.WhistleSound = sounds.WhistleSound;
        soundManager.CoinPurchaseSound = sounds.CoinPurchaseSound;
    }

    /// <summary>
    /// Nothing is assigned after creation, so no check for a duplicate is needed here.
    /// </summary>
    public static void PlaceStartUpObject(Engine engine) =>
        new GameObject(engine, "GlobalGameObject").AddComponent<GlobalGameObject>();

    /// <summary>The dialog and the privacy notice, drawn above every screen.</summary>
    public static void PlacePopUps(Engine engine)
    {
        // Order 100 lies between the cross-promotion panel at 50 and the house ad at 200.
        var root = Ui.Canvas(engine, "PopUpManager", sortOrder: 100);
        // Built before the dialog so that the notice is the first child of the root; swapping the
        // two lines would change that.
        var notice = PrivacyNotice.Build(root);
        var dialog = Dialog.Build(root);
        var manager = root.AddComponent<PopUpManager>();
        if (manager.IsDestroyed) return;
        manager.popUpCanvas = dialog.Root;
        manager.popUpHeadingText = dialog.Heading;
        manager.popUpMessageText = dialog.Message;
        manager.okButton = dialog.Ok;
        manager.appQuitYesButton = dialog.QuitYes;
        manager.appQuitNoButton = dialog.QuitNo;
        manager.rateYesButton = dialog.RateYes;
        manager.rateLaterButton = dialog.RateLater;
        manager.rateNeverButton = dialog.RateNever;
        // The buttons of both panels are bound only here, after the check, so they never call a
        // manager that removed itself as a duplicate.
        dialog.Wire(manager);
        PrivacyNotice.Wire(notice, manager);
    }

    /// <summary>
    /// The factory uses the engine handed to it and makes a new object on each call.
    /// </summary>
    public static void RegisterTemplates(Engine engine) =>
        engine.Resources.Register(PopUpManager.RatingTemplate, e =>
        {
            var obj = new GameObject(e, "RatingManager");
            obj.AddComponent<RatingManager>();
            return obj;
        });
}
