using System.Numerics;
using TargetKick.Platform;
using static TargetKick.Game.Content.MatchRig;

namespace TargetKick.Game.Content;

/// <summary>
/// The motions of the match. Angles follow the rig: a positive turn about x swings a limb forward
/// (towards -z) and tips the torso and head back; a positive turn about z lifts the right arm out.
/// </summary>
public static class MatchClips
{
    public const string OffensiveIdle = "Offensive Idle";
    public const string Kick = "kick";
    public const string Idle = "Idle";
    public const string Strike = "Strike";
    public const string Backward = "Backward";
    public const string Win = "Win";
    public const string Loss = "Loss";
    public const string ScorePop = "ScorePop";
    public const string CountdownPop = "CountdownPop";
    public const string CoinPulse = "CoinPulse";
    public const string FocusSway = "FocusSway";

    /// <summary>Length of the player's kick; the foot meets the ball at about 0.7 s of it.</summary>
    public const float KickLength = 1.2f;

    /// <summary>
    /// How far the kicker steps to his right on the way in: he waits that far to the left of the ball's
    /// line, so the camera behind him sees the ball, and his right boot comes into line as he steps.
    /// </summary>
    public const float StepAcross = 0.74f;

    /// <summary>The player's ready stance beside the ball: a slight crouch that breathes.</summary>
    public static AnimationClip PlayerIdle()
    {
        var m = MatchMotion.ForRig();
        foreach (var (t, breath) in new[] { (0f, 0f), (1.2f, 1f), (2.4f, 0f) })
        {
            m.Turn(Torso, t, -5 - 3 * breath).Turn(Head, t, 4 + 2 * breath)
                .Turn(ArmL, t, 8 + 4 * breath, 0, -12 - 3 * breath).Turn(ArmR, t, -5, 0, 12 + 3 * breath)
                .Move(Rig, t, 0, -0.012f * breath, 0);
        }
        Stance(m, 0);
        return m.Build(OffensiveIdle, 2.4f, WrapMode.Loop);
    }

    /// <summary>The feet of the ready stance: the left one a little ahead, the kicking right one behind.</summary>
    static void Stance(MatchMotion m, float t)
    {
        m.Turn(LegL, t, 6, 0, -3).Turn(ShinL, t, -8).Turn(LegR, t, -8, 0, 3).Turn(ShinR, t, -10);
    }

    /// <summary>
    /// Step in (forward and <see cref="StepAcross"/> to the right), wind the right leg back, swing it
    /// through the ball (about 0.69 to 0.78 s) and follow through, then hop back to the ready stance,
    /// so the clip ends where the idle begins.
    /// </summary>
    public static AnimationClip PlayerKick()
    {
        var m = MatchMotion.ForRig();
        m.Move(Rig, 0, 0, 0, 0).Move(Rig, 0.15f, 0, 0, 0.05f).Move(Rig, 0.45f, StepAcross, -0.03f, -0.38f).Move(Rig, 0.75f, StepAcross, -0.02f, -0.42f)
            .Move(Rig, 0.95f, StepAcross, 0, -0.38f).Move(Rig, KickLength, 0, 0, 0);
        m.Turn(Torso, 0, -5).Turn(Torso, 0.45f, 10).Turn(Torso, 0.72f, -12).Turn(Torso, 0.95f, -4).Turn(Torso, KickLength, -5);
        m.Turn(Head, 0, 4).Turn(Head, 0.45f, -5).Turn(Head, 0.72f, -15).Turn(Head, KickLength, 4);
        m.Turn(ArmL, 0, 8, 0, -12).Turn(ArmL, 0.45f, 20, 0, -50).Turn(ArmL, 0.75f, -30, 0, -60).Turn(ArmL, KickLength, 8, 0, -12);
        m.Turn(ArmR, 0, -5, 0, 12).Turn(ArmR, 0.45f, -40, 0, 40).Turn(ArmR, 0.75f, 30, 0, 30).Turn(ArmR, KickLength, -5, 0, 12);
        m.Turn(LegL, 0, 6, 0, -3).Turn(LegL, 0.45f, 25).Turn(LegL, 0.75f, 5).Turn(LegL, 0.95f, 0).Turn(LegL, KickLength, 6, 0, -3);
        m.Turn(ShinL, 0, -8).Turn(ShinL, 0.3f, -40).Turn(ShinL, 0.45f, -10).Turn(ShinL, 0.75f, -15).Turn(ShinL, KickLength, -8);
        m.Turn(LegR, 0, -8, 0, 3).Turn(LegR, 0.3f, -25).Turn(LegR, 0.5f, -55).Turn(LegR, 0.62f, -15).Turn(LegR, 0.72f, 45)
            .Turn(LegR, 0.85f, 75).Turn(LegR, 1.0f, 10).Turn(LegR, KickLength, -8, 0, 3);
        m.Turn(ShinR, 0, -10).Turn(ShinR, 0.3f, -40).Turn(ShinR, 0.5f, -95).Turn(ShinR, 0.62f, -60).Turn(ShinR, 0.72f, -5)
            .Turn(ShinR, 0.85f, 0).Turn(ShinR, 1.0f, -45).Turn(ShinR, KickLength, -10);
        return m.Build(Kick, KickLength, WrapMode.Once, 60);
    }

    /// <summary>An opponent waiting for its turn: bouncing lightly on its toes.</summary>
    public static AnimationClip OpponentIdle()
    {
        var m = MatchMotion.ForRig();
        for (var i = 0; i <= 4; i++)
        {
            var t = i * 0.5f;
            var up = i % 2 == 1 ? 1f : 0f;
            m.Move(Rig, t, 0, 0.025f * up, 0).Turn(ShinL, t, -6 + 4 * up).Turn(ShinR, t, -6 + 4 * up)
                .Turn(ArmL, t, 5, 0, -10 - 4 * up).Turn(ArmR, t, 5, 0, 10 + 4 * up).Turn(Torso, t, -3 - 2 * up);
        }
        m.Turn(LegL, 0, 4, 0, -3).Turn(LegR, 0, 4, 0, 3).Turn(Head, 0, 3);
        return m.Build(Idle, 2f, WrapMode.Loop);
    }

    /// <summary>
    /// The opponent's run-up and kick while its body is carried towards the ball: strides, a wind-up,
    /// the kicking boot held low and forward from 0.66 to 0.76 s so that it sweeps through the ball as
    /// the body runs on, then the follow-through.
    /// </summary>
    public static AnimationClip OpponentStrike()
    {
        var m = MatchMotion.ForRig();
        float[] strides = [0, 0.165f, 0.33f];
        for (var i = 0; i < strides.Length; i++)
        {
            var t = strides[i];
            var s = i % 2 == 0 ? 1 : -1;
            m.Turn(LegL, t, 30 * s).Turn(LegR, t, -30 * s).Turn(ArmL, t, -35 * s, 0, -10).Turn(ArmR, t, 35 * s, 0, 10)
                .Move(Rig, t, 0, 0, 0).Move(Rig, t + 0.08f, 0, 0.05f, 0);
            m.Turn(ShinL, t, s > 0 ? -20 : -30).Turn(ShinL, t + 0.08f, -70).Turn(ShinR, t, s > 0 ? -60 : -20).Turn(ShinR, t + 0.08f, -70);
        }
        m.Turn(Torso, 0, -15).Turn(Torso, 0.45f, -12).Turn(Torso, 0.58f, 5).Turn(Torso, 0.72f, -10).Turn(Torso, 1f, -5);
        m.Turn(Head, 0, 8).Turn(Head, 0.72f, -12).Turn(Head, 1f, 0);
        m.Turn(LegL, 0.5f, -20).Turn(LegL, 0.6f, 20).Turn(LegL, 0.8f, 5).Turn(LegL, 1f, 0);
        m.Turn(ShinL, 0.5f, -30).Turn(ShinL, 0.6f, -10).Turn(ShinL, 1f, -5);
        m.Turn(LegR, 0.45f, 10).Turn(LegR, 0.58f, -50).Turn(LegR, 0.66f, 30).Turn(LegR, 0.76f, 40).Turn(LegR, 0.88f, 75).Turn(LegR, 1f, 20);
        m.Turn(ShinR, 0.45f, -30).Turn(ShinR, 0.58f, -100).Turn(ShinR, 0.66f, -15).Turn(ShinR, 0.76f, -5).Turn(ShinR, 0.88f, 0).Turn(ShinR, 1f, -10);
        m.Turn(ArmL, 0.5f, 30, 0, -20).Turn(ArmL, 0.72f, -20, 0, -55).Turn(ArmL, 1f, 0, 0, -12);
        m.Turn(ArmR, 0.5f, -30, 0, 20).Turn(ArmR, 0.72f, 25, 0, 35).Turn(ArmR, 1f, 0, 0, 12);
        m.Move(Rig, 0.5f, 0, 0, 0).Move(Rig, 1f, 0, 0, 0);
        return m.Build(Strike, 1f, WrapMode.Once, 60);
    }

    /// <summary>Walking backwards to the waiting spot, facing the targets.</summary>
    public static AnimationClip OpponentBackward()
    {
        var m = MatchMotion.ForRig();
        for (var i = 0; i <= 4; i++)
        {
            var t = i * 0.2f;
            var phase = i % 4;
            var swing = phase switch { 0 => -1f, 2 => 1f, _ => 0f };
            m.Turn(LegL, t, 20 * swing).Turn(LegR, t, -20 * swing)
                .Turn(ShinL, t, phase == 1 ? -40 : -8).Turn(ShinR, t, phase == 3 ? -40 : -8)
                .Turn(ArmL, t, -15 * swing, 0, -8).Turn(ArmR, t, 15 * swing, 0, 8)
                .Move(Rig, t, 0, phase % 2 == 1 ? 0.02f : 0, 0);
        }
        m.Turn(Torso, 0, -5).Turn(Head, 0, 2);
        return m.Build(Backward, 0.8f, WrapMode.Loop);
    }

    /// <summary>The winner jumps with both arms up.</summary>
    public static AnimationClip Winning()
    {
        var m = MatchMotion.ForRig();
        m.Move(Rig, 0, 0, 0, 0).Move(Rig, 0.22f, 0, 0.45f, 0).Move(Rig, 0.45f, 0, 0, 0).Move(Rig, 0.6f, 0, -0.08f, 0).Move(Rig, 0.9f, 0, 0, 0);
        m.Turn(LegL, 0, 10).Turn(LegL, 0.22f, -5).Turn(LegL, 0.6f, 30).Turn(LegL, 0.9f, 10);
        m.Turn(LegR, 0, 10).Turn(LegR, 0.22f, 15).Turn(LegR, 0.6f, 30).Turn(LegR, 0.9f, 10);
        m.Turn(ShinL, 0, -15).Turn(ShinL, 0.22f, -50).Turn(ShinL, 0.6f, -55).Turn(ShinL, 0.9f, -15);
        m.Turn(ShinR, 0, -15).Turn(ShinR, 0.22f, -20).Turn(ShinR, 0.6f, -55).Turn(ShinR, 0.9f, -15);
        m.Turn(ArmL, 0, 0, 0, -150).Turn(ArmL, 0.22f, 0, 0, -170).Turn(ArmL, 0.6f, 10, 0, -145).Turn(ArmL, 0.9f, 0, 0, -150);
        m.Turn(ArmR, 0, 0, 0, 150).Turn(ArmR, 0.22f, 0, 0, 170).Turn(ArmR, 0.6f, 10, 0, 145).Turn(ArmR, 0.9f, 0, 0, 150);
        m.Turn(Torso, 0, 6).Turn(Torso, 0.22f, 10).Turn(Torso, 0.6f, -8).Turn(Torso, 0.9f, 6);
        m.Turn(Head, 0, 12).Turn(Head, 0.22f, 18).Turn(Head, 0.9f, 12);
        return m.Build(Win, 0.9f, WrapMode.Loop);
    }

    /// <summary>The loser stands slumped with the head down, swaying with a sigh.</summary>
    public static AnimationClip Losing()
    {
        var m = MatchMotion.ForRig();
        foreach (var (t, sway) in new[] { (0f, 0f), (1.5f, 1f), (3f, 0f) })
        {
            m.Turn(Torso, t, -22 - 4 * sway, 4 - 8 * sway).Turn(Head, t, -32 - 6 * sway)
                .Turn(ArmL, t, 12, 0, -4).Turn(ArmR, t, 12, 0, 4)
                .Move(Rig, t, 0, -0.03f - 0.015f * sway, 0);
        }
        m.Turn(LegL, 0, 10, 0, -2).Turn(LegR, 0, 6, 0, 2).Turn(ShinL, 0, -14).Turn(ShinR, 0, -10);
        return m.Build(Loss, 3f, WrapMode.Loop);
    }

    /// <summary>
    /// The "+2" beside a score: pops up large, settles, then drifts up and fades. Scale z is the
    /// caption's opacity (see <see cref="MatchUiPose"/>); it starts and ends unseen.
    /// </summary>
    public static AnimationClip ScoreCaptionPop() =>
        MatchMotion.ForSelf(Vector3.Zero)
            .Scale(MatchMotion.Self, 0, 0.3f, 0.3f, 0).Scale(MatchMotion.Self, 0.12f, 1.5f, 1.5f, 1).Scale(MatchMotion.Self, 0.25f, 1, 1, 1)
            .Scale(MatchMotion.Self, 0.75f, 1, 1, 1).Scale(MatchMotion.Self, 1.1f, 1.1f, 1.1f, 0)
            .Move(MatchMotion.Self, 0, 0, 0, 0).Move(MatchMotion.Self, 0.25f, 0, -6, 0).Move(MatchMotion.Self, 1.1f, 0, -40, 0)
            .Build(ScorePop, 1.1f, WrapMode.Once);

    /// <summary>Each countdown picture drops in from large and see-through and lands at its size.</summary>
    public static AnimationClip CountdownImagePop() =>
        MatchMotion.ForSelf(Vector3.Zero)
            .Scale(MatchMotion.Self, 0, 2.2f, 2.2f, 0).Scale(MatchMotion.Self, 0.25f, 0.92f, 0.92f, 1).Scale(MatchMotion.Self, 0.4f, 1, 1, 1)
            .Build(CountdownPop, 0.4f, WrapMode.Once);

    /// <summary>A coin icon jumps a little with each step of the count.</summary>
    public static AnimationClip CoinIconPulse() =>
        MatchMotion.ForSelf(Vector3.Zero)
            .Scale(MatchMotion.Self, 0, 1.25f, 1.25f, 1).Scale(MatchMotion.Self, 0.2f, 1, 1, 1)
            .Build(CoinPulse, 0.2f, WrapMode.Once);

    /// <summary>
    /// The point the camera watches between kicks drifts slowly side to side and up and down around
    /// <paramref name="rest"/>, keeping its heading down the pitch (<paramref name="headingDegrees"/>).
    /// </summary>
    public static AnimationClip CameraFocusSway(Vector3 rest, float headingDegrees)
    {
        var m = MatchMotion.ForSelf(rest);
        foreach (var (t, side, up) in new[] { (0f, 0f, 0f), (2.5f, 1f, 1f), (5f, 0f, 0f), (7.5f, -1f, 1f), (10f, 0f, 0f) })
            m.Move(MatchMotion.Self, t, 0, 0.06f * up, 0.22f * side).Turn(MatchMotion.Self, t, 0, headingDegrees, 0);
        return m.Build(FocusSway, 10f, WrapMode.Loop, 15);
    }
}
