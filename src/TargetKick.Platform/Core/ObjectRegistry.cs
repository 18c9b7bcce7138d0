namespace TargetKick.Platform;

/// <summary>Every live object and behaviour of an engine, in creation order.</summary>
public sealed class ObjectRegistry
{
    readonly List<GameObject> objects = new();
    readonly List<Behaviour> behaviours = new();
    readonly Engine engine;
    long nextId;
    long nextBehaviour;
    bool needsCompaction;

    internal ObjectRegistry(Engine engine) => this.engine = engine;

    public IReadOnlyList<GameObject> All => objects;
    internal List<Behaviour> Behaviours => behaviours;

    /// <summary>A revived instance its template is dressing: its creation steps wait until the dressing is done.</summary>
    internal GameObject? Dressing { get; set; }

    internal long Register(GameObject obj)
    {
        obj.SceneSerial = engine.Scenes.CurrentSerial;
        objects.Add(obj);
        return nextId++;
    }

    internal void ComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            b.CreationOrder = nextBehaviour++;
            behaviours.Add(b);
        }
    }

    internal void Unregister(GameObject obj) => needsCompaction = true;

    /// <summary>Drops destroyed entries; called between frame steps, never inside an iteration.</summary>
    internal void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        objects.RemoveAll(static o =>
        {
            if (!o.IsDestroyed) return false;
            o.Swept();
            return true;
        });
        behaviours.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    public List<GameObject> FindWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) found.Add(o);
        return found;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results) where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        }
    }
}
