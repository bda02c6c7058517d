/*
 * Checks who becomes the instance, who is removed and what survives a scene load, for three
 * component singletons and one plain class. The small nested types supply the subjects, two of
 * them counting how often their wake hook ran. Host registers an empty level and one that creates
 * extra copies, and each test builds its objects only after the host exists. Tests run a frame
 * after a removal before they read the destroyed flags.
 */
using Quiverfall.Engine;

/// <summary>The scene-singleton rules: first wins, a later copy removes its own object, copies go after a scene load.</summary>
public class SingletonTests
{
    /// <summary>
    /// The global qualifier selects the singleton base outside any namespace, whose Instance
    /// creates an object when there is none. Lookup below derives from the framework class of the
    /// same name, whose Instance only finds.
    /// </summary>
    public sealed class Service : global::SingletonMono<Service>
    {
        public int Awakened;
        protected override void OnSingletonAwake() => Awakened++;
    }

    public sealed class Lookup : Brindle.Utils.SingletonMono<Lookup>
    {
        public int Awakened;
        protected override void OnSingletonAwake() => Awakened++;
    }

    public sealed class Keeper : SingletonMonoDontDestroy<Keeper> { }

    public sealed class Counter
    {
        public int Value;
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Level", _ => { });
        host.Engine.Scenes.Register("LevelWithCopies", _ =>
        {
            new GameObject("copy").AddComponent<Service>();
            // The object is switched off before the component is added, so this copy is inactive
            // from the start. The scene-load rule has to remove it as well as the active one.
            var sleeping = new GameObject("sleeping copy");
            sleeping.SetActive(false);
            sleeping.AddComponent<Service>();
        });
        return host;
    }

    [Fact]
    public void First_instance_wins_and_a_later_copy_removes_its_own_object()
    {
        using var host = Host();
        var first = new GameObject("first").AddComponent<Service>();
        var second = new GameObject("second");
        var copy = second.AddComponent<Service>();
        host.RunFrame();
        Assert.Same(first, Service.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(1, first.Awakened);
        // The losing copy never gets the wake hook, so set-up placed there runs only for the
        // instance that is kept.
        Assert.Equal(0, copy.Awakened);
    }

    [Fact]
    public void Root_instance_survives_scene_loads_and_copies_in_the_new_scene_are_removed()
    {
        using var host = Host();
        var first = new GameObject("first").AddComponent<Service>();
        // Becoming the instance moves a root object into the persistent scene, which is why it
        // outlives the two loads below.
        Assert.Equal(SceneManager.PersistentSceneName, first.gameObject.scene.name);
        host.Engine.Scenes.LoadScene("Level");
        host.Engine.Scenes.LoadScene("LevelWithCopies");
        host.RunFrame();
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Service.Instance);
        Assert.Null(GameObject.Find("copy"));
        // Inactive objects are included in the search, as the sleeping copy would otherwise go
        // unnoticed if it were left behind.
        Assert.Single(EngineObject.FindObjectsOfType<Service>(includeInactive: true));
    }

    [Fact]
    public void Instance_with_a_parent_stays_in_its_scene_and_goes_with_it()
    {
        using var host = Host();
        var holder = new GameObject("holder");
        var child = new GameObject("service");
        // The parent is set before the component is added, so the singleton already has a parent
        // when it wakes and is left in its scene.
        child.transform.SetParent(holder.transform);
        var s = child.AddComponent<Service>();
        Assert.Same(s, Service.Instance);
        Assert.NotEqual(SceneManager.PersistentSceneName, child.scene.name);
        host.Engine.Scenes.LoadScene("Level");
        Assert.True(s.IsDestroyed);
    }

    [Fact]
    public void Global_accessor_makes_an_instance_and_the_framework_one_never_does()
    {
        using var host = Host();
        // The order matters: the empty checks must come before Service.Instance, which creates the
        // object. InstanceIfAny asks without creating.
        Assert.Null(Lookup.Instance);
        Assert.False(Lookup.HasInstance);
        Assert.Null(Service.InstanceIfAny);
        var made = Service.Instance;
        Assert.NotNull(made);
        Assert.Equal("Service", made.gameObject.name);
        Assert.Same(made, Service.Instance);
        Assert.Equal(1, made.Awakened);
    }

    [Fact]
    public void Accessor_finds_an_instance_made_inside_a_template_build()
    {
        using var host = Host();
        // The component is added inside the template's build function, and the instance must still
        // be found with its hook run exactly once.
        var template = new Template("L", () =>
        {
            var go = new GameObject("lookup");
            go.AddComponent<Lookup>();
            return go;
        });
        EngineObject.Instantiate(template);
        Assert.NotNull(Lookup.Instance);
        Assert.Equal(1, Lookup.Instance.Awakened);
    }

    [Fact]
    public void Destroyed_instance_lets_a_new_one_take_over()
    {
        using var host = Host();
        var first = new GameObject("first").AddComponent<Lookup>();
        EngineObject.Destroy(first.gameObject);
        host.RunFrame();
        // The accessor must report null once the old object is gone. Otherwise the next one would
        // be treated as a late copy and removed.
        Assert.Null(Lookup.Instance);
        var second = new GameObject("second").AddComponent<Lookup>();
        Assert.Same(second, Lookup.Instance);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Keeper_keeps_the_first_and_removes_others_after_a_load()
    {
        using var host = Host();
        var a = new GameObject("a").AddComponent<Keeper>();
        // The first keeper is moved out of the scene by an explicit call here, so that it is still
        // there after the load.
        EngineObject.DontDestroyOnLoad(a.gameObject);
        var b = new GameObject("b").AddComponent<Keeper>();
        Assert.Same(a, Keeper.Instance);
        Assert.False(b.IsDestroyed); // no rule on creation
        host.Engine.Scenes.LoadScene("Level");
        host.RunFrame();
        Assert.True(b.IsDestroyed);
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void Plain_singleton_is_one_per_engine()
    {
        // Declared outside both using blocks so that the instance from the first engine can be
        // compared with the one from the second, which starts again at 0 and not 5.
        Counter first;
        using (var host = new HeadlessHost())
        {
            first = Brindle.Utils.Singleton<Counter>.Instance;
            first.Value = 5;
            Assert.Same(first, Brindle.Utils.Singleton<Counter>.Instance);
        }
        using (var other = new HeadlessHost())
        {
            Assert.NotSame(first, Brindle.Utils.Singleton<Counter>.Instance);
            Assert.Equal(0, Brindle.Utils.Singleton<Counter>.Instance.Value);
        }
    }
}
