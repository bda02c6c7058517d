using Quiverfall.Engine;

public class DemoDeterminismTests
{
    [Fact]
    public void TheDemoSceneReplaysExactlyForOneSeed()
    {
        var first = Digest(seed: 11, frames: 600);
        var second = Digest(seed: 11, frames: 600);
        Assert.Equal(first, second);
        // The scene moves at all: a digest of a later frame differs.
        Assert.NotEqual(first, Digest(seed: 11, frames: 601));
    }

    private static ulong Digest(int seed, int frames)
    {
        using var host = new HeadlessHost(seed);
        Assert.True(new GameLauncher(new GameOptions { Headless = true, Scene = "demo", Seed = seed }).Prepare(host.Engine));
        host.RunFrames(frames);
        var hash = 14695981039346656037UL;
        foreach (var scene in host.Engine.Scenes.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects())
                Walk(root.transform, ref hash);
        return hash;
    }

    // FNV-1a over names and the exact bits of every pose: any difference in any object shows.
    private static void Walk(Transform t, ref ulong hash)
    {
        Mix(ref hash, Fnv(t.gameObject.name));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(t.position.X));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(t.position.Y));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(t.rotation));
        for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i), ref hash);
    }

    private static ulong Fnv(string s)
    {
        var h = 14695981039346656037UL;
        foreach (var c in s) h = (h ^ c) * 1099511628211UL;
        return h;
    }

    private static void Mix(ref ulong hash, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (value & 0xFF)) * 1099511628211UL;
            value >>= 8;
        }
    }
}
