namespace TargetKick.Platform;

/// <summary>Seedable random draws; every range includes both of its ends.</summary>
public sealed class RandomSource
{
    const int RealSteps = 1 << 24;
    Random random;

    public RandomSource(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    /// <summary>Draws from the given generator (tests hand in one that returns its extremes).</summary>
    internal RandomSource(Random generator) => random = generator;

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Range(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        var t = random.Next(RealSteps + 1) / (float)RealSteps;
        if (t >= 1) return max;
        // Rounding of min + span * t can land a hair past either end (-5 + 3.4 is -1.5999999).
        var value = min + (max - min) * t;
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    /// <summary>A real number in 0..1, both included.</summary>
    public float Value => Range(0f, 1f);
}
