using System.Numerics;

namespace TargetKick.Platform;

/// <summary>A named builder of objects, instantiated at a position and rotation.</summary>
public sealed class Template(string name, Func<Engine, GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Engine engine, Vector3 position, Quaternion rotation)
    {
        var obj = build(engine);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    public GameObject Instantiate(Engine engine) => Instantiate(engine, Vector3.Zero, Quaternion.Identity);
}

/// <summary>Templates by name; the engine keeps one for scene content and one for what is loaded by name.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public Template Register(string name, Func<Engine, GameObject> build)
    {
        var template = new Template(name, build);
        templates[name] = template;
        return template;
    }

    /// <summary>The template of that name, or null.</summary>
    public Template? Load(string name) => templates.GetValueOrDefault(name);

    public IEnumerable<string> Names => templates.Keys;
}
