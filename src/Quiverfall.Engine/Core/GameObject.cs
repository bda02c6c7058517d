/*
 * Keeps the components and flags of one scene node and answers searches over the node, its
 * children and its parents. Creation, added components and changes of the active flag are handed
 * to the engine's Lifecycle, which recomputes activeInHierarchyFlag and runs the callbacks.
 * Component searches skip destroyed entries, because destroying a game object leaves its
 * components in the list.
 */
namespace Quiverfall.Engine;

/// <summary>A node of a scene: a transform, a set of components, an active flag, a tag and a layer.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool activeSelfFlag = true;
    /// <summary>
    /// Cached result of this object's own flag combined with its parent's, recomputed by Propagate
    /// and ActivateTree in Lifecycle.
    /// </summary>
    internal bool activeInHierarchyFlag;

    public GameObject(string name = "GameObject") : this(name, GameEngine.RequireCurrent()) { }

    /// <summary>
    /// The transform enters the list directly instead of through Lifecycle.Attach, so it takes
    /// index 0. OnObjectCreated comes last because, during a build, it records the object for later
    /// activation.
    /// </summary>
    public GameObject(string name, GameEngine engine)
    {
        this.name = name;
        Engine = engine;
        transform = new Transform(this);
        components.Add(transform);
        engine.Scenes.Adopt(this);
        activeInHierarchyFlag = true;
        engine.Lifecycle.OnObjectCreated(this);
    }

    public GameEngine Engine { get; }
    public Transform transform { get; }
    public Scene scene { get; internal set; } = null!;
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !IsDestroyed;

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Under an inactive parent, switching on changes only activeSelf: the recomputed hierarchy
    /// flag stays false and no callbacks run.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelfFlag == value) return;
        activeSelfFlag = value;
        Engine.Lifecycle.RefreshActive(this);
    }

    /// <summary>
    /// Outside a build, on an active object, Awake and OnEnable have run by the time this returns,
    /// while Start waits for the next FlushStarts.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Engine.Lifecycle.Attach(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Depth first, with an object's own components ahead of its children's, so the nearest match
    /// is not necessarily the one returned.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as the listing overload would, for callers that search every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? Find(string name) => GameEngine.RequireCurrent().Scenes.FindByName(name);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameEngine.RequireCurrent().Scenes.FindAllByTag(tag);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // An inactive object ends the whole branch, since its descendants count as inactive too.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }
}
