using TargetKick.Game.Ads;
using TargetKick.Game.Promo;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Sdk;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Ads;

/// <summary>
/// The real game launched against a promotion service, with the ad controller's designer values and
/// the simulated networks set up for the case before the controller starts.
/// </summary>
internal static class AdGame
{
    /// <summary>Level three won with two stars: the level-complete screen's saved game.</summary>
    public static readonly Dictionary<string, int> LevelThree = new() { [PrefKeys.CurrentLevel] = 3, ["PlayerPerformance"] = 2, ["Level3Locked"] = 0 };

    public static (int Coins, int Money) Balance(HeadlessHost game) =>
        (game.Prefs.GetInt(PrefKeys.PlayerCurrentCoin), game.Prefs.GetInt(PrefKeys.PlayerCurrentAmount));

    /// <summary>Launches to the splash; <paramref name="configure"/> runs on the placed controller before its start-up.</summary>
    public static HeadlessHost Launch(GameSession session, string serviceAddress, Action<AdController>? configure = null, Action<Engine>? script = null)
    {
        session.Settings[ServiceAddresses.PromotionBaseKey] = serviceAddress;
        var game = session.Launch();
        Prepare(game.Engine, configure, script);
        return game;
    }

    /// <summary>Launches through the menu into <paramref name="scene"/> with ads on, and waits for the answer.</summary>
    public static HeadlessHost LaunchInScene(GameSession session, LoopbackServer service, string scene, IReadOnlyDictionary<string, int> keys,
        Action<AdController>? configure = null, Action<Engine>? script = null)
    {
        session.Settings[ServiceAddresses.PromotionBaseKey] = service.Url();
        var game = session.LaunchInScene(scene, keys, engine => Prepare(engine, NetworksOnly(configure), script));
        Assert.True(Settle(game).allowAds, "the service's Yes did not switch ads on");
        game.Step(3);
        return game;
    }

    /// <summary>Launches with the service answering "Yes" and runs until the first network's ads have loaded.</summary>
    public static AdController LaunchWithAdsOn(GameSession session, LoopbackServer service, out HeadlessHost game,
        Action<AdController>? configure = null, Action<Engine>? script = null)
    {
        game = Launch(session, service.Url(), NetworksOnly(configure), script);
        var controller = Settle(game);
        Assert.True(controller.allowAds, "the service's Yes did not switch ads on");
        game.Step(3);
        return controller;
    }

    /// <summary>
    /// Both networks on whatever this build's scene chose, so a case states only what it changes. The house
    /// ad and the cross-promotion panel have their own tests; elsewhere they would only add requests.
    /// </summary>
    static Action<AdController> NetworksOnly(Action<AdController>? configure) => c =>
    {
        c.useAdmob = LoadGoogleAds.Yes;
        c.useOvra = LoadOvraAds.Yes;
        c.useZorviAds = LoadZorviAds.No;
        c.AllowCP = CrossPromo.No;
        configure?.Invoke(c);
    };

    static void Prepare(Engine engine, Action<AdController>? configure, Action<Engine>? script)
    {
        script?.Invoke(engine);
        engine.Scenes.SceneLoaded += name =>
        {
            if (name == SceneNames.Splash && AdController.Instance is { } controller) configure?.Invoke(controller);
        };
    }

    /// <summary>Runs until the ads-status question has had its answer or failed.</summary>
    public static AdController Settle(HeadlessHost game)
    {
        Assert.True(game.RunUntilReal(() => AdController.Instance is { AdsStatusSettled: true }, 15), "the ads-status question never settled");
        return AdController.Instance!;
    }

    /// <summary>
    /// Runs frames for seconds of real time: what a full-window ad counts in, and what goes on even while
    /// the game stands still under the ad.
    /// </summary>
    public static void RunReal(HeadlessHost game, double seconds)
    {
        var end = game.Engine.Clock.UnscaledTime + seconds;
        game.RunUntil(() => game.Engine.Clock.UnscaledTime >= end - 1e-9, seconds + 1);
    }

    public static AdKind[] RequestedKinds(HeadlessHost game) => [.. game.Engine.Ads.Requests.Select(r => r.Kind)];

    public static int Count(HeadlessHost game, string line) => game.LogLines.Count(l => l == line);

    /// <summary>The app leaves the foreground and comes back; the game hears it on the network's thread.</summary>
    public static void ComeBack(HeadlessHost game)
    {
        Raise(game, AppState.Background);
        Raise(game, AppState.Foreground);
    }

    public static void Raise(HeadlessHost game, AppState state)
    {
        game.Engine.Ads.RaiseAppState(state).Wait(TestContext.Current.CancellationToken);
        game.Step(3);
    }
}
