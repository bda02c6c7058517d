using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

namespace Quiverfall.Tests.Level;

/// <summary>
/// A steady frame of a real level (the game's fighters on their ledges, the HUD up, everything tessellated onto a
/// surface) allocates nothing on the game thread beyond what Aether's solver allocates itself. The bots hold
/// their fire: a shot makes an arrow, which is a new object by design.
/// </summary>
[Collection(AllocationCollection.Name)]
public class LevelFrameAllocationTests
{
    // Starts the level and waits for its first bots, whose bows are then held so no arrow is made.
    static void StartWithBotsHoldingFire(LevelWorld w, Action<Archer>? alsoEach = null)
    {
        w.Play();
        w.RunUntilState("running");
        Assert.True(w.Host.RunUntil(() => w.LiveBots().Count > 0, 60 * 10));
        foreach (var bot in w.LiveBots())
        {
            foreach (var bow in bot.GetComponentsInChildren<BowFire>(includeInactive: true))
                bow.enabled = false;
            alsoEach?.Invoke(bot);
        }
    }

    [Fact]
    public void A_steady_level_frame_with_its_hud_allocates_nothing()
    {
        using var w = new LevelWorld(seed: 5, fighters: new LevelFighters());
        var surface = new CountingSurface();
        w.Engine.Renderer = new FrameRenderer(surface);
        StartWithBotsHoldingFire(w);
        // Spawns, first draws, the wave banner and lazy set-up over.
        w.Host.RunSeconds(8);

        // The least of three stretches: what a level frame allocates shows in all of them, the runtime's own
        // one-off work (tiering up a method) in one at most.
        long Aether() => w.Engine.Scenes.LoadedScenes.Sum(s => s.Physics.aetherAllocatedBytes);
        var beyondAether = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var aetherBefore = Aether();
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.Host.RunFrames(120);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            beyondAether = Math.Min(beyondAether, allocated - (Aether() - aetherBefore));
        }

        Assert.True(surface.Vertices > 0, "the level and its HUD were drawn");
        Assert.Equal("running", w.State);
        Assert.Equal(0, beyondAether);
    }

    [Fact]
    public void The_self_player_aiming_through_the_pointer_allocates_nothing()
    {
        using var w = new LevelWorld(seed: 5, fighters: new LevelFighters());
        var keeper = new GameObject("Player input");
        EngineObject.DontDestroyOnLoad(keeper);
        // Behaviours update in the order they woke: the marks on either side take in the player's update and nothing else.
        var start = keeper.AddComponent<BytesMark>();
        var ai = keeper.AddComponent<AutoplayPlayer>();
        var end = keeper.AddComponent<BytesMark>();
        end.start = start;
        ai.input = w.Host.Input;
        ai.Seed(5);
        // Hits land but never kill, so there is always someone to aim at.
        StartWithBotsHoldingFire(w, bot => bot.health!.Init(1_000_000));
        w.Host.RunSeconds(4);

        var least = long.MaxValue;
        var (shots, solves) = (ai.Shots, ai.Solves);
        for (var stretch = 0; stretch < 3; stretch++)
        {
            end.bytes = 0;
            w.Host.RunFrames(300);
            least = Math.Min(least, end.bytes);
        }

        Assert.True(ai.Shots >= shots + 3, "the player kept shooting");
        Assert.True(ai.Solves > solves, "and aimed its shots");
        Assert.Equal(0, least);
    }

    /// <summary>Notes the thread's allocated bytes in its update; with <see cref="start"/> set, adds what was allocated since that one's.</summary>
    private sealed class BytesMark : Behaviour
    {
        public BytesMark? start;
        public long bytes;
        private long at;

        public override void Update()
        {
            at = GC.GetAllocatedBytesForCurrentThread();
            if (start is not null) bytes += at - start.at;
        }
    }
}
