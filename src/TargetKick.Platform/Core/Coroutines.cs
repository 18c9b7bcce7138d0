using System.Collections;

namespace TargetKick.Platform;

/// <summary>Something a waiting routine can wait for: a web request, another routine.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Yielded by a routine to wait for a number of seconds of game time.</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}

/// <summary>
/// Yielded by a routine to wait for seconds of real (unscaled) time: it goes on while the game is
/// paused at time scale 0.
/// </summary>
public sealed class WaitForUnscaledSeconds(Clock clock, double seconds) : IWaitable
{
    readonly double due = clock.UnscaledTime + seconds;

    public bool IsDone => clock.UnscaledTime >= due - Clock.DueTolerance;
}

/// <summary>One running waiting routine.</summary>
public sealed class Coroutine : IWaitable
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; }

    /// <summary>The life of the owner's object the routine was started in; it ends with that life.</summary>
    internal int OwnerLife { get; init; }
    internal IEnumerator Routine { get; }
    internal double ResumeAt { get; set; }
    internal long ResumeAfterFrame { get; set; }
    internal IWaitable? WaitingFor { get; set; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal void Finish() => IsDone = true;
}

/// <summary>Runs waiting routines between frames, in game time.</summary>
public sealed class CoroutineScheduler
{
    readonly Clock clock;
    readonly Log log;
    readonly List<Coroutine> running = new();

    internal CoroutineScheduler(Clock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine) { OwnerLife = owner.GameObject.Life };
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in running)
            if (c.Owner == owner) c.Stop();
    }

    /// <summary>Resumes every routine whose wait is over; a wait never ends in the frame it began.</summary>
    internal void ResumeDue()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.IsDone) continue;
            if (c.Owner.IsDestroyed || c.Owner.GameObject.Life != c.OwnerLife) { c.Finish(); continue; }
            if (!c.Owner.GameObject.ActiveInHierarchy) continue;
            if (clock.FrameCount <= c.ResumeAfterFrame) continue;
            if (c.WaitingFor != null ? !c.WaitingFor.IsDone : clock.Time < c.ResumeAt - Clock.DueTolerance) continue;
            Advance(c);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    void Advance(Coroutine c)
    {
        bool more;
        try
        {
            more = c.Routine.MoveNext();
        }
        catch (Exception e)
        {
            // A faulty routine must not take the game down with it.
            log.Error($"Routine of {c.Owner.GetType().Name} on '{c.Owner.Name}' failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!more) { c.Finish(); return; }
        c.ResumeAfterFrame = clock.FrameCount;
        c.WaitingFor = null;
        c.ResumeAt = 0;
        switch (c.Routine.Current)
        {
            case WaitForSeconds wait:
                c.ResumeAt = clock.Time + wait.Seconds;
                break;
            case IWaitable waitable:
                c.WaitingFor = waitable;
                break;
        }
    }

    internal void Clear() => running.Clear();
}
