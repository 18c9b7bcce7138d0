using System.Collections;

namespace TargetKick.Platform;

/// <summary>
/// A component with the per-frame steps: start (once, before its first frame), per-frame, late
/// per-frame, contact handlers (after each physics step), waiting routines and delayed calls. It
/// does nothing while its object is inactive.
/// </summary>
public abstract class Behaviour : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>True when the object is active and the behaviour enabled.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Started { get; set; }

    internal override void OnRevive() => Started = false;
    internal long CreationOrder { get; set; }
    internal virtual bool HasUpdate => true;
    internal virtual bool HasLateUpdate => true;

    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }

    // Contact handlers run on the main thread after the physics step that found the contact. Both
    // sides hear of it: the collider's object and, for a collider on a child, its rigid body's object.

    /// <summary>A collider of this object and <paramref name="other"/> started overlapping, one of them a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while the overlap lasts, the first one included.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, or the other collider left the simulation.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid collider of this object started touching another solid collider.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    /// <summary>Starts a waiting routine that belongs to this behaviour; its first part runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => coroutine.Stop();

    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, unless this object is gone.</summary>
    public void Invoke(Action action, float delaySeconds) => Engine.Schedule(delaySeconds, action, GameObject);
}
