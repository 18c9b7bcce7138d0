namespace TargetKick.Platform;

/// <summary>The saved game's three typed maps. A key lives in at most one of them.</summary>
internal sealed class PreferenceMaps
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public bool IsEmpty => Ints.Count == 0 && Floats.Count == 0 && Strings.Count == 0;

    public bool Contains(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    /// <summary>Removes the key from every map; true when it was anywhere.</summary>
    public bool Remove(string key)
    {
        var removed = Ints.Remove(key);
        removed |= Floats.Remove(key);
        removed |= Strings.Remove(key);
        return removed;
    }

    /// <summary>A copy to be written while the game goes on changing this one.</summary>
    public PreferenceMaps Copy()
    {
        var copy = new PreferenceMaps();
        foreach (var (key, value) in Ints) copy.Ints[key] = value;
        foreach (var (key, value) in Floats) copy.Floats[key] = value;
        foreach (var (key, value) in Strings) copy.Strings[key] = value;
        return copy;
    }

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }
}
