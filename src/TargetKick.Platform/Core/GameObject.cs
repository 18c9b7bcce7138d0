using System.Buffers;

namespace TargetKick.Platform;

/// <summary>A named object of a scene: a transform, a tag, an active flag and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new(2);
    bool activeSelf = true;

    /// <summary>Creates an object in the engine's current scene (or under <paramref name="parent"/>).</summary>
    public GameObject(Engine engine, string name, GameObject? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        Id = engine.Objects.Register(this);
        if (parent != null) Transform.SetParent(parent.Transform);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;
    internal long Id { get; }

    /// <summary>The scene the object belongs to; -1 once it survives scene changes.</summary>
    internal int SceneSerial { get; set; }

    public bool IsPersistent => SceneSerial < 0 || (Transform.Parent?.GameObject.IsPersistent ?? false);
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf || t.GameObject.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        Engine.Ui.Invalidate();
        Engine.Physics.Roster.MarkDirty();
        if (active) AwakeHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        var component = new T();
        component.Attach(this);
        components.Add(component);
        Engine.Objects.ComponentAdded(component);
        Engine.Ui.Invalidate();
        if (ActiveInHierarchy) component.RunAwake();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void OnParentChanged()
    {
        Engine.Ui.Invalidate();
        Engine.Physics.Roster.MarkDirty();
        if (ActiveInHierarchy) AwakeHierarchy();
    }

    /// <summary>Runs the creation step of components that became active for the first time.</summary>
    void AwakeHierarchy()
    {
        if (!ActiveInHierarchy) return;
        for (var i = 0; i < components.Count; i++) components[i].RunAwake();
        // A creation step may add or move children: the walk goes over the children as they were.
        ForEachChildAsItWas(static child =>
        {
            if (child.activeSelf) child.AwakeHierarchy();
        });
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Engine.Ui.Invalidate();
        ForEachChildAsItWas(static child => child.DestroyNow());
        for (var i = components.Count - 1; i >= 0; i--) components[i].RunDestroy();
        Transform.Parent?.GameObject.Transform.SetParentOfChildRemoved(Transform);
        Engine.Objects.Unregister(this);
    }

    /// <summary>
    /// Runs <paramref name="step"/> on each child there was when called, even if a step adds, moves or
    /// destroys children. The list of them is borrowed: every burst and target goes through here.
    /// </summary>
    void ForEachChildAsItWas(Action<GameObject> step)
    {
        var count = Transform.ChildCount;
        if (count == 0) return;
        var children = ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) children[i] = Transform.GetChild(i);
            for (var i = 0; i < count; i++) step(children[i].GameObject);
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    public override string ToString() => Name;
}
