using System.Collections;
using System.Numerics;
using TargetKick.Game.Ads;
using TargetKick.Game.Audio;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>
/// The match: level set-up, countdown, clock, targets on the pitch, the decision and the end of the
/// match, and the pause panel.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The plane at the far end of the pitch on which every target stands.</summary>
    public const float TargetPlaneX = -46.848f;

    /// <summary>A new target keeps at least this far from every target on the pitch.</summary>
    public const float MinTargetSpacing = 4;

    /// <summary>Placement adds nothing while this many targets stand.</summary>
    public const int MaxTargets = 3;

    /// <summary>Retries of a refused spot before placement gives up.</summary>
    public const int PlacementRetries = 3;

    /// <summary>How far the clock runs in a 60th of a second of game time: full after 10,000/60 s of play.</summary>
    public const double ClockStep = 0.0001;

    /// <summary>The frame rate the clock's step was made for; the clock runs by game time, whatever the rate.</summary>
    public const double ClockFrameRate = 60;

    public const string CompoundTargetTag = "Target_2";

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

    /// <summary>Entry of <see cref="PlayersAfterResult"/> that shows the player.</summary>
    const int PlayerFigure = 4;

    static readonly Quaternion TargetFacing = Transform.FromEuler(new Vector3(0, 0, -90));
    static readonly Vector3 CompoundTargetFacing = new(180, 90, 0);

    LevelRule? rule;
    bool decided;
    bool reportedMissingTemplate;

    // The clock is summed in double: a float sum of the step drifts by a couple of frames over a
    // level (at time scale 0.5 it would be full on frame 19,998 instead of 20,000).
    double clock;

    /// <summary>The rule of the level being played, or null for a number that is no level.</summary>
    public LevelRule? Rule => rule;

    /// <summary>True once the match has been won or lost; the first decision stands.</summary>
    public bool Decided => decided;

    protected override void Start()
    {
        CurrentLevel = Engine.Prefs.GetInt(PrefKeys.CurrentLevel);
        rule = LevelRules.For(CurrentLevel);
        TargetGeneration(0);
        StartCoroutine(CountDownManager());
        LevelStarter();
        AdController.Instance?.hideBannerAd();
    }

    protected override void Update()
    {
        if (Targets.Count == 0) TargetGeneration(0);
        if (rule is { RunsClock: true }) TimeManagement();
        if (Engine.Input.BackPressed) PauseButtonPressed();
    }

    // Targets

    /// <summary>Places one target: at a whole-number spot when the pitch is empty, otherwise at <see cref="NewPos"/>.</summary>
    public void TargetGeneration(int TargetIndex)
    {
        var template = TemplateAt(TargetIndex);
        if (template == null) return;
        var position = Targets.Count > 0
            ? NewPos
            : new Vector3(TargetPlaneX, Engine.Random.Range(2, 9), Engine.Random.Range(8, 28));
        Targets.Add(template.Instantiate(Engine, position, TargetFacing));
    }

    /// <summary>
    /// Places a replacement after a hit at a random spot that keeps its distance from every target,
    /// trying a fresh spot up to three more times before giving up.
    /// </summary>
    public void ManageDistance()
    {
        var candidate = new Vector3(TargetPlaneX, Engine.Random.Range(2f, 10f), Engine.Random.Range(8f, 29f));
        var tooClose = false;
        for (var i = 0; i < Targets.Count; i++)
        {
            if (Vector3.Distance(candidate, Targets[i].Transform.Position) < MinTargetSpacing) tooClose = true;
            if (i != Targets.Count - 1) continue;
            if (!tooClose)
            {
                if (Targets.Count < MaxTargets && rule?.Templates is { } templates) AddTarget(candidate, templates);
                looping = 0;
                return;
            }
            // Give up once the retries are spent; the counter stays up, so until a placement succeeds
            // each call tries a single spot.
            if (looping >= PlacementRetries) return;
            looping++;
            // A retry that places a target makes the walk meet that target next, and decide again.
            ManageDistance();
        }
    }

    void AddTarget(Vector3 position, TemplateRange templates)
    {
        var index = templates.Drawn ? Engine.Random.Range(templates.First, templates.Last) : templates.First;
        var template = TemplateAt(index);
        if (template == null) return;
        var target = template.Instantiate(Engine, position, TargetFacing);
        // Compound targets are built lying down; the drawn ones are stood up to face the kickers.
        if (templates.Drawn && target.CompareTag(CompoundTargetTag)) target.Transform.EulerAngles = CompoundTargetFacing;
        Targets.Add(target);
    }

    Template? TemplateAt(int index)
    {
        var template = index >= 0 && index < TargetPrefabs.Length ? TargetPrefabs[index] : null;
        if (template == null && !reportedMissingTemplate)
        {
            // Said once: the empty pitch asks for its first target every frame.
            reportedMissingTemplate = true;
            Engine.Log.Info($"Target template {index} is not in this match; no target placed.");
        }
        return template;
    }

    // Set-up and countdown

    /// <summary>Sets the pitch up for the level: the opponent or a hidden second side, and the hurdles.</summary>
    public void LevelStarter()
    {
        if (rule == null) return;
        if (rule.Versus) ActivateOpponent();
        else Player2Container?.SetActive(false);
        foreach (var i in rule.Hurdles)
            if (i < Hurdle.Length) Hurdle[i]?.SetActive(true);
    }

    void ActivateOpponent()
    {
        var opponent = Entry(AIPlayers, "opponent");
        if (opponent == null) return;
        opponent.SetActive(true);
        AIPlayer = opponent;
    }

    /// <summary>The entry of a line-up that the stored opponent index names; logged and skipped when there is none.</summary>
    GameObject? Entry(GameObject[] lineUp, string what)
    {
        var index = Engine.Prefs.GetInt(PrefKeys.OpponentPlayers);
        // Only an index of the line-up is an opponent; result figure 4 is the player's own.
        var isOpponent = index >= 0 && index < AIPlayers.Length && index < PlayerFigure;
        var entry = isOpponent && index < lineUp.Length ? lineUp[index] : null;
        if (entry == null) Engine.Log.Info($"No {what} {index} in this match; it is left out.");
        return entry;
    }

    /// <summary>Five seconds before play: three pictures, then the whistle, then the kick-off.</summary>
    public IEnumerator CountDownManager()
    {
        var pulse = CountDownImage?.GetComponent<Animation>();
        pulse?.Play();
        yield return new WaitForSeconds(1);
        for (var picture = 1; picture <= 3; picture++)
        {
            if (CountDownImage != null && picture < CountDownImages.Length) CountDownImage.Sprite = CountDownImages[picture];
            pulse?.Play();
            yield return new WaitForSeconds(1);
        }
        CountDownImage?.GameObject.SetActive(false);
        GameAudio.Sounds(Engine)?.WhistleSoundClip();
        yield return new WaitForSeconds(1);
        GameStarted = true;
        if (rule is { Versus: true } && AIPlayer?.GetComponent<AIPlayer>() is { } opponent) opponent.CanKick = true;
    }

    // Clock and decision

    /// <summary>
    /// One frame of the match clock, by this frame's game time: a slow machine's longer frames run it as
    /// far as the same time of quick ones. Only timed levels show it on the bars and are decided by it.
    /// </summary>
    public void TimeManagement()
    {
        if (!GameStarted) return;
        // The field may have been set from outside (the scene's starting value, the decision's 1).
        if ((float)clock != LevelTime) clock = LevelTime;
        clock += ClockStep * ClockFrameRate * Engine.Clock.DeltaTime;
        LevelTime = (float)clock;
        if (rule is not { Decision: MatchDecision.Timed }) return;
        if (Player1FillAmount != null) Player1FillAmount.FillAmount = LevelTime;
        if (Player2FillAmount != null) Player2FillAmount.FillAmount = LevelTime;
        ResultChecking();
    }

    /// <summary>Decides the match by the level's rule; once decided, later calls change nothing.</summary>
    public void ResultChecking()
    {
        if (decided || rule == null) return;
        switch (rule.Decision)
        {
            case MatchDecision.Race:
                if (Player1Score >= LevelRules.RaceTarget) Win(rule.RaceStars(LevelTime));
                else if (Player2Score >= LevelRules.RaceTarget) Lose();
                break;
            case MatchDecision.Timed:
                if (LevelTime < 1) return;
                LevelTime = 1;
                if (rule.WinsOnTime(Player1Score, Player2Score)) Win(rule.TimedStars(Player1Score));
                else Lose();
                break;
        }
    }

    void Win(int stars)
    {
        decided = true;
        StartCoroutine(LevelComplete());
        Engine.Prefs.SetInt(PrefKeys.PlayerPerformance, stars);
        Engine.Prefs.Save();
    }

    void Lose()
    {
        decided = true;
        StartCoroutine(LevelFailed());
    }

    // End of the match

    public IEnumerator LevelComplete() => ResultSequence(won: true);

    public IEnumerator LevelFailed() => ResultSequence(won: false);

    /// <summary>The banner for a second of play, the presentation for five, then the result screen.</summary>
    IEnumerator ResultSequence(bool won)
    {
        if (!GameStarted) yield break;
        ResultContainer?.SetActive(true);
        (won ? WinText : LostText)?.SetActive(true);
        yield return new WaitForSeconds(1);
        if (won) WinningMoment();
        else LoosingMoment();
        GameStarted = false;
        yield return new WaitForSeconds(5);
        var scene = won ? SceneNames.LevelComplete : SceneNames.LevelFailed;
        Engine.Log.Info($"Match over; leaving for {scene}.");
        SceneNames.Fade(Engine, scene);
    }

    /// <summary>The player's figure cheers on the winner's spot; a beaten opponent hangs its head beside it.</summary>
    public void WinningMoment()
    {
        LeavePitch();
        var player = Figure(PlayerFigure);
        Stage(player, WinningPoint, "Win");
        PointCamera(player);
        if (rule is { Versus: true }) Stage(Entry(PlayersAfterResult, "result figure of opponent"), LoosingPoint, "Loss");
        GameAudio.Sounds(Engine)?.YouWinSoundClip();
    }

    /// <summary>The opponent cheers over the player; alone, the player stands on the winner's spot, beaten.</summary>
    public void LoosingMoment()
    {
        LeavePitch();
        var player = Figure(PlayerFigure);
        if (rule is { Versus: true })
        {
            var opponent = Entry(PlayersAfterResult, "result figure of opponent");
            Stage(opponent, WinningPoint, "Win");
            Stage(player, LoosingPoint, "Loss");
            PointCamera(opponent);
        }
        else
        {
            Stage(player, WinningPoint, "Loss");
            PointCamera(player);
        }
        GameAudio.Sounds(Engine)?.YouLoseSoundClip();
    }

    void LeavePitch()
    {
        GameFinished = true;
        MainPlayer?.SetActive(false);
        AIPlayer?.SetActive(false);
    }

    GameObject? Figure(int index) => index < PlayersAfterResult.Length ? PlayersAfterResult[index] : null;

    static void Stage(GameObject? figure, Transform? point, string clip)
    {
        if (figure == null) return;
        figure.SetActive(true);
        if (point != null) figure.Transform.Position = point.Position;
        figure.GetComponent<Animation>()?.CrossFade(clip, 0.1f);
    }

    void PointCamera(GameObject? figure)
    {
        var follow = GetComponent<BallLauncher>()?.MainCamera?.GetComponent<cameraFollow>();
        if (follow == null) return;
        if (figure != null) follow.target = figure.Transform;
        follow.distance = 10;
        follow.height = 2;
    }

    // Pause panel

    public void PauseButtonPressed()
    {
        Engine.Clock.TimeScale = 0;
        PauseContainer?.SetActive(true);
        GameAudio.Click(Engine);
        AdController.Instance?.ShowInterstitialAds();
    }

    public void ResumeButtonPressed()
    {
        Engine.Clock.TimeScale = 1;
        PauseContainer?.SetActive(false);
        GameAudio.Click(Engine);
    }

    public void ReplayButtonPressed() => Leave(SceneNames.SelectLevel);

    public void MenuButtonPressed() => Leave(SceneNames.Menu);

    void Leave(string scene)
    {
        Engine.Clock.TimeScale = 1;
        SceneNames.Fade(Engine, scene);
        GameAudio.Click(Engine);
    }
}
