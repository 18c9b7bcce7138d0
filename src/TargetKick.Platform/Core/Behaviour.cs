using System.Collections;

namespace TargetKick.Platform;

/// <summary>
/// A component with the per-frame steps: start (once, before its first frame), per-frame, late
/// per-frame, waiting routines and delayed calls. It does nothing while its object is inactive.
/// </summary>
public abstract class Behaviour : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>True when the object is active and the behaviour enabled.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Started { get; set; }
    internal long CreationOrder { get; set; }
    internal virtual bool HasUpdate => true;
    internal virtual bool HasLateUpdate => true;

    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }

    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();

    /// <summary>Starts a waiting routine that belongs to this behaviour; its first part runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => coroutine.Stop();

    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, unless this object is gone.</summary>
    public void Invoke(Action action, float delaySeconds) => Engine.Schedule(delaySeconds, action, GameObject);
}
