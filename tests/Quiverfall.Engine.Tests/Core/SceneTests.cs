/*
 * Checks how the scene manager loads, adds, unloads and keeps scenes, by comparing the order of
 * logged events and by looking objects up by name. HostWithScenes prepares the scenes and event
 * handlers that the tests share, and Probe components add their lifecycle calls to the same log. A
 * load asked for between frames is finished when the call returns, while one asked for inside a
 * frame waits for the next, so where a test calls RunFrame matters.
 */
using System.Collections;
using Quiverfall.Engine;

public class SceneTests
{
    /// <summary>
    /// Registers three scenes whose builders create one probed root each and log "built" as their
    /// last act, so a probe line before "built" would show an object waking too early. Update lines
    /// are switched off to keep the expected lists short. The caller must dispose the host.
    /// </summary>
    private static HeadlessHost HostWithScenes(out CallLog log)
    {
        var host = new HeadlessHost();
        log = CallLog.Of(host.Engine);
        log.RecordUpdates = false;
        // A lambda cannot capture an out parameter, so the handlers use this local, which refers
        // to the same log.
        var l = log;
        foreach (var name in new[] { "Menu", "Level", "Hud" })
        {
            host.Engine.Scenes.Register(name, scene =>
            {
                new GameObject(name + "Root").AddComponent<Probe>();
                l.Lines.Add($"built {scene.name}");
            });
        }
        host.Engine.Scenes.sceneLoaded += (s, mode) => l.Lines.Add($"loaded {s.name} {mode}");
        host.Engine.Scenes.sceneUnloaded += s => l.Lines.Add($"unloaded {s.name}");
        return host;
    }

    [Fact]
    public void Single_load_replaces_the_scenes_and_wakes_the_new_ones_after_the_whole_build()
    {
        using var host = HostWithScenes(out var log);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene("Menu");
        host.RunFrame();
        scenes.LoadScene("Level");
        // The build line precedes Awake because objects made by a builder wake only after it
        // returns. MenuRoot has a Start line because a frame ran after its load; LevelRoot has
        // none because no frame follows. The filter drops the unloading of the scene the host
        // starts with.
        Assert.Equal(["built Menu", "MenuRoot.Awake", "MenuRoot.OnEnable", "loaded Menu Single", "MenuRoot.Start",
                      "MenuRoot.OnDisable", "MenuRoot.OnDestroy", "unloaded Menu",
                      "built Level", "LevelRoot.Awake", "LevelRoot.OnEnable", "loaded Level Single"],
                     log.Lines.Where(l => !l.StartsWith("unloaded Untitled", StringComparison.Ordinal)));
        Assert.Equal("Level", scenes.GetActiveScene().name);
        Assert.Null(GameObject.Find("MenuRoot"));
        Assert.NotNull(GameObject.Find("LevelRoot"));
        Assert.Equal(1, scenes.sceneCount);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_both_scenes_objects()
    {
        using var host = HostWithScenes(out var log);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene("Level");
        scenes.LoadScene("Hud", LoadSceneMode.Additive);
        Assert.Equal("Level", scenes.GetActiveScene().name);
        Assert.Equal(2, scenes.sceneCount);
        Assert.Equal("Hud", GameObject.Find("HudRoot")!.scene.name);
        Assert.NotNull(GameObject.Find("LevelRoot"));
        Assert.Contains("loaded Hud Additive", log.Lines);
        // New objects go to the active scene, so "late" lands in Hud only after this switch.
        Assert.True(scenes.SetActiveScene(scenes.GetSceneByName("Hud")!));
        Assert.Equal("Hud", new GameObject("late").scene.name);
    }

    [Fact]
    public void Load_asked_for_during_a_frame_happens_at_the_start_of_the_next_and_its_operation_can_be_polled()
    {
        using var host = HostWithScenes(out var log);
        var scenes = host.Engine.Scenes;
        AsyncOperation? op = null;
        var completedAt = -1L;
        // The hook runs inside the Update of frame 1, which makes the load a request from within a
        // frame.
        log.Once("UntitledProbe", "Update", _ =>
        {
            op = scenes.LoadSceneAsync("Level");
            op.completed += _ => completedAt = host.Engine.Time.frameCount;
        });
        new GameObject("UntitledProbe").AddComponent<Probe>();
        host.RunFrame();
        Assert.NotNull(op);
        // Frame 1 has ended, yet the load is still pending and none of its objects exist.
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("LevelRoot"));
        host.RunFrame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // The frame count has already moved to 2 when the pending load runs and its completed
        // handlers are called.
        Assert.Equal(2, completedAt);
        Assert.NotNull(GameObject.Find("LevelRoot"));
        var late = 0;
        op.completed += _ => late++;
        Assert.Equal(1, late); // a handler added after the end runs at once
    }

    [Fact]
    public void Unload_completes_on_a_later_frame_and_a_routine_can_wait_for_it()
    {
        using var host = HostWithScenes(out var log);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene("Level");
        scenes.LoadScene("Hud", LoadSceneMode.Additive);
        var runner = new GameObject("runner").AddComponent<Probe>();
        var steps = new List<string>();
        // The routine runs up to its first yield inside StartCoroutine, while the frame count is
        // still 1. The unload happens in frame 2, and the routine resumes in that same frame, so
        // both steps carry consecutive numbers.
        IEnumerator Unload()
        {
            var op = scenes.UnloadSceneAsync("Hud");
            steps.Add($"{host.Engine.Time.frameCount}: asked, done={op.isDone}");
            yield return op;
            steps.Add($"{host.Engine.Time.frameCount}: done, hud root {(GameObject.Find("HudRoot") is null ? "gone" : "there")}");
        }
        host.RunFrame();
        runner.StartCoroutine(Unload());
        host.RunFrames(3);
        Assert.Equal(["1: asked, done=False", "2: done, hud root gone"], steps);
        Assert.Null(scenes.GetSceneByName("Hud"));
        Assert.Contains("HudRoot.OnDestroy", log.Lines);
        Assert.Contains("unloaded Hud", log.Lines);
    }

    [Fact]
    public void Unload_of_a_scene_that_is_not_loaded_warns_and_still_completes()
    {
        using var host = HostWithScenes(out _);
        // The warning is expected, so it is kept out of the console; the log still stores it for
        // the check below.
        host.Engine.Log.WriteToConsole = false;
        var op = host.Engine.Scenes.UnloadSceneAsync("Nowhere");
        host.RunFrame();
        // The operation must finish even with nothing to unload, or a routine waiting on it would
        // hang.
        Assert.True(op.isDone);
        Assert.True(host.Engine.Log.Contains("Unload of scene 'Nowhere' that is not loaded.", LogLevel.Warning));
    }

    [Fact]
    public void Objects_kept_with_dont_destroy_on_load_survive_single_loads()
    {
        using var host = HostWithScenes(out var log);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene("Menu");
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Probe>();
        var child = new GameObject("KeeperChild");
        child.transform.SetParent(keeper.transform);
        EngineObject.DontDestroyOnLoad(child); // keeps its whole root
        Assert.Equal(SceneManager.PersistentSceneName, keeper.scene.name);
        Assert.Equal(SceneManager.PersistentSceneName, child.scene.name);

        // Two single loads in a row show that the kept objects outlive more than the first
        // replacement.
        scenes.LoadScene("Level");
        scenes.LoadScene("Menu");
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.DoesNotContain("Keeper.OnDestroy", log.Lines);
        Assert.Same(keeper, GameObject.Find("Keeper"));
        Assert.Equal("Menu", scenes.GetActiveScene().name);
    }

    [Fact]
    public void Unregistered_scene_is_logged_and_nothing_changes()
    {
        using var host = HostWithScenes(out _);
        host.Engine.Log.WriteToConsole = false;
        host.Engine.Scenes.LoadScene("Level");
        host.Engine.Scenes.LoadScene("Missing");
        Assert.True(host.Engine.Log.Contains("Scene 'Missing' is not registered.", LogLevel.Error));
        // The failed load must be refused before the old scene is torn down, so Level and its root
        // are still there.
        Assert.Equal("Level", host.Engine.Scenes.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("LevelRoot"));
    }
}
