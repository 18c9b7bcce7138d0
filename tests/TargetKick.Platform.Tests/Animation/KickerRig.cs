using System.Numerics;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.Animation;

/// <summary>
/// A figure "Kicker" with "Body/Foot" and an animation of clips that move the foot: "Raise" lifts it by
/// 1 and turns it a quarter (1 s, played once), "Sway" and "Hold" are the same motion looping and
/// clamped, "Left" and "Right" hold the foot to either side (the right one turned a quarter).
/// </summary>
sealed class KickerRig : IDisposable
{
    public static readonly Quaternion Yaw90 = Transform.FromEuler(new Vector3(0, 90, 0));

    public KickerRig(string? playAutomatically = null)
    {
        Game = TinyGame.Start(e =>
        {
            var kicker = new GameObject(e, "Kicker");
            var body = new GameObject(e, "Body", kicker);
            _ = new GameObject(e, "Foot", body);
            var animation = kicker.AddComponent<Platform.Animation>();
            animation.AddClip(Raise("Raise", WrapMode.Once));
            animation.AddClip(Raise("Sway", WrapMode.Loop));
            animation.AddClip(Raise("Hold", WrapMode.ClampForever));
            animation.AddClip(Still("Left", new Vector3(-1, 0, 0), Quaternion.Identity));
            animation.AddClip(Still("Right", new Vector3(1, 0, 0), Yaw90));
            animation.PlayAutomatically = playAutomatically;
        });
        Kicker = Game.Find("Kicker")!;
        Animation = Kicker.GetComponent<Platform.Animation>()!;
        Foot = Kicker.Transform.Find("Body/Foot")!;
    }

    public HeadlessHost Game { get; }
    public GameObject Kicker { get; }
    public Platform.Animation Animation { get; }
    public Transform Foot { get; }

    static AnimationClip Raise(string name, WrapMode wrap)
    {
        var clip = new AnimationClip(name, 1, wrap);
        clip.Track("Body/Foot").Key(0, Vector3.Zero, Quaternion.Identity).Key(1, new Vector3(0, 1, 0), Yaw90);
        return clip;
    }

    static AnimationClip Still(string name, Vector3 position, Quaternion rotation)
    {
        var clip = new AnimationClip(name, 1, WrapMode.Loop);
        clip.Track("Body/Foot").Key(0, position, rotation);
        return clip;
    }

    /// <summary>Runs frames until the clip that was just started has played <paramref name="seconds"/> (its first frame shows time 0).</summary>
    public void PlayFor(double seconds) => Game.Step(1 + (int)Math.Round(seconds * 60));

    public void Dispose() => Game.Dispose();
}
