using System.Collections;
using System.Globalization;
using TargetKick.Game.Audio;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// The challenge screen before a match: takes the bet, draws the opponent, counts the stake into the
/// pot and then opens the match.
/// </summary>
public sealed class ChallangeManager : Behaviour
{
    public GameObject[] OpponentPlayers = [];
    public Sprite[] LevelLogo = [];
    public Image? CurrentLevelLogo;
    public Sprite[] PlayersImage = [];
    public Image? CurrentPlayerImage;
    public GameObject? Player1CoinImage, Player2CoinImage;
    public GameObject? Loading;
    public GameObject[] ContainerObjects = [];
    public Text? Player1CoinText, Player2CoinText, BetCoinText;
    public int CurrentOpponentPlayer;
    public int TotalBetAmount = 1;
    public int currentAmount;
    public int player1Amount, player2Amount;
    public int CurruntAmountLess;
    public int playerAmountLess;
    public float Speed;

    public const float ResultShownSeconds = 1f;
    public const float LoadingShownSeconds = 2f;

    // Level 1 first. The steps grow with the bet so that every level counts in a similar number of
    // steps; from level 2 on the wait is shorter than a frame, so the count moves once a frame.
    static readonly int[] PotSteps = [4, 8, 12, 20, 40, 50, 60, 70, 80, 90];
    static readonly int[] StakeSteps = [2, 4, 6, 10, 20, 26, 30, 35, 40, 45];
    static readonly float[] StepSeconds = [0.04f, 0.002f, 0.001f, 0.0009f, 0.0004f, 0.00009f, 0.00005f, 0.00003f, 0.00002f, 0.00001f];

    int level;

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        level = prefs.GetInt(PrefKeys.CurrentLevel);
        var bet = prefs.GetInt(PrefKeys.LevelBetAmount(level));
        // Taken before anything is shown: leaving the app during the count does not give it back.
        prefs.SetInt(PrefKeys.PlayerCurrentCoin, prefs.GetInt(PrefKeys.PlayerCurrentCoin) - bet);

        OpponentPlayerActivation();
        coinLessSpeedManager();
        ShowLevelLogo();
        TotalBetAmount = 2 * bet;
        player1Amount = player2Amount = TotalBetAmount / 2;
        StartCoroutine(BetCoins());
        prefs.Save();
        GameAudio.Sounds(Engine)?.CoinAddSoundClip();
    }

    public void OpponentPlayerActivation()
    {
        var drawn = OpponentPlayers.Length > 0 ? Engine.Random.Range(0, OpponentPlayers.Length - 1) : 0;
        CurrentOpponentPlayer = drawn;
        Engine.Prefs.SetInt(PrefKeys.OpponentPlayers, drawn);
        Engine.Prefs.Save();
        if (drawn < OpponentPlayers.Length) OpponentPlayers[drawn]?.SetActive(true);
        if (CurrentPlayerImage != null && drawn < PlayersImage.Length) CurrentPlayerImage.Sprite = PlayersImage[drawn];
    }

    public void coinLessSpeedManager()
    {
        if (level < 1 || level > PotSteps.Length) return;
        CurruntAmountLess = PotSteps[level - 1];
        playerAmountLess = StakeSteps[level - 1];
        Speed = StepSeconds[level - 1];
    }

    void ShowLevelLogo()
    {
        if (level < 1 || level > LevelLogo.Length)
        {
            Engine.Log.Info($"No logo for level {level}; the scene's logo stays.");
            return;
        }
        if (CurrentLevelLogo != null) CurrentLevelLogo.Sprite = LevelLogo[level - 1];
    }

    public IEnumerator BetCoins()
    {
        // A scene that leaves the pot step at zero would count forever; it goes straight to the exit.
        while (currentAmount < TotalBetAmount && CurruntAmountLess > 0)
        {
            currentAmount += CurruntAmountLess;
            player1Amount -= playerAmountLess;
            player2Amount -= playerAmountLess;
            ShowAmounts();
            Player1CoinImage?.GetComponent<Animation>()?.Play();
            Player2CoinImage?.GetComponent<Animation>()?.Play();
            yield return new WaitForSeconds(Speed);
        }
        Player1CoinImage?.SetActive(false);
        Player2CoinImage?.SetActive(false);
        StartCoroutine(NextScene());
    }

    public IEnumerator NextScene()
    {
        // The count may overshoot by part of a step; the exact stake is what stays on screen.
        currentAmount = TotalBetAmount;
        player1Amount = player2Amount = 0;
        ShowAmounts();
        yield return new WaitForSeconds(ResultShownSeconds);
        foreach (var container in ContainerObjects) container?.SetActive(false);
        Loading?.SetActive(true);
        yield return new WaitForSeconds(LoadingShownSeconds);
        SceneNames.Fade(Engine, SceneNames.Game);
    }

    void ShowAmounts()
    {
        if (BetCoinText != null) BetCoinText.Content = currentAmount.ToString(CultureInfo.InvariantCulture);
        if (Player1CoinText != null) Player1CoinText.Content = player1Amount.ToString(CultureInfo.InvariantCulture);
        if (Player2CoinText != null) Player2CoinText.Content = player2Amount.ToString(CultureInfo.InvariantCulture);
    }
}
