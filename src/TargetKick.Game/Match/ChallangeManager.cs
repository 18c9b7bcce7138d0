using System.Collections;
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

    public void OpponentPlayerActivation() { }

    public void coinLessSpeedManager() { }

    public IEnumerator BetCoins() { yield break; }

    public IEnumerator NextScene() { yield break; }
}
