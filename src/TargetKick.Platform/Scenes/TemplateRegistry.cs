using System.Numerics;

namespace TargetKick.Platform;

/// <summary>
/// A named builder of objects, instantiated at a position and rotation.
/// <para>
/// A template that keeps instances holds on to the objects it made once they are destroyed, and the
/// next instantiation brings one back instead of building anew: for what comes and goes every second
/// (a target, a burst of pieces). To the game a kept object is destroyed like any other (it leaves the
/// scene, its components' destruction steps run, its routines and delayed calls end); brought back it
/// is a new one: registered again, in the scene, its creation and start steps run again, every part
/// with the name, tag, active flag and place in its parent it was made with, its renderers, colliders
/// and behaviours as they were made (see <see cref="GameObject"/>). Anything else of a component that
/// a life may change is set by the dressing, which every instance gets, a newly built one too, so the
/// two cannot differ. What a behaviour works out for itself belongs in its start step.
/// </para>
/// </summary>
public sealed class Template
{
    readonly Func<Engine, GameObject> build;
    readonly Action<GameObject>? dress;
    readonly Stack<GameObject> kept = new();
    readonly int keep;

    public Template(string name, Func<Engine, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <param name="keep">At most this many destroyed instances are kept for use again.</param>
    /// <param name="dress">Sets what a life may change in the instance's components beyond their switches, on every instance.</param>
    public Template(string name, Func<Engine, GameObject> build, int keep, Action<GameObject>? dress = null)
    {
        Name = name;
        this.build = build;
        this.dress = dress;
        this.keep = Math.Max(1, keep);
    }

    public string Name { get; }

    /// <summary>Destroyed instances waiting to be used again.</summary>
    public int KeptCount => kept.Count;

    public GameObject Instantiate(Engine engine, Vector3 position, Quaternion rotation)
    {
        var obj = TakeKept(engine);
        if (obj != null)
        {
            obj.Revive();
            try
            {
                dress?.Invoke(obj);
                Place(obj, position, rotation);
            }
            finally
            {
                obj.AwakeRevived();
            }
            return obj;
        }
        obj = Build(engine);
        Place(obj, position, rotation);
        return obj;
    }

    GameObject Build(Engine engine)
    {
        var obj = build(engine);
        if (keep > 0)
        {
            dress?.Invoke(obj);
            obj.MarkReusable(this);
        }
        return obj;
    }

    public GameObject Instantiate(Engine engine) => Instantiate(engine, Vector3.Zero, Quaternion.Identity);

    static void Place(GameObject obj, Vector3 position, Quaternion rotation)
    {
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
    }

    /// <summary>
    /// Builds instances ahead, up to <paramref name="count"/> kept (and no more than the template keeps),
    /// so that the first ones play asks for are kept ones: made while a scene is built, under its fade.
    /// They are destroyed at once, never seen or stepped, and kept from the end of the frame on.
    /// </summary>
    public void Prepare(Engine engine, int count)
    {
        for (var i = kept.Count; i < Math.Min(count, keep); i++) engine.Destroy(Build(engine));
    }

    /// <summary>An instance of this template, destroyed and swept from its scene, offered for use again.</summary>
    internal void Keep(GameObject root)
    {
        // One destroyed with its scene is not kept: the next scene would only let it go.
        if (kept.Count < keep && root.SceneSerial == root.Engine.Scenes.CurrentSerial) kept.Push(root);
    }

    GameObject? TakeKept(Engine engine)
    {
        while (kept.TryPop(out var root))
        {
            // Only this scene's own, in this engine: an older scene's objects are left to go.
            if (root.Engine == engine && root.SceneSerial == engine.Scenes.CurrentSerial) return root;
        }
        return null;
    }
}

/// <summary>Templates by name; the engine keeps one for scene content and one for what is loaded by name.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public Template Register(string name, Func<Engine, GameObject> build) => Add(new Template(name, build));

    /// <summary>A template that keeps up to <paramref name="keep"/> destroyed instances for use again (see <see cref="Template"/>).</summary>
    public Template Register(string name, Func<Engine, GameObject> build, int keep, Action<GameObject>? dress = null) =>
        Add(new Template(name, build, keep, dress));

    Template Add(Template template)
    {
        templates[template.Name] = template;
        return template;
    }

    /// <summary>The template of that name, or null.</summary>
    public Template? Load(string name) => templates.GetValueOrDefault(name);

    public IEnumerable<string> Names => templates.Keys;
}
