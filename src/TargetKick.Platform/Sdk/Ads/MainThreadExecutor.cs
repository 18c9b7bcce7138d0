using System.Collections.Concurrent;

namespace TargetKick.Platform.Sdk;

/// <summary>
/// Actions handed over from any thread and run on the main thread at the next frame. Actions queued
/// while a frame drains wait for the frame after, so a handler that re-posts itself cannot spin.
/// </summary>
public sealed class MainThreadExecutor : ISdkPump
{
    readonly ConcurrentQueue<Action> queue = new();
    readonly Log log;

    public MainThreadExecutor(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public int PendingCount => queue.Count;

    public void ExecuteInUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    public void Pump()
    {
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"Main-thread action of an ad SDK failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
