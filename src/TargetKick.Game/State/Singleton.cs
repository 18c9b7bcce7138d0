using TargetKick.Platform;

namespace TargetKick.Game.State;

/// <summary>
/// The check every persistent singleton makes at creation: a second copy destroys its own object at
/// once, the first one survives scene changes.
/// </summary>
public static class Singleton
{
    /// <summary>True when <paramref name="self"/> is the one live instance (and now survives scene changes).</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance != null && !instance.IsDestroyed && instance != self)
        {
            self.Destroy(self.GameObject);
            return false;
        }
        self.DontDestroyOnLoad(self.GameObject);
        instance = self;
        return true;
    }

    /// <summary>Clears the reference when it holds the instance being destroyed.</summary>
    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
