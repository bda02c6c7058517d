/*
 * Checks that objects carrying GlobalData are unique by name within one engine and outlive scene
 * changes. Each test builds its objects through Make on a fresh headless host, then runs a frame
 * before asking which of them are still alive.
 */
using Brindle.Utils;
using Quiverfall.Engine;

public sealed class GlobalDataTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static GameObject Make(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<GlobalData>();
        return go;
    }

    [Fact]
    public void A_named_global_object_exists_once_and_survives_scene_loads()
    {
        var first = Make("Audio");
        var second = Make("Audio");
        host.RunFrame();
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Equal(SceneManager.PersistentSceneName, first.scene.name);
        Assert.True(Make("Other").IsAlive());
    }

    [Fact]
    public void Once_the_global_object_is_gone_a_new_one_may_take_its_name()
    {
        var first = Make("Audio");
        // The object is gone as soon as this call returns, so its name is free when the next Make
        // claims it.
        EngineObject.DestroyImmediate(first);
        var next = Make("Audio");
        host.RunFrame();
        Assert.True(next.IsAlive());
        Assert.Same(next, GlobalData.Registry(host.Engine)["Audio"]);
    }
}
