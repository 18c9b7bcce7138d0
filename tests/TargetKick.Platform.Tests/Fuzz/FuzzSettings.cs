namespace TargetKick.Platform.Tests.Fuzz;

/// <summary>
/// How much the fuzz suites try: a fixed seed and a small number of cases per family, so every run
/// (CI included) tries the same inputs in a few seconds. TARGETKICK_FUZZ_CASES asks for more cases
/// per family, TARGETKICK_FUZZ_SEED for other ones; a failing case names its family and index.
/// </summary>
public static class FuzzSettings
{
    public const int DefaultSeed = 20261224;
    public const int DefaultCases = 6;

    public static int Seed { get; } = Read("TARGETKICK_FUZZ_SEED", DefaultSeed);
    public static int CasesPerFamily { get; } = Math.Max(1, Read("TARGETKICK_FUZZ_CASES", DefaultCases));

    /// <summary>The random source of one case: the same family and index give the same input under one seed.</summary>
    public static Random For(string family, int index) =>
        new(unchecked(Seed * 1_000_003 + StableHash(family) * 7919 + index));

    /// <summary>Every (family, index) pair, as theory rows.</summary>
    public static TheoryData<TFamily, int> Cases<TFamily>() where TFamily : struct, Enum
    {
        var rows = new TheoryData<TFamily, int>();
        foreach (var family in Enum.GetValues<TFamily>())
            for (var i = 0; i < CasesPerFamily; i++) rows.Add(family, i);
        return rows;
    }

    static int Read(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var value) ? value : fallback;

    // string.GetHashCode and HashCode differ between runs; the case must not.
    static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = unchecked(hash * 31 + c);
        return hash;
    }
}
