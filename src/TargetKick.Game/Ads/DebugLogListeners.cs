using TargetKick.Platform;

namespace TargetKick.Game.Ads;

/// <summary>The listeners of <see cref="AdController.OnDebugLog"/>, one set per engine so that games never hear each other.</summary>
internal sealed class DebugLogListeners
{
    public DebugEvent? Handlers;

    /// <summary>The set of the engine running on the calling thread; listening needs a running game.</summary>
    public static DebugLogListeners OfCurrent() =>
        Engine.Current?.Service(() => new DebugLogListeners())
        ?? throw new InvalidOperationException("The ad controller's debug log belongs to a game: subscribe while one runs on this thread.");

    public static void Raise(Engine engine, string msg) => engine.TryService<DebugLogListeners>()?.Handlers?.Invoke(msg);
}
