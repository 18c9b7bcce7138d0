using System.Buffers;
using System.Numerics;

namespace TargetKick.Platform;

/// <summary>A named object of a scene: a transform, a tag, an active flag and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new(2);
    bool activeSelf = true;

    // Set on the root of an instance of a template that keeps its destroyed instances: the template,
    // its parts as they were made (one that has lost or gained a part or component since is not kept),
    // and its behaviours in the order they were made.
    Template? keptBy;
    AsBuiltPart[]? asBuilt;
    AsBuiltComponent[]? asBuiltComponents;
    Behaviour[]? lineUp;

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
    internal long Id { get; private set; }

    /// <summary>Counts the times the object was brought back by its template: a routine or delayed call of an earlier life ends with that life.</summary>
    internal int Life { get; private set; }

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
        if (ActiveInHierarchy && !IsBeingDressed) component.RunAwake();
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
        if (!ActiveInHierarchy || IsBeingDressed) return;
        for (var i = 0; i < components.Count; i++) components[i].RunAwake();
        // A creation step may add or move children: the walk goes over the children as they were.
        ForEachChildAsItWas(static child =>
        {
            if (child.activeSelf) child.AwakeHierarchy();
        });
    }

    internal void DestroyNow() => DestroyNow(keepLinks: false);

    /// <param name="keepLinks">Part of a tree its template keeps: it stays in its place under its parent.</param>
    void DestroyNow(bool keepLinks)
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Engine.Ui.Invalidate();
        if (keepLinks || keptBy != null) ForEachChildAsItWas(static child => child.DestroyNow(keepLinks: true));
        else ForEachChildAsItWas(static child => child.DestroyNow(keepLinks: false));
        for (var i = components.Count - 1; i >= 0; i--) components[i].RunDestroy();
        if (!keepLinks) Transform.Parent?.GameObject.Transform.SetParentOfChildRemoved(Transform);
        Engine.Objects.Unregister(this);
    }

    /// <summary>Made by <paramref name="template"/>, which takes it back once it is destroyed and swept.</summary>
    internal void MarkReusable(Template template)
    {
        keptBy = template;
        // Counted first, so each record is made once at its size: a burst has dozens of parts.
        var (partCount, switchCount) = (0, 0);
        Count(ref partCount, ref switchCount);
        asBuilt = new AsBuiltPart[partCount];
        asBuiltComponents = new AsBuiltComponent[switchCount];
        (partCount, switchCount) = (0, 0);
        Record(asBuilt, asBuiltComponents, ref partCount, ref switchCount);
    }

    /// <summary>The registry has let the destroyed object go; a whole instance of a keeping template goes back to it.</summary>
    internal void Swept()
    {
        if (keptBy == null || Transform.Parent != null) return;
        var next = 0;
        if (!Matches(asBuilt!, ref next) || next != asBuilt!.Length) return;
        lineUp ??= LineUp();
        keptBy.Keep(this);
    }

    /// <summary>
    /// Undoes the destruction of a kept instance: every part and component is registered again as new,
    /// behaviours in the order they were first made, none of them created or started yet; every part
    /// gets back the name, tag, active flag and place in its parent it was made with, its renderers
    /// their mesh, material and visibility, its colliders and behaviours their switch.
    /// </summary>
    internal void Revive()
    {
        ReviveTree();
        Engine.Objects.Dressing = this;
        foreach (var part in asBuilt!) part.Restore();
        foreach (var component in asBuiltComponents!) component.Restore();
        foreach (var behaviour in lineUp!) Engine.Objects.ComponentAdded(behaviour);
        Engine.Ui.Invalidate();
        Engine.Physics.Roster.MarkDirty();
    }

    /// <summary>
    /// After the dressing of a revived instance: the creation steps, in the order a new one had them
    /// (top down), not in the order the dressing switched its parts on.
    /// </summary>
    internal void AwakeRevived()
    {
        Engine.Objects.Dressing = null;
        AwakeHierarchy();
    }

    bool IsBeingDressed
    {
        get
        {
            var dressing = Engine.Objects.Dressing;
            if (dressing == null) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject == dressing) return true;
            return false;
        }
    }

    void ReviveTree()
    {
        IsDestroyed = false;
        Life++;
        Id = Engine.Objects.Register(this);
        foreach (var c in components) c.Revive();
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.ReviveTree();
    }

    void Count(ref int parts, ref int switches)
    {
        parts++;
        foreach (var c in components)
            if (AsBuiltComponent.Records(c)) switches++;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.Count(ref parts, ref switches);
    }

    /// <summary>This part and those under it, top down, and the switches and looks of their components.</summary>
    void Record(AsBuiltPart[] parts, AsBuiltComponent[] switches, ref int part, ref int switchAt)
    {
        var t = Transform;
        parts[part++] = new AsBuiltPart(this, Name, Tag, activeSelf, t.LocalPosition, t.LocalRotation, t.LocalScale, components.Count);
        foreach (var c in components)
            if (AsBuiltComponent.Records(c)) switches[switchAt++] = AsBuiltComponent.Of(c);
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.Record(parts, switches, ref part, ref switchAt);
    }

    /// <summary>True when the tree from here is still made of the recorded parts, in their order, with their numbers of components.</summary>
    bool Matches(AsBuiltPart[] parts, ref int next)
    {
        if (next >= parts.Length || parts[next].Part != this || parts[next].Components != components.Count) return false;
        next++;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (!Transform.GetChild(i).GameObject.Matches(parts, ref next)) return false;
        return true;
    }

    /// <summary>A component of a kept instance as it was made: its switch, and a renderer's mesh and material.</summary>
    readonly record struct AsBuiltComponent(Component Component, bool On, Mesh? Mesh, Material? Material)
    {
        public static bool Records(Component c) => c is MeshRenderer or Collider or Behaviour;

        public static AsBuiltComponent Of(Component c) => c switch
        {
            MeshRenderer r => new AsBuiltComponent(c, r.Visible, r.Mesh, r.Material),
            Collider collider => new AsBuiltComponent(c, collider.Enabled, null, null),
            Behaviour b => new AsBuiltComponent(c, b.Enabled, null, null),
            _ => throw new ArgumentException($"{c.GetType().Name} has no switch to record.", nameof(c)),
        };

        public void Restore()
        {
            switch (Component)
            {
                case MeshRenderer r:
                    r.Visible = On;
                    r.Mesh = Mesh;
                    r.Material = Material!;
                    break;
                case Collider c: c.Enabled = On; break;
                case Behaviour b: b.Enabled = On; break;
            }
        }
    }

    /// <summary>A part of a kept instance as it was made.</summary>
    readonly record struct AsBuiltPart(GameObject Part, string Name, string Tag, bool Active, Vector3 Position,
                                       Quaternion Rotation, Vector3 Scale, int Components)
    {
        public void Restore()
        {
            Part.Name = Name;
            Part.Tag = Tag;
            Part.SetActive(Active);
            var t = Part.Transform;
            t.LocalPosition = Position;
            t.LocalRotation = Rotation;
            t.LocalScale = Scale;
        }
    }

    Behaviour[] LineUp()
    {
        var found = new List<Behaviour>();
        CollectBehaviours(found);
        found.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        return found.ToArray();
    }

    void CollectBehaviours(List<Behaviour> found)
    {
        foreach (var c in components)
            if (c is Behaviour b) found.Add(b);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectBehaviours(found);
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
