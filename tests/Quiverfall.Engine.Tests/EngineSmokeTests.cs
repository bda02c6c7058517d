/*
 * Runs a seeded headless host for ten frames and checks the frame count.
 */
using Quiverfall.Engine;

public class EngineSmokeTests
{
    [Fact]
    public void Headless_host_runs_frames()
    {
        using var host = new HeadlessHost(seed: 3);
        host.RunFrames(10);
        Assert.Equal(10, host.Engine.Time.frameCount);
    }
}
