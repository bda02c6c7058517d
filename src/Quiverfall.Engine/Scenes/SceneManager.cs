/*
 * Keeps the loaded scenes in load order, together with the active scene that new objects join.
 * Load and unload requests become queued actions that ProcessPending runs in order, while a plain
 * load between frames goes straight to DoLoad. DoLoad creates the scene, makes it active, unloads
 * others in Single mode and only then runs the registered builder. Searches share Walk, which goes
 * through the roots of the loaded scenes. The active scene is never null, because Unload picks or
 * creates a replacement.
 */
namespace Quiverfall.Engine;

/// <summary>
/// Named scenes built in code. Loads and unloads asked for during a frame take effect at the start of the next
/// frame (the async operation completes then); asked for between frames, a plain load happens at once.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameEngine engine;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<(Action run, AsyncOperation op)> pending = new();
    private Scene active;
    /// <summary>
    /// Created by the first MoveToPersistent call and set back to null when that scene is unloaded,
    /// so a later call makes a new one.
    /// </summary>
    private Scene? persistent;
    private int nextHandle = 1;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        active = CreateScene("Untitled");
    }

    /// <summary>Raised after a scene was built, with the mode it was loaded in.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public event Action<Scene>? sceneUnloaded;

    public int sceneCount => loaded.Count;
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>
    /// Registering a name again replaces its builder; scenes already loaded are not rebuilt.
    /// </summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene GetActiveScene() => active;

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded) return false;
        active = scene;
        return true;
    }

    /// <summary>
    /// Names need not be unique among loaded scenes; the one loaded first wins.
    /// </summary>
    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.name == name);

    public Scene GetSceneAt(int index) => loaded[index];

    /// <summary>Loads a scene; during a frame the load happens at the start of the next frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // The operation is dropped here, so callers who need to know when the load finishes must
        // use LoadSceneAsync.
        if (engine.InFrame) LoadSceneAsync(name, mode);
        else DoLoad(name, mode);
    }

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation();
        pending.Add((() => DoLoad(name, mode), op));
        return op;
    }

    /// <summary>Unloads a loaded scene on a later frame; the operation completes when its objects are gone.</summary>
    public AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        // The name is looked up when the action runs, so an unload queued after a load of the same
        // scene finds it.
        pending.Add((() =>
        {
            var scene = GetSceneByName(name);
            if (scene is null) engine.Log.Warning($"Unload of scene '{name}' that is not loaded.");
            else Unload(scene);
        }, op));
        return op;
    }

    internal void ProcessPending()
    {
        if (pending.Count == 0) return;
        // Working from a copy lets scene code queue more requests; those wait for the next call
        // instead of changing the list being looped over.
        var now = pending.ToArray();
        pending.Clear();
        foreach (var (run, op) in now)
        {
            try
            {
                run();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, null);
            }
            // Reached after an exception or an unknown name too, so completion means the request
            // was handled, not that it succeeded.
            op.Complete();
        }
    }

    internal void StepPhysics(float dt)
    {
        // An index loop, unlike foreach, does not throw if a physics step causes a scene to be
        // added or removed.
        for (var i = 0; i < loaded.Count; i++) loaded[i].PhysicsIfCreated?.Step(dt);
    }

    internal void Adopt(GameObject go)
    {
        go.scene = active;
        active.roots.Add(go);
    }

    internal void AddRoot(GameObject go, Scene scene)
    {
        // A scene that was unloaded in the meantime cannot take the object, so it goes to the
        // active one.
        if (!scene.isLoaded) scene = active;
        go.scene = scene;
        scene.roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => go.scene?.roots.Remove(go);

    /// <summary>
    /// Only rewrites the scene reference down the tree; the caller must update the root lists
    /// itself.
    /// </summary>
    internal void MoveTree(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.children) MoveTree(child.gameObject, scene);
    }

    internal void MoveToPersistent(GameObject root)
    {
        // Only root objects can move; a child is left where it is, without a warning.
        if (root.transform.parent is not null) return;
        persistent ??= CreateScene(PersistentSceneName);
        if (root.scene == persistent) return;
        root.scene.roots.Remove(root);
        persistent.roots.Add(root);
        MoveTree(root, persistent);
    }

    internal GameObject? FindByName(string name) => FirstMatch(go => go.name == name);

    internal List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        Walk(go =>
        {
            if (go.activeInHierarchy && go.tag == tag) list.Add(go);
            return false;
        });
        return list;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        T? found = null;
        Walk(go =>
        {
            // Returning false means "keep looking", so an inactive object is passed over without
            // ending the walk.
            if (!includeInactive && !go.activeInHierarchy) return false;
            found = go.GetComponent<T>();
            return found is not null;
        });
        return found;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        Walk(go =>
        {
            // One object can add several entries, one for each live component that fits T.
            if (includeInactive || go.activeInHierarchy)
                foreach (var c in go.components)
                    if (c is T t && !c.IsDestroyed) list.Add(t);
            return false;
        });
        return list;
    }

    internal void UnloadAll()
    {
        foreach (var s in loaded.ToArray()) Unload(s);
    }

    private GameObject? FirstMatch(Func<GameObject, bool> match)
    {
        GameObject? found = null;
        Walk(go =>
        {
            if (!go.activeInHierarchy || !match(go)) return false;
            found = go;
            return true;
        });
        return found;
    }

    /// <summary>Visits every live object, scene by scene, parents before children; stops when the visitor returns true.</summary>
    private void Walk(Func<GameObject, bool> visit)
    {
        // Roots are copied per scene, but the scene list is not, so a visitor must not load or
        // unload scenes.
        foreach (var scene in loaded)
            foreach (var root in scene.roots.ToArray())
                if (WalkTree(root, visit)) return;
    }

    private static bool WalkTree(GameObject go, Func<GameObject, bool> visit)
    {
        // A destroyed object hides its whole subtree from searches.
        if (go.IsDestroyed) return false;
        if (visit(go)) return true;
        foreach (var child in go.transform.children)
            if (WalkTree(child.gameObject, visit)) return true;
        return false;
    }

    private void DoLoad(string name, LoadSceneMode mode)
    {
        // Checked before anything changes, so an unknown name leaves the current scenes loaded.
        if (!builders.TryGetValue(name, out var build))
        {
            engine.Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        var scene = CreateScene(name);
        var previous = active;
        // The new scene is active before the old ones go, so unloading them leaves no stand-in scene behind.
        active = scene;
        if (mode == LoadSceneMode.Single)
            foreach (var s in loaded.ToArray())
                if (s != persistent && s != scene) Unload(s);

        engine.Lifecycle.BuildScene(() => build(scene));
        // The new scene was active only so that objects made by the builder joined it. Loading B
        // additively while A is active ends with A active again, unless A was unloaded during the
        // build or is the persistent scene.
        if (mode == LoadSceneMode.Additive && previous.isLoaded && previous != persistent) active = previous;
        // Overrides any other scene the builder made active.
        if (mode == LoadSceneMode.Single) active = scene;
        sceneLoaded?.Invoke(scene, mode);
    }

    private Scene CreateScene(string name)
    {
        var scene = new Scene(name, engine, nextHandle++) { isLoaded = true };
        loaded.Add(scene);
        return scene;
    }

    /// <summary>
    /// The order matters: objects are destroyed before their physics is disposed, and the scene
    /// leaves the list before a replacement is sought, so it cannot be chosen again. Listeners run
    /// last and see the final active scene.
    /// </summary>
    private void Unload(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) engine.Lifecycle.DestroyNow(root);
        scene.roots.Clear();
        scene.isLoaded = false;
        scene.DisposePhysics();
        loaded.Remove(scene);
        if (scene == persistent) persistent = null;
        // The persistent scene is never picked as the replacement; if nothing else is loaded, an
        // empty scene is created.
        if (active == scene) active = loaded.FirstOrDefault(s => s != persistent) ?? CreateScene("Untitled");
        sceneUnloaded?.Invoke(scene);
    }
}
