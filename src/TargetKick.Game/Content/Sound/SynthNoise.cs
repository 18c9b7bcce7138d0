using System.Runtime.CompilerServices;

namespace TargetKick.Game.Content;

/// <summary>
/// Seeded white noise (xorshift). Every sound is built from fixed seeds, so two builds of the game
/// produce the very same samples.
/// </summary>
internal struct SynthNoise
{
    uint state;

    public SynthNoise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16_777_216f) - 1f;
    }

    /// <summary>Uniform in 0..1, for picking pitches and timings.</summary>
    public double NextUnit() => (Next() + 1f) * 0.5;
}
