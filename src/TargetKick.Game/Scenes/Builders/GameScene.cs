using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The match: the stadium, the two kickers and their balls, the targets' templates, the camera, the
/// result figures and the screen, with every designer field of the match's controllers filled in.
/// Everyone faces down the pitch (-x): a heading of 90° turns an object's forward (-z) that way.
/// </summary>
public static class GameScene
{
    public const float Heading = 90;

    /// <summary>The player's ball spot: over 40 from every point of the targets' plane.</summary>
    public static readonly Vector3 BallSpot = new(0, MatchMeshes.BallRadius, 18);

    /// <summary>The opponent's ball, ahead and to the right of the player's as the camera sees it.</summary>
    public static readonly Vector3 OpponentBallSpot = new(-3, MatchMeshes.BallRadius, 13);

    /// <summary>
    /// The player's kicker stands a step behind the ball and to its left; the kick steps in so the
    /// right boot's line runs through the ball (see <see cref="MatchClips.PlayerKick"/>).
    /// </summary>
    public static readonly Vector3 KickerSpot = new(1.0f, 0, 18.85f);

    /// <summary>
    /// The opponent runs straight down the pitch from its waiting spot over its ball: its right boot
    /// is in line with the ball, so the run carries the boot through it during the swing.
    /// </summary>
    public static readonly Vector3 OpponentWaitingSpot = new(1.6f, 0, 13.11f);
    public static readonly Vector3 OpponentRunEnd = new(-3.6f, 0, 13.11f);

    /// <summary>
    /// The point the camera watches between kicks: straight above the ball, so the camera stays put
    /// when it starts following the ball and only tips down to it.
    /// </summary>
    public static readonly Vector3 FocusPoint = new(0, 2.2f, 18);

    public const float CameraDistance = 13f;
    public const float CameraHeight = 1.3f;
    public const float CameraFieldOfView = 36;

    /// <summary>
    /// Where the result figures stand, by their chests (<see cref="FigureChest"/> above the grass): behind
    /// the kicking spot, so the camera that follows them has nothing of the pitch between it and them.
    /// </summary>
    public static readonly Vector3 WinningSpot = new(8f, FigureChest, 19.2f);
    public static readonly Vector3 LoosingSpot = new(7.2f, FigureChest, 16.6f);

    /// <summary>
    /// A result figure is placed by its chest: the camera that follows it looks there, which keeps the
    /// raised arms of a winner clear of the result banner above.
    /// </summary>
    public const float FigureChest = 1.5f;

    static Quaternion DownThePitch => Transform.FromEuler(new Vector3(0, Heading, 0));

    public static void Build(Engine engine)
    {
        var art = MatchArt.Of(engine);
        var prefs = engine.Prefs;
        var level = prefs.GetInt(PrefKeys.CurrentLevel);
        var opponent = prefs.GetInt(PrefKeys.OpponentPlayers);
        // The match reaches the sound players by name; a start straight into the match still has them.
        PersistentObjects.PlaceAudio(engine);
        var (targets, effects, aimMarker) = MatchTargets.Register(engine);
        MatchTargets.Prepare(engine, targets, effects, aimMarker, LevelRules.For(level)?.Templates);

        var managerObject = new GameObject(engine, "Manager");
        var manager = managerObject.AddComponent<GameManager>();
        CrossPromotionSpot.Place(engine, show: false);
        var launcher = managerObject.AddComponent<BallLauncher>();
        var keyboardAim = managerObject.AddComponent<KeyboardAim>();

        var camera = Camera(engine);
        var backdrops = GameSceneWorld.Build(engine, art);

        var ball = Ball(engine, football.PlayerBallName, BallSpot, null, art);
        var spot = GameSceneWorld.Surface(engine, "BallSpot", art.Meshes.Spot, new Material(Color.White) { Unlit = true });
        spot.Transform.Position = BallSpot with { Y = 0 };

        var velmiro = MatchFigures.Build(engine, "Velmiro", MatchKits.Player, [art.Clips.PlayerIdle, art.Clips.PlayerKick]);
        velmiro.Transform.Position = KickerSpot;
        velmiro.Transform.Rotation = DownThePitch;
        MatchFigures.ArmKickingFoot(velmiro, "foot");

        var player2 = new GameObject(engine, "Player2Container");
        var opponentBall = Ball(engine, football.OpponentBallName, OpponentBallSpot, player2, art);
        var opponentSpot = GameSceneWorld.Surface(engine, "OpponentBallSpot", art.Meshes.Spot, new Material(Color.White) { Unlit = true }, player2);
        opponentSpot.Transform.Position = OpponentBallSpot with { Y = 0 };
        var opponents = Opponents(engine, art, opponentBall.GetComponent<Rigidbody>()!);

        var hurdles = Hurdles(engine, art);
        var focus = FocusPointObject(engine);
        var figures = ResultFigures(engine);
        var winning = new GameObject(engine, "WinningPoint");
        winning.Transform.Position = WinningSpot;
        var loosing = new GameObject(engine, "LoosingPoint");
        loosing.Transform.Position = LoosingSpot;

        var follow = camera.GetComponent<cameraFollow>()!;
        follow.target = focus.Transform;
        follow.distance = CameraDistance;
        follow.height = CameraHeight;
        // The pitch is always seen from the kickers' end: the camera keeps its heading whatever it follows.
        follow.rotationDamping = 0;
        follow.heightDamping = 2.5f;

        var canvas = Ui.Canvas(engine, "MatchCanvas");
        var playerSide = GameSceneHud.PlayerPanel(canvas, art, prefs.GetString(PrefKeys.PlayerNickName));
        var opponentSide = GameSceneHud.OpponentPanel(player2, art, opponent);
        var badge = GameSceneHud.LevelBadge(canvas, art, level);
        var clock = LevelRules.IsTimed(level) ? GameSceneHud.TimeLeft(canvas, manager) : null;
        var countdown = GameSceneHud.Countdown(canvas, art);
        var pauseButton = GameSceneHud.PauseButton(canvas, manager);
        var pause = GameSceneHud.Pause(canvas, manager);
        var result = GameSceneHud.Result(canvas);

        manager.AIPlayers = opponents;
        manager.MainPlayer = velmiro;
        manager.TargetPrefabs = targets;
        manager.Player2Container = player2;
        manager.ResultContainer = result.Root;
        manager.WinText = result.Win;
        manager.LostText = result.Lost;
        manager.Hurdle = hurdles;
        manager.PauseContainer = pause.Root;
        manager.LevelTime = 0;
        manager.Player1ScoreText = playerSide.Score;
        manager.Player2ScoreText = opponentSide.Score;
        manager.Player1ScoreAddText = playerSide.ScoreAdd;
        manager.Player2ScoreAddText = opponentSide.ScoreAdd;
        manager.Player1FillAmount = playerSide.Bar;
        manager.Player2FillAmount = opponentSide.Bar;
        manager.PlayersAfterResult = figures;
        manager.WinningPoint = winning.Transform;
        manager.LoosingPoint = loosing.Transform;
        manager.NewPos = new Vector3(GameManager.TargetPlaneX, 5, GameSceneWorld.MiddleZ);
        manager.CountDownImage = countdown;
        manager.CountDownImages = art.Countdown;

        launcher.ball = ball.GetComponent<Rigidbody>();
        launcher.Particle = effects;
        launcher.Velmiro = velmiro;
        launcher.MainCamera = camera;
        launcher.Destinations = Destinations(engine);
        launcher.CameraFocusPoint = focus;
        launcher.Line = aimMarker;

        // The countdown and the "+2" captions come and go; the rest stays over the top of the pitch.
        // (Free play has no badge, only timed levels a clock.)
        keyboardAim.Hud = new[] { playerSide.Panel, opponentSide.Panel, badge, clock, pauseButton }.OfType<RectTransform>().ToArray();

        AimPreviewObject(engine, art, launcher, camera.GetComponent<Camera>()!);

        var scenery = new GameObject(engine, "Environment").AddComponent<EnvironmentManager>();
        // A texture width every 125 s: clouds drift, the crowd shuffles along.
        scenery.scrollSpeed = 0.008f;
        scenery.rend = backdrops.Sky;
        scenery.rend2 = backdrops.Crowd;
        scenery.Flags = art.Surfaces.Flags;
        scenery.FlagMaterial = backdrops.Flag;
        scenery.YouWinText = result.WinCaption;
        scenery.YouLostText = result.LostCaption;
        scenery.ReplayText = pause.Replay;
        scenery.ResumeText = pause.Resume;
        scenery.MenuText = pause.Menu;
        scenery.PauseText = pause.Pause;
        scenery.PlayerName = playerSide.Name;
    }

    /// <summary>Dots of the arc drawn while aiming.</summary>
    public const int AimArcDots = 24;

    /// <summary>The aim's arc and the marker's looks; made after the camera, so it draws them for where the camera went this frame.</summary>
    static void AimPreviewObject(Engine engine, MatchArt art, BallLauncher launcher, Camera camera)
    {
        var preview = new GameObject(engine, "AimPreview").AddComponent<AimPreview>();
        var arc = new GameObject(engine, "AimArc");
        var look = new Material(preview.KickColor) { Unlit = true };
        var dots = new Transform[AimArcDots];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = GameSceneWorld.Surface(engine, "AimDot", art.Meshes.AimDot, look, arc);
            dots[i] = dot.Transform;
        }
        arc.SetActive(false);
        preview.Launcher = launcher;
        preview.View = camera;
        preview.Arc = arc;
        preview.Dots = dots;
        preview.ArcLook = look;
        preview.KickLook = new Material(preview.KickColor) { Unlit = true };
        preview.RefusedLook = new Material(preview.RefusedColor) { Unlit = true };
    }

    static GameObject Camera(Engine engine)
    {
        var obj = new GameObject(engine, "Main Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.BackgroundColor = Color.Hex("#5DB7F0");
        camera.FarClip = 400;
        // Where the follow will hold it, so the first frame already shows the pitch from the kickers' end.
        obj.Transform.Position = FocusPoint + new Vector3(CameraDistance, CameraHeight, 0);
        obj.Transform.LookAt(FocusPoint);
        obj.AddComponent<cameraFollow>();
        return obj;
    }

    static GameObject Ball(Engine engine, string name, Vector3 spot, GameObject? parent, MatchArt art)
    {
        var obj = new GameObject(engine, name, parent);
        obj.Transform.Position = spot;
        // Facing down the pitch: the kick's spin about x then leaves its heading alone.
        obj.Transform.Rotation = DownThePitch;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Meshes.Ball;
        renderer.Material = new Material(Color.White) { MainTexture = art.Surfaces.Ball };
        obj.AddComponent<SphereCollider>().Radius = MatchMeshes.BallRadius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 0.45f;
        obj.AddComponent<football>();
        return obj;
    }

    static GameObject[] Opponents(Engine engine, MatchArt art, Rigidbody ball)
    {
        var waiting = new GameObject(engine, "OpponentWaitingSpot");
        waiting.Transform.Position = OpponentWaitingSpot;
        var runEnd = new GameObject(engine, "OpponentRunEnd");
        runEnd.Transform.Position = OpponentRunEnd;
        Trigger(engine, "Pos1", OpponentWaitingSpot, new Vector3(0.8f, 3, 1.2f));
        Trigger(engine, "Pos2", OpponentRunEnd, new Vector3(0.3f, 3, 1.2f));

        var clips = art.Clips;
        var opponents = new GameObject[MatchKits.Opponents.Count];
        for (var i = 0; i < opponents.Length; i++)
        {
            var figure = MatchFigures.Build(engine, "AIPlayer" + (i + 1), MatchKits.Opponents[i], [clips.OpponentIdle, clips.OpponentStrike, clips.OpponentBackward]);
            figure.Transform.Position = OpponentWaitingSpot;
            figure.Transform.Rotation = DownThePitch;
            var body = figure.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            // Chest high: it meets the path's triggers but can never touch a ball on the grass.
            var capsule = figure.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            capsule.Height = 0.9f;
            capsule.Center = new Vector3(0, 1.3f, 0);
            MatchFigures.ArmKickingFoot(figure, "AIFoot");
            var ai = figure.AddComponent<AIPlayer>();
            ai.TransformationPoint = [waiting.Transform, runEnd.Transform];
            ai.ball = ball;
            figure.SetActive(false);
            opponents[i] = figure;
        }
        return opponents;
    }

    static void Trigger(Engine engine, string name, Vector3 at, Vector3 size)
    {
        var obj = new GameObject(engine, name);
        obj.Transform.Position = at + new Vector3(0, size.Y / 2, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    /// <summary>Two rows of mannequins across the flight of the ball, one each side of the middle.</summary>
    static GameObject[] Hurdles(Engine engine, MatchArt art)
    {
        (float X, float Z)[] spots = [(-30, 13.5f), (-22, 23.5f)];
        var paint = new Material(Color.White) { Unlit = true };
        var hurdles = new GameObject[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            // Flat painted boards: unlit, so they read as bright yellow from the kickers' end.
            var hurdle = GameSceneWorld.Surface(engine, "Hurdle" + i, art.Meshes.Mannequins, paint);
            hurdle.Transform.Position = new Vector3(spots[i].X, 0, spots[i].Z);
            // The row runs across the pitch, the mannequins facing the kickers.
            hurdle.Transform.Rotation = DownThePitch;
            var box = hurdle.AddComponent<BoxCollider>();
            box.Size = new Vector3(5, 2.3f, 0.5f);
            box.Center = new Vector3(0, 1.15f, 0);
            hurdle.SetActive(false);
            hurdles[i] = hurdle;
        }
        return hurdles;
    }

    static GameObject FocusPointObject(Engine engine)
    {
        var focus = new GameObject(engine, "CameraFocusPoint");
        focus.Transform.Position = FocusPoint;
        focus.Transform.Rotation = DownThePitch;
        var animation = focus.AddComponent<Animation>();
        animation.AddClip(MatchClips.CameraFocusSway(FocusPoint, Heading));
        animation.PlayAutomatically = MatchClips.FocusSway;
        return focus;
    }

    /// <summary>The figures of the result, facing the camera: the four opponents, then the player (entry 4).</summary>
    static GameObject[] ResultFigures(Engine engine)
    {
        var clips = MatchArt.Of(engine).Clips;
        var kits = MatchKits.Opponents.Append(MatchKits.Player).ToArray();
        var figures = new GameObject[kits.Length];
        for (var i = 0; i < kits.Length; i++)
        {
            var figure = MatchFigures.Build(engine, "ResultFigure" + i, kits[i], [clips.Win, clips.Loss], bodyYaw: 180, autoPlay: false);
            figure.Transform.Find(MatchRig.Body)!.LocalPosition = new Vector3(0, -FigureChest, 0);
            figure.Transform.Position = i == kits.Length - 1 ? WinningSpot : LoosingSpot;
            figure.Transform.Rotation = DownThePitch;
            figure.SetActive(false);
            figures[i] = figure;
        }
        return figures;
    }

    /// <summary>Marks of the targets' zone (its two sides and its middle) on the targets' plane.</summary>
    static GameObject[] Destinations(Engine engine)
    {
        float[] sides = [8, GameSceneWorld.MiddleZ, 29];
        return sides.Select((z, i) =>
        {
            var mark = new GameObject(engine, "Destination" + i);
            mark.Transform.Position = new Vector3(GameManager.TargetPlaneX, 6, z);
            return mark;
        }).ToArray();
    }
}
