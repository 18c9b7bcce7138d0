namespace TargetKick.Platform;

/// <summary>
/// Something one part of a game announces and others, lower or higher, listen for, so that the one who
/// announces never has to name the listeners (a screen hears the ad layer; the ad layer knows no
/// screen). A listener hears it only while it is present, its object alive and active, and is let go
/// when its object goes.
/// </summary>
public sealed class Signal<T>
{
    readonly List<(Component Listener, Action<T> Handler)> listeners = new();

    /// <summary><paramref name="handler"/> runs on each announcement while <paramref name="listener"/> is present.</summary>
    public void Listen(Component listener, Action<T> handler)
    {
        ForgetDestroyed();
        listeners.Add((listener, handler));
    }

    /// <summary>Runs the handlers of the present listeners, in the order they began to listen.</summary>
    public void Raise(T value)
    {
        ForgetDestroyed();
        // A handler may add listeners (a scene built on the spot): they hear from the next announcement.
        // One it destroys is no longer present when its turn comes.
        foreach (var (listener, handler) in listeners.ToArray())
            if (!listener.IsDestroyed && listener.GameObject.ActiveInHierarchy) handler(value);
    }

    void ForgetDestroyed() => listeners.RemoveAll(l => l.Listener.IsDestroyed);
}
