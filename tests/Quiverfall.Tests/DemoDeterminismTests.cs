/*
 * Guards reproducibility by running the demo scene twice from one seed and comparing digests of
 * the engine state.
 */
using Quiverfall.Engine;

public class DemoDeterminismTests
{
    [Fact]
    public void The_demo_scene_replays_exactly_for_one_seed()
    {
        var first = Digest(seed: 11, frames: 600);
        var second = Digest(seed: 11, frames: 600);
        Assert.Equal(first, second);
        // The scene moves at all: a digest of a later frame differs.
        Assert.NotEqual(first, Digest(seed: 11, frames: 601));
    }

    private static ulong Digest(int seed, int frames)
    {
        // The seed goes to the host and to the launcher options alike, and a new host per call
        // keeps the runs apart.
        using var host = new HeadlessHost(seed);
        Assert.True(new GameLauncher(new GameOptions { Headless = true, Scene = "demo", Seed = seed }).Prepare(host.Engine));
        host.RunFrames(frames);
        return StateDigest.Of(host.Engine);
    }
}
