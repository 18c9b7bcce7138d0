using System.Collections;
using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// The match: level set-up, countdown, clock, targets on the pitch, the decision and the end of the
/// match, and the pause panel.
/// </summary>
public sealed class GameManager : Behaviour
{
    public GameObject[] AIPlayers = [];
    public GameObject? MainPlayer;
    public GameObject? AIPlayer;
    public Template[] TargetPrefabs = [];
    public bool GameStarted;
    public bool GameFinished;
    public int CurrentLevel;
    public GameObject? Player2Container;
    public GameObject? ResultContainer;
    public GameObject? WinText, LostText;
    public GameObject[] Hurdle = [];
    public GameObject? PauseContainer;
    public float LevelTime;
    public Text? Player1ScoreText, Player2ScoreText;
    public Text? Player1ScoreAddText, Player2ScoreAddText;
    public int Player1Score, Player2Score;
    public Image? Player1FillAmount, Player2FillAmount;
    public GameObject[] PlayersAfterResult = [];
    public Transform? WinningPoint, LoosingPoint;
    public List<GameObject> Targets = new();
    public Vector3 NewPos;
    public int looping;
    public Image? CountDownImage;
    public Sprite[] CountDownImages = [];

    public void TargetGeneration(int TargetIndex) { }

    public void ManageDistance() { }

    public IEnumerator CountDownManager() { yield break; }

    public void LevelStarter() { }

    public void TimeManagement() { }

    public void ResultChecking() { }

    public IEnumerator LevelComplete() { yield break; }

    public IEnumerator LevelFailed() { yield break; }

    public void WinningMoment() { }

    public void LoosingMoment() { }

    public void PauseButtonPressed() { }

    public void ResumeButtonPressed() { }

    public void ReplayButtonPressed() { }

    public void MenuButtonPressed() { }
}
