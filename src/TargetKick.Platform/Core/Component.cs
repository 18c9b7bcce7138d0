namespace TargetKick.Platform;

/// <summary>Anything attached to a game object.</summary>
public abstract class Component
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; private set; }
    internal bool Awakened { get; private set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void RunAwake()
    {
        if (Awakened || IsDestroyed) return;
        Awakened = true;
        Awake();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (Awakened) OnDestroy();
    }

    /// <summary>Its object was brought back by its template: alive again, its creation step still to come.</summary>
    internal void Revive()
    {
        IsDestroyed = false;
        Awakened = false;
        OnRevive();
    }

    /// <summary>Puts back what a new component of this kind starts its life with, beyond what the template dresses.</summary>
    internal virtual void OnRevive() { }

    /// <summary>Creation step, when the object first becomes active; before any start step of the scene.</summary>
    protected virtual void Awake() { }

    /// <summary>Destruction step; runs only for components whose creation step ran.</summary>
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Destroys an object now, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0) => Engine.Destroy(target, delaySeconds);

    public void DontDestroyOnLoad(GameObject target) => Engine.DontDestroyOnLoad(target);
}
