using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace TargetKick.Desktop.Rendering;

/// <summary>One engine object's copy on the GPU, stamped with the last frame that drew it.</summary>
internal abstract class GpuCopy<TSource>(TSource source)
    where TSource : class
{
    public readonly TSource Source = source;
    public int Version;
    public long LastUsedFrame;
}

/// <summary>
/// The GPU copies of engine objects, keyed by the object without keeping it alive; the list owns the copies.
/// Copies nobody drew for a while are released, and uploaded again if they come back.
/// </summary>
internal abstract class GpuCopies<TSource, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TCopy> : IDisposable
    where TSource : class
    where TCopy : GpuCopy<TSource>
{
    const long UnusedFramesBeforeRelease = 600;

    readonly ConditionalWeakTable<TSource, TCopy> bySource = new();
    readonly List<TCopy> copies = new();

    public int Count => copies.Count;

    protected bool TryFind(TSource source, [MaybeNullWhen(false)] out TCopy copy) => bySource.TryGetValue(source, out copy);

    protected void Add(TCopy copy)
    {
        bySource.Add(copy.Source, copy);
        copies.Add(copy);
    }

    /// <summary>Frees what the copy holds on the GPU (and in raylib's memory).</summary>
    protected abstract void Unload(TCopy copy);

    /// <summary>Releases the copies nobody drew for a while.</summary>
    public void Sweep(long frame)
    {
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            if (frame - copy.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            Release(copy);
            copies.RemoveAt(i);
        }
    }

    /// <summary>Releases every copy; whatever is drawn again is uploaded again.</summary>
    public void ReleaseAll()
    {
        foreach (var copy in copies) Release(copy);
        copies.Clear();
    }

    void Release(TCopy copy)
    {
        Unload(copy);
        bySource.Remove(copy.Source);
    }

    public void Dispose() => ReleaseAll();
}
