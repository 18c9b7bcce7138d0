using TargetKick.Platform;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// The components of one type on the live, active objects, in creation order, walked by index: the
/// renderers' walk over the objects, without the allocation of enumerating the lists by interface.
/// </summary>
internal struct LiveComponents<T>(IReadOnlyList<GameObject> objects) where T : Component
{
    int objectIndex;
    int componentIndex;
    T? current;

    public static LiveComponents<T> Of(Engine engine) => new(engine.Objects.All);

    public readonly LiveComponents<T> GetEnumerator() => this;

    public readonly T Current => current!;

    public bool MoveNext()
    {
        for (; objectIndex < objects.Count; objectIndex++, componentIndex = 0)
        {
            var obj = objects[objectIndex];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            while (componentIndex < components.Count)
            {
                if (components[componentIndex++] is T { IsDestroyed: false } found)
                {
                    current = found;
                    return true;
                }
            }
        }
        return false;
    }
}
