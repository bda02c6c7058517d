namespace Quiverfall.Engine;

/// <summary>Something attached to a game object. Behaviours add the lifecycle callbacks.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
    public Transform transform => gameObject.transform;
    public GameEngine Engine => gameObject.Engine;
    public Time Time => Engine.Time;
    public Input Input => Engine.Input;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void SetOwner(GameObject go)
    {
        owner = go;
        name = go.name;
    }

    /// <summary>Called by the engine when the component is attached (before Awake). For engine systems.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the engine after OnDestroy, when the component is removed for good. For engine systems.</summary>
    internal virtual void OnDetached() { }
}
