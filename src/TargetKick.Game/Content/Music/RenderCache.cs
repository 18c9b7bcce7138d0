namespace TargetKick.Game.Content;

/// <summary>
/// Renders each distinct note once: a theme plays the same bass note or chord many times, and
/// every repeat is the same samples, so it is mixed from the first rendering.
/// </summary>
internal sealed class RenderCache<TKey>(Func<TKey, float[]> render) where TKey : notnull
{
    readonly Dictionary<TKey, float[]> rendered = [];

    public float[] this[TKey key]
    {
        get
        {
            if (!rendered.TryGetValue(key, out var samples))
            {
                samples = render(key);
                rendered.Add(key, samples);
            }
            return samples;
        }
    }
}
