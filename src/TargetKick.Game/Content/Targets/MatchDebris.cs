using System.Numerics;
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>
/// A shard or spark of a hit: from the moment it is switched on it flies off, falls, tumbles and
/// shrinks away over its lifetime. It has no collider: the effect is only seen.
/// </summary>
public sealed class MatchDebris : Behaviour
{
    /// <summary>Launch velocity in the parent's axes (so a board's shards fly off its face however the board is turned).</summary>
    public Vector3 LocalVelocity;

    /// <summary>Tumble in degrees per second about the piece's own axes.</summary>
    public Vector3 Spin = new(360, 200, 0);

    public float Lifetime = 0.5f;
    public float Gravity = 14;

    Vector3 velocity;
    Vector3 startScale;
    float age;

    protected override void Start()
    {
        var turn = Transform.Parent?.Rotation ?? Quaternion.Identity;
        velocity = Vector3.Transform(LocalVelocity, turn);
        startScale = Transform.LocalScale;
        // A piece of a burst or board used again flies its whole life again.
        age = 0;
    }

    protected override void Update()
    {
        var dt = Engine.Clock.DeltaTime;
        if (age >= Lifetime) return;
        age += dt;
        velocity.Y -= Gravity * dt;
        Transform.Position += velocity * dt;
        Transform.Rotate(Spin * dt);
        var left = Math.Clamp(1 - age / Lifetime, 0, 1);
        // Full size for the first half of its life, then it shrinks to nothing.
        Transform.LocalScale = startScale * MathF.Min(1, left * 2);
    }
}
