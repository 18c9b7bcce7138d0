using System.Collections;
using System.Globalization;
using TargetKick.Game.Audio;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

// The ball's class keeps the lower-case name the scene and the other match classes know it by.
#pragma warning disable CS8981
/// <summary>A ball of the match: launched by a kicker's foot, breaks and scores the targets it strikes.</summary>
public sealed class football : Behaviour
{
    public const string PlayerBallName = "Football";
    public const string OpponentBallName = "AIFootball";
    public const int PointsPerHit = 2;

    /// <summary>Bar gained by a hit in a race: full after fifteen hits, at 30 points.</summary>
    public const float RaceBarPerHit = 0.0666667f;

    public bool AlreadyCollide;

    GameManager? manager;
    BallLauncher? launcher;

    GameManager? Manager => manager != null && !manager.IsDestroyed ? manager : manager = Engine.Find("Manager")?.GetComponent<GameManager>();

    BallLauncher? Launcher => launcher != null && !launcher.IsDestroyed ? launcher : launcher = Engine.Find("Manager")?.GetComponent<BallLauncher>();

    AIPlayer? Opponent => Manager?.AIPlayer?.GetComponent<AIPlayer>();

    bool IsPlayerBall => Name == PlayerBallName;

    // Waits are values; every hit waits the same second, so it is made once.
    static readonly WaitForSeconds ReplacementDelay = new(1);

    // The captions a match can show (scores go up by two, to 30 and a hit past it), made once.
    static readonly string[] ScoreCaptions = Captions(40);

    /// <summary>A press that starts on the player's ball lets the player aim.</summary>
    protected override void Update()
    {
        if (!IsPlayerBall || !Engine.Input.PointerDown || Engine.Ui.PressStartedOnUi) return;
        var kick = Launcher;
        if (kick != null && kick.CastAimRay() && kick.hit.Collider?.GameObject.Name == PlayerBallName) kick.FootballSpoted = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("foot"))
        {
            // The player's foot always launches the player's ball.
            Launcher?.Launch();
            GameAudio.Sounds(Engine)?.KickSoundClip();
            // An opponent that has not kicked yet answers the player's first kick.
            if (Opponent is { Kicked: 0 } waiting) waiting.CanKick = true;
        }
        else if (other.GameObject.CompareTag("AIFoot"))
        {
            var opponent = Opponent;
            opponent?.Launch();
            GameAudio.Sounds(Engine)?.KickSoundClip();
            if (opponent != null) opponent.Kicked = 1;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var struck = collision.GameObject;
        if (struck.CompareTag("Pickup"))
        {
            Break(struck);
            RemoveTarget(struck);
            Score(struck);
        }
        if (struck.CompareTag(GameManager.CompoundTargetTag))
        {
            Engine.Log.Info(GameManager.CompoundTargetTag);
            var root = struck.Transform;
            while (root.Parent != null) root = root.Parent;
            HideMesh(root.GameObject);
            Break(struck);
            RemoveTarget(root.GameObject);
            Score(struck);
        }
        if (IsPlayerBall && struck.Name == "Wall" && Launcher is { } kick) kick.TargetSet = false;
    }

    /// <summary>The struck piece shatters: its shards come out, its glow goes, a burst shows where it was.</summary>
    void Break(GameObject piece)
    {
        HideMesh(piece);
        if (piece.GetComponent<MeshCollider>() is { } mesh) mesh.Enabled = false;
        if (piece.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        // Switching a shard on leaves the board's children as they are, so they are walked in place.
        var children = piece.Transform;
        for (var i = 0; i < children.ChildCount; i++) children.GetChild(i).GameObject.SetActive(true);
        piece.Transform.Find("Particle")?.GameObject.SetActive(false);
        var effects = Launcher?.Particle ?? [];
        if (effects.Length == 0) return;
        var effect = effects[Engine.Random.Range(0, effects.Length - 1)]?.Instantiate(Engine, piece.Transform.Position, System.Numerics.Quaternion.Identity);
        if (effect != null) Destroy(effect, 0.5f);
    }

    static void HideMesh(GameObject obj)
    {
        if (obj.GetComponent<MeshRenderer>() is { } renderer) renderer.Visible = false;
    }

    /// <summary>The target leaves the pitch's list at once, so nobody aims at it any more, and disappears shortly after.</summary>
    void RemoveTarget(GameObject target)
    {
        Manager?.Targets.Remove(target);
        Destroy(target, 0.6f);
    }

    void Score(GameObject piece)
    {
        // Untagged, the piece can never score again.
        piece.Tag = "Untagged";
        StartCoroutine(WaitforNext());
        if (IsPlayerBall)
        {
            TargetHitByPlayer();
            GameAudio.Sounds(Engine)?.BreakSoundClip();
        }
        else if (Name == OpponentBallName) TargetHitByPlayer2();
    }

    /// <summary>A second after a hit a replacement is placed; further hits of this ball in that second place none.</summary>
    public IEnumerator WaitforNext()
    {
        if (AlreadyCollide) yield break;
        AlreadyCollide = true;
        yield return ReplacementDelay;
        Manager?.ManageDistance();
        AlreadyCollide = false;
    }

    public void TargetHitByPlayer()
    {
        var game = Manager;
        if (game == null) return;
        game.Player1Score += PointsPerHit;
        AddPoints(game, game.Player1Score, game.Player1ScoreAddText, game.Player1ScoreText, game.Player1FillAmount);
    }

    public void TargetHitByPlayer2()
    {
        var game = Manager;
        if (game == null) return;
        game.Player2Score += PointsPerHit;
        AddPoints(game, game.Player2Score, game.Player2ScoreAddText, game.Player2ScoreText, game.Player2FillAmount);
    }

    static string[] Captions(int count)
    {
        var captions = new string[count];
        for (var i = 0; i < count; i++) captions[i] = Caption(i);
        return captions;
    }

    static string Caption(int score) => score.ToString(CultureInfo.InvariantCulture) + " pts";

    static string ScoreCaption(int score) => score >= 0 && score < ScoreCaptions.Length ? ScoreCaptions[score] : Caption(score);

    static void AddPoints(GameManager game, int score, Text? pop, Text? label, Image? bar)
    {
        pop?.GetComponent<Animation>()?.Play();
        if (label != null) label.Content = ScoreCaption(score);
        // Timed levels show the clock on the bars and are decided by it; free play only scores.
        if (!LevelRules.IsRace(game.CurrentLevel)) return;
        if (bar != null) bar.FillAmount = Math.Clamp(bar.FillAmount + RaceBarPerHit, 0, 1);
        game.ResultChecking();
    }
}
#pragma warning restore CS8981
