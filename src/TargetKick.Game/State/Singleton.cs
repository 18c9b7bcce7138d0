using TargetKick.Platform;

namespace TargetKick.Game.State;

/// <summary>
/// The persistent singletons' one live instance, kept per engine: a second copy destroys its own object
/// at creation, the first one survives scene changes. The classes' static references read
/// <see cref="Live{T}"/>, so each resolves to the engine running on the calling thread and two games
/// never share one.
/// </summary>
public static class Singleton
{
    /// <summary>The live instance of the engine running on the calling thread, or none.</summary>
    public static T? Live<T>() where T : Component => Engine.Current is { } engine ? Of<T>(engine) : null;

    /// <summary>The live instance of <paramref name="engine"/>, for code that has its engine at hand.</summary>
    public static T? Of<T>(Engine engine) where T : Component => engine.TryService<T>() is { IsDestroyed: false } live ? live : null;

    /// <summary>True when <paramref name="self"/> is its engine's one live instance (and now survives scene changes).</summary>
    public static bool Claim<T>(T self) where T : Component
    {
        var engine = self.Engine;
        if (engine.TryService<T>() is { IsDestroyed: false } live && live != self)
        {
            self.Destroy(self.GameObject);
            return false;
        }
        self.DontDestroyOnLoad(self.GameObject);
        engine.SetService(self);
        return true;
    }

    /// <summary>Clears the engine's reference when it holds the instance being destroyed.</summary>
    public static void Release<T>(T self) where T : Component => self.Engine.RemoveService(self);
}
