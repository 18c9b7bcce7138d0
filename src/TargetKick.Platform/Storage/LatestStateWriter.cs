namespace TargetKick.Platform;

/// <summary>
/// Writes a file's states on a worker thread, newest first: a state handed over while another is being
/// written replaces any that waited behind it, so the file always ends with the last one and a burst of
/// changes costs one or two writes. <see cref="Flush"/> waits until the last state handed over is written.
/// </summary>
internal sealed class LatestStateWriter<T>(Action<T> write) where T : class
{
    readonly Lock gate = new();
    T? waiting;
    Task writing = Task.CompletedTask;

    public void Post(T state)
    {
        lock (gate)
        {
            // A writer already running takes the newest state when it finishes the one in hand.
            var idle = waiting == null;
            waiting = state;
            if (idle) writing = Task.Run(WriteLatest);
        }
    }

    public void Flush()
    {
        Task running;
        lock (gate) running = writing;
        running.Wait();
    }

    void WriteLatest()
    {
        while (true)
        {
            T state;
            lock (gate) state = waiting!;
            write(state);
            lock (gate)
            {
                if (ReferenceEquals(waiting, state))
                {
                    waiting = null;
                    return;
                }
            }
        }
    }
}
