using System.Numerics;
using System.Runtime.InteropServices;

namespace TargetKick.Platform;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once, then stops and leaves the pose of its last frame.</summary>
    Once,
    /// <summary>Starts over from the beginning.</summary>
    Loop,
    /// <summary>Stays on its last frame and counts as playing until stopped.</summary>
    ClampForever,
}

/// <summary>A pose of one transform at a moment of a clip; without a scale the track leaves the scale alone.</summary>
public readonly record struct Keyframe(float Time, Vector3 Position, Quaternion Rotation, Vector3? Scale = null);

/// <summary>The keyframes of one transform, found by its slash path below the animated object ("" is the object itself).</summary>
public sealed class AnimationTrack
{
    readonly List<Keyframe> keys = new();
    int segmentGuess;

    internal AnimationTrack(string path) => Path = path;

    public string Path { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>True when the track's keyframes carry a scale.</summary>
    public bool AnimatesScale { get; private set; }

    /// <summary>Adds a keyframe, kept in time order; a keyframe at an existing time replaces it.</summary>
    public AnimationTrack Key(float time, Vector3 position, Quaternion rotation, Vector3? scale = null)
    {
        if (float.IsNaN(time)) throw new ArgumentException("A keyframe needs a time.", nameof(time));
        if (keys.Count > 0 && AnimatesScale != scale.HasValue)
            throw new ArgumentException($"Track '{Path}' mixes keyframes with and without a scale.", nameof(scale));
        AnimatesScale = scale.HasValue;
        var key = new Keyframe(time, position, Quaternion.Normalize(rotation), scale);
        var index = keys.Count;
        while (index > 0 && keys[index - 1].Time > time) index--;
        if (index > 0 && keys[index - 1].Time == time) keys[index - 1] = key;
        else keys.Insert(index, key);
        return this;
    }

    /// <summary>The pose at <paramref name="time"/>: held before the first and after the last keyframe, interpolated between.</summary>
    public void Sample(float time, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (keys.Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            scale = Vector3.One;
            return;
        }
        var span = CollectionsMarshal.AsSpan(keys);
        var last = span.Length - 1;
        if (time <= span[0].Time || last == 0) { Pose(span[0], out position, out rotation, out scale); return; }
        if (time >= span[last].Time) { Pose(span[last], out position, out rotation, out scale); return; }

        // The segment whose start is the last keyframe at or before the time. The one found last time
        // is the likeliest: a clip plays on a frame at a time (it is only a guess, checked before use).
        var lo = segmentGuess;
        if ((uint)lo >= (uint)last || span[lo].Time > time || span[lo + 1].Time <= time)
        {
            lo = 0;
            var hi = last;
            while (hi - lo > 1)
            {
                var mid = (lo + hi) >> 1;
                if (span[mid].Time <= time) lo = mid;
                else hi = mid;
            }
            segmentGuess = lo;
        }
        ref readonly var a = ref span[lo];
        ref readonly var b = ref span[lo + 1];
        var t = (time - a.Time) / (b.Time - a.Time);
        position = Vector3.Lerp(a.Position, b.Position, t);
        rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        scale = Vector3.Lerp(a.Scale ?? Vector3.One, b.Scale ?? Vector3.One, t);
    }

    static void Pose(in Keyframe key, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = key.Position;
        rotation = key.Rotation;
        scale = key.Scale ?? Vector3.One;
    }
}

/// <summary>A named motion: a length in seconds, what happens at its end, and a track per moved transform.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length >= 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, 0 or more.");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode WrapMode { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The track of the transform at <paramref name="path"/>, made on first use.</summary>
    public AnimationTrack Track(string path = "")
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var track in tracks)
            if (track.Path == path) return track;
        var made = new AnimationTrack(path);
        tracks.Add(made);
        return made;
    }
}
