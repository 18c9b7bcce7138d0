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
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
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
        foreach (var child in Transform.Children.ToArray())
            if (child.GameObject.activeSelf) child.GameObject.AwakeHierarchy();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Engine.Ui.Invalidate();
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        for (var i = components.Count - 1; i >= 0; i--) components[i].RunDestroy();
        Transform.Parent?.GameObject.Transform.SetParentOfChildRemoved(Transform);
        Engine.Objects.Unregister(this);
    }

    public override string ToString() => Name;
}
