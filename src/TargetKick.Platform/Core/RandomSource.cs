namespace TargetKick.Platform;

/// <summary>Seedable random draws; every range includes both of its ends.</summary>
public sealed class RandomSource
{
    const int RealSteps = 1 << 24;
    Random random;

    public RandomSource(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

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
        return min + (max - min) * t;
    }

    /// <summary>A real number in 0..1, both included.</summary>
    public float Value => Range(0f, 1f);
}
