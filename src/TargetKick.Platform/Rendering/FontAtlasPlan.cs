namespace TargetKick.Platform;

/// <summary>
/// Which face of a combined glyph atlas draws which codepoint: each codepoint goes to the first
/// face, in the given order, whose character map has it. Codepoints that no face has are listed in
/// <see cref="Missing"/> rather than handed to a face that would draw them blank.
/// </summary>
public sealed class FontAtlasPlan
{
    readonly int[][] perFace;

    FontAtlasPlan(IReadOnlyList<string> faces, int[][] perFace, int[] missing)
    {
        Faces = faces;
        this.perFace = perFace;
        Missing = missing;
    }

    /// <summary>The face names, in the order they were given.</summary>
    public IReadOnlyList<string> Faces { get; }

    /// <summary>Codepoints that no face has, ascending.</summary>
    public IReadOnlyList<int> Missing { get; }

    /// <summary>The codepoints face <paramref name="faceIndex"/> draws, ascending and distinct.</summary>
    public IReadOnlyList<int> CodepointsFor(int faceIndex)
    {
        if ((uint)faceIndex >= (uint)perFace.Length)
            throw new ArgumentOutOfRangeException(nameof(faceIndex), faceIndex, $"The plan has {perFace.Length} faces.");
        return perFace[faceIndex];
    }

    public static FontAtlasPlan Create(IReadOnlyList<(string Face, FontCharacterMap Map)> faces, IEnumerable<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(faces);
        ArgumentNullException.ThrowIfNull(codepoints);
        var assigned = new List<int>[faces.Count];
        for (var f = 0; f < assigned.Length; f++) assigned[f] = new List<int>();
        var missing = new List<int>();

        var ordered = new SortedSet<int>(codepoints);
        foreach (var cp in ordered)
        {
            var face = -1;
            for (var f = 0; f < faces.Count && face < 0; f++)
                if (faces[f].Map.Contains(cp)) face = f;
            (face >= 0 ? assigned[face] : missing).Add(cp);
        }

        var names = new string[faces.Count];
        for (var f = 0; f < names.Length; f++) names[f] = faces[f].Face;
        return new FontAtlasPlan(names, Array.ConvertAll(assigned, l => l.ToArray()), missing.ToArray());
    }
}
