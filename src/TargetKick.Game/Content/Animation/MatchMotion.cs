using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>
/// Writes a clip from a few poses per joint: turns (Euler degrees), moves (offsets from the joint's
/// rest position) and scales, eased in and out between the given moments and sampled finely into
/// the clip's keyframes. A joint a clip does not mention is held at rest, so that cross-fading from
/// a clip that moved it brings it home.
/// </summary>
public sealed class MatchMotion
{
    readonly Dictionary<string, Channel> channels = new();
    readonly Func<string, (string Path, Vector3 Pose)> locate;

    sealed class Channel
    {
        public readonly List<(float T, Vector3 V)> Turns = new();
        public readonly List<(float T, Vector3 V)> Moves = new();
        public readonly List<(float T, Vector3 V)> Scales = new();
    }

    MatchMotion(Func<string, (string, Vector3)> locate) => this.locate = locate;

    /// <summary>A motion of the characters' joints (<see cref="MatchRig"/>).</summary>
    public static MatchMotion ForRig()
    {
        var motion = new MatchMotion(joint => (MatchRig.PathOf(joint), MatchRig.RestOf(joint)));
        foreach (var (name, _, _) in MatchRig.Joints) motion.channels[name] = new Channel();
        return motion;
    }

    /// <summary>A motion of the animated object itself (track path ""), around <paramref name="rest"/>.</summary>
    public static MatchMotion ForSelf(Vector3 rest) => new(_ => ("", rest));

    public const string Self = "";

    public MatchMotion Turn(string joint, float time, float x, float y = 0, float z = 0)
    {
        ChannelOf(joint).Turns.Add((time, new Vector3(x, y, z)));
        return this;
    }

    public MatchMotion Move(string joint, float time, float x, float y, float z)
    {
        ChannelOf(joint).Moves.Add((time, new Vector3(x, y, z)));
        return this;
    }

    public MatchMotion Scale(string joint, float time, float x, float y, float z)
    {
        ChannelOf(joint).Scales.Add((time, new Vector3(x, y, z)));
        return this;
    }

    Channel ChannelOf(string joint)
    {
        if (!channels.TryGetValue(joint, out var channel)) channels[joint] = channel = new Channel();
        return channel;
    }

    /// <summary>Samples every joint at <paramref name="rate"/> keys a second into a clip.</summary>
    public AnimationClip Build(string name, float length, WrapMode wrap, float rate = 30)
    {
        var clip = new AnimationClip(name, length, wrap);
        var steps = Math.Max(1, (int)MathF.Ceiling(length * rate));
        foreach (var (joint, channel) in channels)
        {
            var (path, rest) = locate(joint);
            var track = clip.Track(path);
            var scaled = channel.Scales.Count > 0;
            foreach (var keys in new[] { channel.Turns, channel.Moves, channel.Scales }) keys.Sort(static (a, b) => a.T.CompareTo(b.T));
            for (var i = 0; i <= steps; i++)
            {
                var t = length * i / steps;
                var turn = Sample(channel.Turns, t, Vector3.Zero);
                var move = Sample(channel.Moves, t, Vector3.Zero);
                track.Key(t, rest + move, Transform.FromEuler(turn), scaled ? Sample(channel.Scales, t, Vector3.One) : null);
            }
        }
        return clip;
    }

    /// <summary>The value at <paramref name="t"/> (keys in time order), eased between the surrounding keys and held beyond the first and last.</summary>
    static Vector3 Sample(List<(float T, Vector3 V)> keys, float t, Vector3 rest)
    {
        if (keys.Count == 0) return rest;
        if (t <= keys[0].T) return keys[0].V;
        for (var i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].T) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            var u = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
            return Vector3.Lerp(v0, v1, u * u * (3 - 2 * u));
        }
        return keys[^1].V;
    }
}
