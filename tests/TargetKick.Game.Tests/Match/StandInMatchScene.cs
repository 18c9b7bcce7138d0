/*
 * Builds a whole match scene in code: controller, ground, balls, kicker, opponents, targets,
 * camera and canvas. Build creates the objects and wires them into the controller and the ball
 * launcher, with the small helpers making one kind of object each. BuildCanvas comes last, since
 * it fills the same controller and hangs the second player's canvas under a container made
 * earlier. Many animation clips have just a name and a length, so they can be played without
 * moving anything.
 */
using System.Numerics;
using TargetKick.Game.Match;
using TargetKick.Game.Scenes;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

/// <summary>
/// A plain match scene with the object names, tags and make of the game's own: used while the game
/// registers no "Game" scene of its own. Opponents have no kicking foot, so only the test scores.
/// </summary>
static class StandInMatchScene
{
    /// <summary>
    /// The height equals the ball's radius, so the ball rests exactly on the ground, whose top is
    /// at 0.
    /// </summary>
    public static readonly Vector3 BallSpot = new(0, 0.22f, 18);

    /// <summary>
    /// Half sizes: a board is 1.6 by 1.6 and 0.1 thick along y. All target boards share this mesh.
    /// </summary>
    static readonly Mesh BoardMesh = BoxMesh(new Vector3(0.8f, 0.05f, 0.8f));

    /// <summary>
    /// The two components on "Manager" are added first and their fields filled as the objects come
    /// into being, so the whole scene must be built before a frame runs.
    /// </summary>
    public static void Build(Engine e)
    {
        var manager = new GameObject(e, "Manager");
        var game = manager.AddComponent<GameManager>();
        var kick = manager.AddComponent<BallLauncher>();

        // A box's position is its centre, so this ground's top lies at y = 0 and it reaches from x
        // = -70 to 30.
        Box(e, "Ground", new Vector3(-20, -0.5f, 18), new Vector3(100, 1, 80));
        Box(e, "Wall", new Vector3(-48.5f, 10, 18), new Vector3(1, 30, 60));
        game.Hurdle = [Box(e, "Hurdle0", new Vector3(-20, 1, 14), new Vector3(1, 2, 6)), Box(e, "Hurdle1", new Vector3(-30, 1, 22), new Vector3(1, 2, 6))];
        // Hurdles start switched off, so the way to the targets is open unless the match turns
        // them on.
        foreach (var hurdle in game.Hurdle) hurdle.SetActive(false);

        var focus = new GameObject(e, "CameraFocusPoint");
        focus.Transform.Position = new Vector3(2, 3, 18);
        focus.Transform.EulerAngles = new Vector3(0, 90, 0);
        focus.AddComponent<Animation>().AddClip(new AnimationClip("Sway", 2, WrapMode.Loop));
        var camera = new GameObject(e, "Main Camera");
        camera.Transform.Position = new Vector3(12, 5, 18);
        // The camera starts 10 behind the focus and 2 above it, which already matches the follow
        // height set below.
        camera.Transform.LookAt(focus.Transform.Position);
        camera.AddComponent<Camera>();
        var follow = camera.AddComponent<cameraFollow>();
        follow.height = 2;
        follow.rotationDamping = 100;
        follow.heightDamping = 100;

        var ball = Ball(e, "Football", BallSpot);
        var kicker = Kicker(e);

        // Holds the opponent's ball and canvas, so the second player's side can be switched on or
        // off as one.
        var side2 = new GameObject(e, "Player2Container");
        var aiBall = Ball(e, "AIFootball", new Vector3(0, 0.22f, 8), side2);
        var opponents = new GameObject[4];
        // All four opponents are given the same ball.
        for (var i = 0; i < opponents.Length; i++) opponents[i] = Opponent(e, i, aiBall);

        kick.ball = ball.GetComponent<Rigidbody>();
        kick.Velmiro = kicker;
        kick.MainCamera = camera;
        kick.CameraFocusPoint = focus;
        kick.Line = e.Templates.Register("AimMarker", static en => new GameObject(en, "AimMarker"));
        // Each recipe keeps its own i and builds on the engine passed to it, not on the one from
        // this call.
        kick.Particle = [.. Enumerable.Range(0, 3).Select(i => e.Templates.Register($"HitEffect{i}", en => new GameObject(en, $"HitEffect{i}")))];

        game.AIPlayers = opponents;
        game.MainPlayer = kicker;
        game.TargetPrefabs = [.. Enumerable.Range(0, 5).Select(i => e.Templates.Register($"Target{i}", en => Target(en, i)))];
        game.Player2Container = side2;
        game.PlayersAfterResult = [.. Enumerable.Range(0, 5).Select(i => Figure(e, i))];
        // The two points lie 2 to either side of the ball's line at z = 18, so the winner and the
        // loser stand apart.
        game.WinningPoint = Point(e, "WinningPoint", new Vector3(-5, 0, 16));
        game.LoosingPoint = Point(e, "LoosingPoint", new Vector3(-5, 0, 20));
        game.NewPos = new Vector3(GameManager.TargetPlaneX, 5, 18);
        BuildCanvas(e, game, side2);
    }

    static void BuildCanvas(Engine e, GameManager game, GameObject side2)
    {
        var canvas = Ui.Canvas(e, "MatchCanvas");
        game.Player1ScoreText = Ui.Label(canvas, "Player1ScoreText", "0 pts", Place.At(0, 0, 20, 20, 200, 50));
        game.Player1ScoreAddText = Popping(Ui.Label(canvas, "Player1ScoreAddText", "+2", Place.At(0, 0, 20, 80, 100, 40)));
        game.Player1FillAmount = Bar(canvas, "Player1FillAmount", 140);
        var side2Canvas = Ui.Canvas(e, "Player2Canvas");
        // Moves the canvas under the second player's container, so its score and bar go along with
        // that side.
        side2Canvas.Transform.SetParent(side2.Transform);
        game.Player2ScoreText = Ui.Label(side2Canvas, "Player2ScoreText", "0 pts", Place.At(1, 0, -20, 20, 200, 50));
        game.Player2ScoreAddText = Popping(Ui.Label(side2Canvas, "Player2ScoreAddText", "+2", Place.At(1, 0, -20, 80, 100, 40)));
        game.Player2FillAmount = Bar(side2Canvas, "Player2FillAmount", 190);

        var countDown = Ui.Panel(canvas, "CountDownImage", Place.At(0.5f, 0, 0, 20, 120, 120), Palette.Orange);
        // Keeps the picture from catching clicks meant for something else.
        countDown.RaycastTarget = false;
        Popping(countDown);
        game.CountDownImage = countDown;
        game.CountDownImages = [.. Enumerable.Range(0, 4).Select(_ => new Sprite(new Texture(2, 2)))];

        Ui.Button(canvas, "PauseButton", "II", Place.At(1, 0, -20, 260, 90, 90), game.PauseButtonPressed);
        var pause = Ui.Panel(canvas, "PauseContainer", Place.Center(0, 0, 500, 420), Palette.Panel);
        Ui.Button(pause.GameObject, "ResumeButton", "RESUME", Place.Center(0, -120, 360, 90), game.ResumeButtonPressed);
        Ui.Button(pause.GameObject, "ReplayButton", "REPLAY", Place.Center(0, 0, 360, 90), game.ReplayButtonPressed);
        Ui.Button(pause.GameObject, "MenuButton", "MENU", Place.Center(0, 120, 360, 90), game.MenuButtonPressed);
        // The panel is closed after its buttons are in place; they are its children and appear
        // with it.
        pause.GameObject.SetActive(false);
        game.PauseContainer = pause.GameObject;

        var result = Ui.Element(canvas, "ResultContainer", Place.Center(0, -200, 600, 120));
        game.WinText = Ui.Label(result, "WinText", "You Win!!", Place.Fill, 60).GameObject;
        game.LostText = Ui.Label(result, "LostText", "You Lose!!", Place.Fill, 60).GameObject;
        game.WinText.SetActive(false);
        game.LostText.SetActive(false);
        // The container and both texts are off separately, so showing the result takes the
        // container and one of the texts.
        result.SetActive(false);
        game.ResultContainer = result;
    }

    /// <summary>
    /// Gives a graphic an empty 0.3 s "Pop" clip to play and returns the same graphic, so the call
    /// can wrap a label inside an assignment.
    /// </summary>
    static T Popping<T>(T graphic) where T : Graphic
    {
        graphic.GameObject.AddComponent<Animation>().AddClip(new AnimationClip("Pop", 0.3f));
        return graphic;
    }

    /// <summary>
    /// A bar that fills sideways and starts empty, as a new match has no score. The callers' y
    /// values, 140 and 190, keep the two bars from overlapping.
    /// </summary>
    static Image Bar(GameObject canvas, string name, float y)
    {
        var bar = Ui.Panel(canvas, name, Place.At(0, 0, 20, y, 300, 30), Palette.Green, 0);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>
    /// Has a collider but no rigid body, so it is an obstacle that stays where it is put.
    /// </summary>
    static GameObject Box(Engine e, string name, Vector3 position, Vector3 size)
    {
        var box = new GameObject(e, name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>
    /// Without a parent the ball stands at the top of the scene. The container used as a parent
    /// sits at the origin, so the position means the same in both cases.
    /// </summary>
    static GameObject Ball(Engine e, string name, Vector3 position, GameObject? parent = null)
    {
        var ball = new GameObject(e, name, parent);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = 0.22f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<football>();
        return ball;
    }

    /// <summary>The player's kicker: its foot sweeps through the ball's spot between 0.5 s and 1 s into "kick".</summary>
    static GameObject Kicker(Engine e)
    {
        var kicker = new GameObject(e, "Velmiro");
        // Taking off 0.22 puts the kicker on the ground, 1.5 behind the ball along x.
        kicker.Transform.Position = BallSpot + new Vector3(1.5f, -0.22f, 0);
        var foot = new GameObject(e, "Foot", kicker) { Tag = "foot" };
        var rest = new Vector3(1, 0.22f, 0);
        foot.Transform.LocalPosition = rest;
        foot.AddComponent<Rigidbody>().IsKinematic = true;
        var toe = foot.AddComponent<SphereCollider>();
        toe.Radius = 0.15f;
        // As a trigger the foot reports touching the ball without pushing it, and being kinematic
        // it goes where the clip puts it.
        toe.IsTrigger = true;
        var animation = kicker.AddComponent<Animation>();
        var idle = new AnimationClip("Offensive Idle", 1, WrapMode.Loop);
        // A single key at rest, so going back to idle returns the foot from where the kick left
        // it.
        idle.Track("Foot").Key(0, rest, Quaternion.Identity);
        var strike = new AnimationClip("kick", 1.4f);
        // The foot passes the ball's centre at local x = -1.5. Moving evenly from 0.6 to -2.5
        // between 0.5 s and 1 s, it gets there at about 0.84 s and first touches at about 0.78 s,
        // when the centres are 0.37 apart.
        strike.Track("Foot").Key(0, rest, Quaternion.Identity).Key(0.5f, new Vector3(0.6f, 0.22f, 0), Quaternion.Identity)
            .Key(1f, new Vector3(-2.5f, 0.22f, 0), Quaternion.Identity).Key(1.4f, new Vector3(-2.5f, 0.22f, 0), Quaternion.Identity);
        animation.AddClip(idle);
        animation.AddClip(strike);
        return kicker;
    }

    /// <summary>
    /// The match code plays these clips by name, so all three must exist although they move
    /// nothing.
    /// </summary>
    static GameObject Opponent(Engine e, int index, GameObject ball)
    {
        var opponent = new GameObject(e, $"AIPlayer{index + 1}");
        opponent.Transform.Position = new Vector3(2, 0, 8);
        var animation = opponent.AddComponent<Animation>();
        foreach (var clip in new[] { "Strike", "Idle", "Backward" }) animation.AddClip(new AnimationClip(clip, 1));
        opponent.AddComponent<Rigidbody>().IsKinematic = true;
        opponent.AddComponent<CapsuleCollider>();
        var ai = opponent.AddComponent<AIPlayer>();
        ai.ball = ball.GetComponent<Rigidbody>();
        // Entry 0 is the waiting place and entry 1 the end of the run-up, 1 short of the ball at x
        // = 0.
        ai.TransformationPoint = [Point(e, $"AIWait{index}", new Vector3(3, 0, 8)), Point(e, $"AIKick{index}", new Vector3(1, 0, 8))];
        // Switched off once it is fully wired; the match then turns on the opponent it needs.
        opponent.SetActive(false);
        return opponent;
    }

    /// <summary>
    /// A figure for the result, hidden until then, with a looping clip for either outcome.
    /// </summary>
    static GameObject Figure(Engine e, int index)
    {
        var figure = new GameObject(e, $"ResultFigure{index}");
        var animation = figure.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("Win", 1, WrapMode.Loop));
        animation.AddClip(new AnimationClip("Loss", 1, WrapMode.Loop));
        figure.SetActive(false);
        return figure;
    }

    static Transform Point(Engine e, string name, Vector3 position)
    {
        var point = new GameObject(e, name);
        point.Transform.Position = position;
        return point.Transform;
    }

    /// <summary>Entry 1 is a compound target of two parts; the others one-piece boards.</summary>
    static GameObject Target(Engine e, int index)
    {
        // The compound root has a mesh but no collider, so hits land on its parts. The parts are
        // 1.6 wide and sit 0.9 to either side, which leaves a gap of 0.2 between them.
        if (index != 1) return Board(e, $"Target{index}", "Pickup", null);
        var root = new GameObject(e, "Target1") { Tag = GameManager.CompoundTargetTag };
        root.AddComponent<MeshRenderer>().Mesh = BoardMesh;
        Board(e, "PartA", GameManager.CompoundTargetTag, root).Transform.LocalPosition = new Vector3(0, 0, -0.9f);
        Board(e, "PartB", GameManager.CompoundTargetTag, root).Transform.LocalPosition = new Vector3(0, 0, 0.9f);
        return root;
    }

    /// <summary>A board lying flat; the placement's -90° turn about z stands it up facing the kickers.</summary>
    static GameObject Board(Engine e, string name, string tag, GameObject? parent)
    {
        var board = new GameObject(e, name, parent) { Tag = tag };
        board.AddComponent<MeshRenderer>().Mesh = BoardMesh;
        board.AddComponent<MeshCollider>().Mesh = BoardMesh;
        board.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.1f, 1.6f);
        // The shards start hidden while "Particle" is left active. The names repeat on every
        // board, so they have to be looked up below their own board.
        for (var i = 0; i < 3; i++) new GameObject(e, $"Shard{i}", board).SetActive(false);
        new GameObject(e, "Particle", board);
        return board;
    }

    /// <summary>
    /// Gives the eight corners of a box centred on the origin, from every mix of signs. There are
    /// no triangles, so the mesh carries an extent but no surface.
    /// </summary>
    static Mesh BoxMesh(Vector3 half)
    {
        var corners = new List<Vector3>();
        foreach (var x in new[] { -half.X, half.X })
            foreach (var y in new[] { -half.Y, half.Y })
                foreach (var z in new[] { -half.Z, half.Z }) corners.Add(new Vector3(x, y, z));
        return new Mesh("Board") { Vertices = [.. corners] };
    }
}
