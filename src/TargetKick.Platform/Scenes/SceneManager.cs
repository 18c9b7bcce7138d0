namespace TargetKick.Platform;

/// <summary>The build's list of scenes, by name and index, and the one active scene.</summary>
public sealed class SceneManager
{
    readonly List<(string Name, Action<Engine> Build)> scenes = new();
    readonly Log log;
    int pendingIndex = -1;

    internal SceneManager(Log log) => this.log = log;

    public int Count => scenes.Count;
    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Counts scene loads; objects remember the load they were made in.</summary>
    internal int CurrentSerial { get; private set; }

    public bool IsLoadPending => pendingIndex >= 0;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Adds a scene to the end of the list; the first one registered is the one the game opens with.</summary>
    public void Register(string name, Action<Engine> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        scenes.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return i;
        return -1;
    }

    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    public string NameAt(int index) => scenes[index].Name;

    /// <summary>Asks for a scene to be loaded at the start of the next frame. An unknown name logs and changes nothing.</summary>
    public bool LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            log.Info($"Scene '{name}' is not in the scene list; staying in '{ActiveSceneName}'.");
            return false;
        }
        pendingIndex = index;
        return true;
    }

    public bool LoadScene(int index)
    {
        if (index < 0 || index >= scenes.Count)
        {
            log.Info($"Scene index {index} is not in the scene list; staying in '{ActiveSceneName}'.");
            return false;
        }
        pendingIndex = index;
        return true;
    }

    /// <summary>Replaces the scene: destroys what does not survive, builds the new one.</summary>
    internal void LoadPending(Engine engine)
    {
        if (pendingIndex < 0) return;
        var index = pendingIndex;
        pendingIndex = -1;
        foreach (var obj in engine.Objects.All.ToArray())
            if (!obj.IsDestroyed && !obj.IsPersistent && obj.Transform.Parent == null) obj.DestroyNow();
        // Counted on before the sweep, so no template keeps what went with the old scene.
        CurrentSerial++;
        engine.Objects.Compact();
        ActiveSceneIndex = index;
        ActiveSceneName = scenes[index].Name;
        scenes[index].Build(engine);
        SceneLoaded?.Invoke(ActiveSceneName);
    }
}
