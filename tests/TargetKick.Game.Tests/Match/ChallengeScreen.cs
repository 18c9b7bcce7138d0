/*
 * Builds the stage for the challenge screen tests and offers short ways to read it. Open writes
 * level, bets and coins to the preferences and has Build create the objects by hand, while InGame
 * enters the game's own screen with only level and coins set. Manager and Shown look objects up by
 * the names Build gives them, so a renamed object breaks them and the tests that search by name.
 */
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

/// <summary>
/// A challenge screen with every field of its controller filled: logos and portraits named after their
/// entries, coin icons with an animation, an inactive loading indicator, two panels and the opponents.
/// The count fields carry scene values that a level outside the table must leave alone.
/// </summary>
public static class ChallengeScreen
{
    /// <summary>
    /// These differ from what the controller sets for listed levels, so a test can tell whether it
    /// overwrote them.
    /// </summary>
    public const int SceneStep = 7, SceneStakeStep = 3;
    public const float SceneSpeed = 0.05f;

    public static Stage Open(int level, int coins, int opponents = 4, int seed = 7, int? bet = null) =>
        Stage.Open(SceneNames.PlayerComparision, engine => Build(engine, opponents), prefs =>
        {
            prefs.SetInt(PrefKeys.CurrentLevel, level);
            for (var i = 1; i <= PrefKeys.LevelCount; i++) prefs.SetInt(PrefKeys.LevelBetAmount(i), PrefKeys.FirstRunBets[i - 1]);
            // Written after the loop, so a bet passed in replaces the first-run bet of that level.
            if (bet is int b) prefs.SetInt(PrefKeys.LevelBetAmount(level), b);
            prefs.SetInt(PrefKeys.PlayerCurrentCoin, coins);
        }, seed, SceneNames.Game);

    /// <summary>The game's own challenge screen, entered from the menu: first-run bets, four opponents.</summary>
    public static Stage InGame(int level, int coins, int seed = 7) =>
        Stage.InGame(SceneNames.PlayerComparision, new Dictionary<string, int>
        {
            [PrefKeys.CurrentLevel] = level,
            [PrefKeys.PlayerCurrentCoin] = coins,
        }, seed);

    static void Build(Engine engine, int opponents)
    {
        var manager = new GameObject(engine, "ChallangeManager").AddComponent<ChallangeManager>();
        var canvas = new GameObject(engine, "ChallengeCanvas");
        var top = new GameObject(engine, "VersusPanel", canvas);
        var bottom = new GameObject(engine, "StakePanel", canvas);
        manager.ContainerObjects = [top, bottom];

        // Logo 1 sits at index 0, so level n shows entry n − 1.
        manager.LevelLogo = [.. Enumerable.Range(1, 10).Select(i => Picture("Logo" + i))];
        manager.CurrentLevelLogo = new GameObject(engine, "CurrentLevelLogo", top).AddComponent<Image>();
        // Stays on screen when the level has no logo of its own, and a test recognises it by this
        // name.
        manager.CurrentLevelLogo.Sprite = Picture("SceneLogo");
        manager.PlayersImage = [.. Enumerable.Range(0, opponents).Select(i => Picture("Portrait" + i))];
        manager.CurrentPlayerImage = new GameObject(engine, "CurrentPlayerImage", top).AddComponent<Image>();
        // They start hidden, so an active one must have been switched on by the controller.
        manager.OpponentPlayers = [.. Enumerable.Range(0, opponents).Select(i => Inactive(engine, "Opponent" + i, top))];

        manager.Player1CoinImage = CoinIcon(engine, "Player1CoinImage", bottom);
        manager.Player2CoinImage = CoinIcon(engine, "Player2CoinImage", bottom);
        manager.Player1CoinText = new GameObject(engine, "Player1CoinText", bottom).AddComponent<Text>();
        manager.Player2CoinText = new GameObject(engine, "Player2CoinText", bottom).AddComponent<Text>();
        manager.BetCoinText = new GameObject(engine, "BetCoinText", bottom).AddComponent<Text>();
        // Hangs on the canvas and not on a panel, because a child of a hidden panel would stay
        // hidden when the indicator is switched on.
        manager.Loading = Inactive(engine, "Loading", canvas);

        manager.CurruntAmountLess = SceneStep;
        manager.playerAmountLess = SceneStakeStep;
        manager.Speed = SceneSpeed;
    }

    /// <summary>
    /// The name goes on the texture, which is where tests read it back through Sprite.Texture.Name.
    /// </summary>
    static Sprite Picture(string name) => new(new Texture(2, 2, name: name));

    static GameObject Inactive(Engine engine, string name, GameObject parent)
    {
        var obj = new GameObject(engine, name, parent);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The clip's track carries the name of the child, Coin, so the two must change together. The
    /// 0.3 s clip lifts the coin by 0.2 and is long enough that count steps interrupt it.
    /// </summary>
    static GameObject CoinIcon(Engine engine, string name, GameObject parent)
    {
        var icon = new GameObject(engine, name, parent);
        _ = new GameObject(engine, "Coin", icon);
        var clip = new AnimationClip("Pop", 0.3f);
        clip.Track("Coin").Key(0, default, System.Numerics.Quaternion.Identity).Key(0.3f, new(0, 0.2f, 0), System.Numerics.Quaternion.Identity);
        icon.AddComponent<Animation>().AddClip(clip);
        return icon;
    }

    public static ChallangeManager Manager(this Stage stage) => stage.Get<ChallangeManager>("ChallangeManager");

    /// <summary>
    /// Returns the raw text, so tests compare exactly what the player reads, a minus sign included.
    /// </summary>
    public static (string Pot, string Player1, string Player2) Shown(this Stage stage) =>
        (stage.Get<Text>("BetCoinText").Content, stage.Get<Text>("Player1CoinText").Content, stage.Get<Text>("Player2CoinText").Content);
}
