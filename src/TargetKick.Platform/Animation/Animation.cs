using System.Numerics;

namespace TargetKick.Platform;

/// <summary>
/// Plays named clips on an object and its descendants: one at a time with <see cref="Play(string)"/>,
/// or blended while <see cref="CrossFade"/> hands over from the clips that play to a new one. Time
/// runs on game time, so a paused game freezes every pose. The pose is written in the per-frame step.
/// </summary>
public sealed class Animation : Behaviour
{
    readonly List<AnimationState> states = new();
    readonly List<Slot> slots = new();

    /// <summary>A transform that some track moves, with the blend of this frame's poses for it.</summary>
    sealed class Slot(Transform transform)
    {
        public readonly Transform Transform = transform;
        public Vector3 Position;
        public Quaternion Rotation;
        public Quaternion FirstRotation;
        public Vector3 Scale;
        public float Weight;
        public float ScaleWeight;
    }

    /// <summary>Name of the clip that starts playing when the component starts.</summary>
    public string? PlayAutomatically { get; set; }

    public IReadOnlyList<AnimationState> States => states;

    internal override bool HasLateUpdate => false;

    /// <summary>The state of the clip of that name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            foreach (var state in states)
                if (state.Name == name) return state;
            return null;
        }
    }

    /// <summary>Adds a clip; a clip of the same name is replaced (and stops).</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimationState(clip);
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name != clip.Name) continue;
            states[i] = state;
            return;
        }
        states.Add(state);
    }

    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>True while any clip plays (a clip fading out still plays).</summary>
    public bool IsPlaying()
    {
        foreach (var state in states)
            if (state.Enabled) return true;
        return false;
    }

    /// <summary>Plays a clip from its start at full weight and stops every other; false for an unknown name.</summary>
    public bool Play(string name)
    {
        var target = Known(name);
        if (target == null) return false;
        foreach (var state in states)
            if (state != target) state.Stop();
        target.Start(1);
        target.Slots = null;
        return true;
    }

    /// <summary>Plays the clip named in <see cref="PlayAutomatically"/>, or else the first clip added.</summary>
    public bool Play()
    {
        var name = PlayAutomatically ?? (states.Count > 0 ? states[0].Name : null);
        if (name != null) return Play(name);
        Engine.Log.Info($"Animation on '{Name}' has no clip to play.");
        return false;
    }

    /// <summary>
    /// Fades a clip in over <paramref name="fadeLength"/> seconds while every other playing clip fades
    /// out. A clip that is not playing starts from its beginning; one that plays keeps its time.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var target = Known(name);
        if (target == null) return false;
        if (!target.Enabled)
        {
            target.Start(0);
            // A clip that starts finds its transforms again; one that already plays keeps them, so a
            // fade asked for on every frame (as the opponent's run-up does) costs no search.
            target.Slots = null;
        }
        target.FadeTo(1, fadeLength);
        foreach (var state in states)
        {
            if (state == target || !state.Enabled) continue;
            if (fadeLength > 0) state.FadeTo(0, fadeLength);
            else state.Stop();
        }
        return true;
    }

    /// <summary>Stops every clip; the pose stays where it is.</summary>
    public void Stop()
    {
        foreach (var state in states) state.Stop();
    }

    public void Stop(string name) => this[name]?.Stop();

    AnimationState? Known(string name)
    {
        var state = this[name];
        if (state == null) Engine.Log.Info($"Animation on '{Name}' has no clip '{name}'; ignored.");
        return state;
    }

    protected override void Start()
    {
        if (PlayAutomatically != null && !IsPlaying()) Play(PlayAutomatically);
    }

    protected override void Update() => Advance(Engine.Clock.DeltaTime);

    /// <summary>Moves every playing clip on by <paramref name="deltaTime"/> game seconds and writes the blended pose.</summary>
    internal void Advance(float deltaTime)
    {
        BindUnbound();
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            slot.Position = Vector3.Zero;
            slot.Rotation = default;
            slot.Scale = Vector3.Zero;
            slot.Weight = 0;
            slot.ScaleWeight = 0;
        }
        for (var i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (!state.Enabled) continue;
            var finished = MoveTime(state, deltaTime);
            var fading = state.AdvanceFade(deltaTime);
            if (state.Weight > 0) Accumulate(state);
            if (finished || !fading) state.Stop();
        }
        for (var i = 0; i < slots.Count; i++) Apply(slots[i]);
    }

    /// <summary>Advances a clip's time by its wrap mode; true when a clip played once has reached its end.</summary>
    static bool MoveTime(AnimationState state, float deltaTime)
    {
        var length = state.Length;
        if (state.FirstFrame) state.FirstFrame = false;
        else state.Time += deltaTime * state.Speed;
        switch (state.Clip.WrapMode)
        {
            case WrapMode.Loop:
                if (length <= 0) state.Time = 0;
                else if (state.Time >= length || state.Time < 0)
                {
                    state.Time %= length;
                    if (state.Time < 0) state.Time += length;
                }
                return false;
            case WrapMode.ClampForever:
                state.Time = Math.Clamp(state.Time, 0, length);
                return false;
            default:
                var forward = state.Speed >= 0;
                var ended = forward ? state.Time >= length - AnimationState.EndTolerance : state.Time <= AnimationState.EndTolerance;
                state.Time = ended ? (forward ? length : 0) : Math.Clamp(state.Time, 0, length);
                return ended;
        }
    }

    void Accumulate(AnimationState state)
    {
        var tracks = state.Clip.Tracks;
        var bound = state.Slots!;
        var weight = state.Weight;
        for (var i = 0; i < tracks.Count && i < bound.Length; i++)
        {
            if (bound[i] < 0) continue;
            var slot = slots[bound[i]];
            var track = tracks[i];
            track.Sample(state.Time, out var position, out var rotation, out var scale);
            if (slot.Weight == 0) slot.FirstRotation = rotation;
            // q and -q are the same turn; add them on one side or they cancel out.
            else if (Quaternion.Dot(slot.FirstRotation, rotation) < 0) rotation = Quaternion.Negate(rotation);
            slot.Position += position * weight;
            slot.Rotation += rotation * weight;
            slot.Weight += weight;
            if (track.AnimatesScale)
            {
                slot.Scale += scale * weight;
                slot.ScaleWeight += weight;
            }
        }
    }

    static void Apply(Slot slot)
    {
        if (slot.Weight <= 0 || slot.Transform.GameObject.IsDestroyed) return;
        var transform = slot.Transform;
        transform.LocalPosition = slot.Position / slot.Weight;
        // Opposite turns of equal weight cancel; keep the rotation rather than write nonsense.
        if (slot.Rotation.LengthSquared() > 1e-12f) transform.LocalRotation = slot.Rotation;
        if (slot.ScaleWeight > 0) transform.LocalScale = slot.Scale / slot.ScaleWeight;
    }

    /// <summary>Finds the transforms of clips that are about to play (their hierarchy may have changed since the last time).</summary>
    void BindUnbound()
    {
        var needed = false;
        foreach (var state in states)
            if (state.Enabled && state.Slots == null) needed = true;
        if (!needed) return;
        foreach (var slot in slots)
        {
            if (!slot.Transform.GameObject.IsDestroyed) continue;
            // Slot numbers change when one goes: every clip finds its transforms again.
            slots.Clear();
            foreach (var state in states) state.Slots = null;
            break;
        }
        foreach (var state in states)
            if (state.Enabled && state.Slots == null) Bind(state);
    }

    void Bind(AnimationState state)
    {
        var tracks = state.Clip.Tracks;
        var bound = state.SlotsBuffer is { } kept && kept.Length == tracks.Count ? kept : new int[tracks.Count];
        state.SlotsBuffer = bound;
        string? missing = null;
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var target = path.Length == 0 ? Transform : Transform.Find(path);
            if (target == null)
            {
                bound[i] = -1;
                missing ??= path;
                continue;
            }
            bound[i] = SlotOf(target);
        }
        state.Slots = bound;
        if (missing != null && !state.ReportedMissingTracks)
        {
            state.ReportedMissingTracks = true;
            Engine.Log.Info($"Animation '{state.Name}' on '{Name}' finds no '{missing}' below it; that part stays still.");
        }
    }

    int SlotOf(Transform target)
    {
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].Transform == target) return i;
        slots.Add(new Slot(target));
        return slots.Count - 1;
    }
}
