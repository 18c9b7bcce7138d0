/*
 * Assembles the pre-match challenge screen in one synchronous pass and leaves its running to
 * ChallangeManager. Build makes the camera and backdrop, the figures on two stages, then the
 * canvas panels and the hidden loading ball, and ends by handing the manager references to what it
 * must show, change or clear. Stadium derives the backdrop's place from the same camera constants
 * Build uses, and SidePanel lays out both stake panels from one set of mirrored numbers. The level
 * and its stake are read from the preferences once, so both must be stored before Build runs.
 */
using System.Globalization;
using System.Numerics;
using TargetKick.Game.Content;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The challenge before a match: the player (left) and the drawn opponent (right) stand in front of
/// the stadium, the level's logo between them, and the pot counts up while their stakes count down.
/// Then everything clears for a spinning ball while the match loads.
/// </summary>
public static class ChallengeScene
{
    const float FigureX = 2.3f;
    /// <summary>
    /// Camera, loading ball and backdrop all depend on these two points. Their Z values must
    /// differ, because Stadium divides by the difference, and both keep X at 0, which Stadium takes
    /// for granted when it centres the painting.
    /// </summary>
    static readonly Vector3 CameraAt = new(0, 1.3f, 8);
    static readonly Vector3 LookAt = new(0, 1.1f, 0);

    public static void Build(Engine engine)
    {
        var art = MatchArt.Of(engine);
        // The match comes next: its stadium is drawn while the stake counts.
        art.WarmUpInBackground();
        var baseArt = engine.Service<Art>();
        var prefs = engine.Prefs;
        PersistentObjects.PlaceAudio(engine);

        var camera = new GameObject(engine, "Main Camera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 40;
        lens.BackgroundColor = Color.Hex("#2C7FD0");
        camera.Transform.Position = CameraAt;
        camera.Transform.LookAt(LookAt);
        Stadium(engine, art, baseArt);

        var manager = new GameObject(engine, "ChallangeManager").AddComponent<ChallangeManager>();
        CrossPromotionSpot.Place(engine, show: false);

        var playerStage = new GameObject(engine, "PlayerStage");
        var velmiro = MatchFigures.Build(engine, "Velmiro", MatchKits.Player, [art.Clips.PlayerIdle], playerStage, bodyYaw: 180);
        // The two figures mirror each other about x = 0, where the camera stands: positions -2.3
        // and 2.3, yaws -18 and 18. Change one side and the other has to follow.
        velmiro.Transform.Position = new Vector3(-FigureX, 0, 0);
        velmiro.Transform.Rotation = Transform.FromEuler(new Vector3(0, -18, 0));

        var opponentStage = new GameObject(engine, "OpponentStage");
        var canvas = Ui.Canvas(engine, "ChallengeCanvas");
        var opponents = new GameObject[MatchKits.Opponents.Count];
        // Entry i of the array is built from kit i, so the manager's index into OpponentPlayers is
        // also an index into MatchKits.Opponents.
        for (var i = 0; i < opponents.Length; i++)
        {
            var kit = MatchKits.Opponents[i];
            var figure = MatchFigures.Build(engine, "Opponent" + i, kit, [art.Clips.OpponentIdle], opponentStage, bodyYaw: 180);
            figure.Transform.Position = new Vector3(FigureX, 0, 0);
            figure.Transform.Rotation = Transform.FromEuler(new Vector3(0, 18, 0));
            // Each opponent carries its own name plate, so the drawn one brings its name along.
            var plate = new GameObject(engine, "Opponent" + i + "Name", figure);
            plate.AddComponent<RectTransform>();
            plate.AddComponent<Canvas>().SortOrder = 1;
            // The opponent's side panel starts 36 below the top edge and is 150 high, so it ends
            // at 186, where this strip begins. Moving or resizing that panel in SidePanel means
            // changing this offset too.
            var strip = Ui.Panel(plate, "NameStrip", Place.At(1, 1, -60, -186, 300, 46), Palette.Teal, 14);
            Ui.Label(strip.GameObject, "NameLabel", kit.Name, Place.Fill, 28, Palette.White).ShadowColor = Palette.Shadow;
            // All opponents stand on the same spot, so each starts inactive; otherwise their
            // bodies and name plates would overlap.
            figure.SetActive(false);
            opponents[i] = figure;
        }

        // Each side's stake shows in full until the count starts taking it into the pot.
        var stake = prefs.GetInt(PrefKeys.LevelBetAmount(prefs.GetInt(PrefKeys.CurrentLevel))).ToString(CultureInfo.InvariantCulture);
        var player = SidePanel(canvas, "PlayerPanel", art.PlayerPortrait, prefs.GetString(PrefKeys.PlayerNickName), Palette.Orange, left: true,
            baseArt, stake, out var playerCoins, out var playerCoinImage);
        // The first portrait only fills the place until the manager sets another through
        // CurrentPlayerImage. The empty caption makes SidePanel skip the name label, since the
        // name comes with the figure's plate.
        var opponent = SidePanel(canvas, "OpponentPanel", art.OpponentPortraits[0], "", Palette.Teal, left: false,
            baseArt, stake, out var opponentCoins, out var opponentCoinImage);
        var center = Ui.Element(canvas, "CenterPanel", Place.Fill);
        var logo = Ui.Picture(center, "LevelLogo", art.LevelLogos[0], Place.Center(0, -150, 210, 210));
        logo.PreserveAspect = true;
        Ui.Label(center, "VersusText", "VS", Place.Center(0, 10, 200, 90), 80, Palette.White).ShadowColor = Palette.Shadow;
        var pot = Ui.Panel(center, "PotPanel", Place.Center(0, 120, 320, 96), Palette.Navy.WithAlpha(0.92f), 48, Palette.Gold);
        pot.OutlineWidth = 4;
        Ui.Picture(pot.GameObject, "PotCoin", baseArt.Coin, Place.At(0, 0.5f, 16, 0, 66, 66));
        var potText = Ui.Label(pot.GameObject, "BetCoinText", "0", Place.At(0, 0.5f, 92, 0, 210, 72), 50, Palette.Gold, TextAlign.Left);
        potText.ShadowColor = Palette.Shadow;

        var loading = new GameObject(engine, "Loading");
        // The camera aims at this point, so the ball appears in the middle of the view.
        loading.Transform.Position = LookAt;
        loading.Transform.LocalScale = new Vector3(3.2f);
        // Facing the camera: its spin about z turns it like a wheel seen face on.
        var ball = loading.AddComponent<MeshRenderer>();
        ball.Mesh = art.Meshes.Ball;
        ball.Material = new Material(Color.White) { MainTexture = art.Surfaces.Ball };
        loading.AddComponent<Rotate>();
        loading.SetActive(false);

        manager.OpponentPlayers = opponents;
        manager.LevelLogo = art.LevelLogos;
        manager.CurrentLevelLogo = logo;
        manager.PlayersImage = art.OpponentPortraits;
        manager.CurrentPlayerImage = opponent.Portrait;
        manager.Player1CoinImage = playerCoinImage;
        manager.Player2CoinImage = opponentCoinImage;
        manager.Loading = loading;
        // These five roots cover both figures, both side panels and the centre. The loading ball
        // is deliberately outside them, so hiding them all leaves it visible.
        manager.ContainerObjects = [player.Root, opponent.Root, center, playerStage, opponentStage];
        manager.Player1CoinText = playerCoins;
        manager.Player2CoinText = opponentCoins;
        manager.BetCoinText = potText;
    }

    /// <summary>The stadium painting of the menus, filling the view behind the two.</summary>
    static void Stadium(Engine engine, MatchArt art, Art baseArt)
    {
        // Sized to the camera's view at that depth, with a little to spare at the edges.
        const float depth = -9, halfHeight = 6.4f;
        var distance = CameraAt.Z - depth;
        // Follows the camera's line of sight down to the backdrop: the distance is 8 + 9 = 17, the
        // slope (1.1 - 1.3) / 8 = -0.025, so the centre lies at 1.3 - 0.425 = 0.875. With a
        // vertical view angle of 40 degrees, half the view there is 17 × tan 20° ≈ 6.19, just
        // under the 6.4 used.
        var middle = CameraAt.Y + (LookAt.Y - CameraAt.Y) / (CameraAt.Z - LookAt.Z) * distance;
        var backdrop = art.Shape("challenge-backdrop", () => new MeshBuilder()
            .Quad(new Vector3(0, middle, depth), new Vector3(halfHeight * 1.82f, 0, 0), new Vector3(0, halfHeight, 0), Color.White));
        GameSceneWorld.Surface(engine, "Backdrop", backdrop, new Material(Color.White) { MainTexture = baseArt.Backdrop.Texture, Unlit = true });
    }

    sealed record Panel(GameObject Root, Image Portrait);

    static Panel SidePanel(GameObject canvas, string name, Sprite portrait, string caption, Color accent, bool left, Art baseArt, string stake,
        out Text coins, out GameObject coinImage)
    {
        // The anchor picks the window edge and every horizontal offset changes sign with it, so
        // the right panel is the left one mirrored.
        var anchor = left ? 0f : 1f;
        var panel = Ui.Panel(canvas, name, Place.At(anchor, 1, left ? 36 : -36, -36, 380, 150), Palette.Navy.WithAlpha(0.92f), Ui.PanelRadius, accent);
        panel.OutlineWidth = 4;
        var picture = Ui.Picture(panel.GameObject, name + "Portrait", portrait, Place.At(anchor, 0.5f, left ? 14 : -14, 0, 118, 118));
        picture.PreserveAspect = true;
        // The portrait takes 14 + 118 = 132 from the edge, so 146 leaves a gap of 14 before the
        // name and the coin row.
        var textX = left ? 146f : -146f;
        var align = left ? TextAlign.Left : TextAlign.Right;
        if (caption.Length > 0)
            Ui.Label(panel.GameObject, name + "Name", caption, Place.At(anchor, 0, textX, 16, 220, 44), 32, Palette.White, align).ShadowColor = Palette.Shadow;
        var row = Ui.Panel(panel.GameObject, name + "Coins", Place.At(anchor, 1, textX, -18, 210, 60), Palette.NavySoft, 30, Palette.Gold);
        var icon = Ui.Picture(row.GameObject, left ? "Player1CoinImage" : "Player2CoinImage", baseArt.Coin, Place.At(anchor, 0.5f, left ? 6 : -6, 0, 50, 50));
        GameSceneHud.Pop(icon.GameObject, MatchArt.Of(canvas.Engine).Clips.CoinPulse, hidden: false);
        coins = Ui.Label(row.GameObject, left ? "Player1CoinText" : "Player2CoinText", stake,
            Place.At(anchor, 0.5f, left ? 64 : -64, 0, 136, 52), 34, Palette.White, align);
        // The same object that received the pulse clip goes out, so the manager can play it on
        // this side's coin.
        coinImage = icon.GameObject;
        return new Panel(panel.GameObject, picture);
    }
}
