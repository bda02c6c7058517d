/*
 * Boots the game headless, lets an AutoplayDirector press play, and waits until the state machine
 * reports RUNNING. The test then reads UIGameplay and LevelController side by side to check that
 * the HUD was filled from the level.
 */
using Quiverfall.Engine;
using Quiverfall.Tests.Level;

/// <summary>The HUD of a level whose play button is pressed on the very frame the menu becomes ready.</summary>
public class FirstLevelHudTests
{
    [Fact]
    public void Play_pressed_as_soon_as_the_menu_is_ready_still_fills_the_wave_skulls_and_the_health_number()
    {
        using var host = new HeadlessHost(5);
        host.Engine.Log.WriteToConsole = false;
        LevelFighters.Use(host.Engine, StandInFighters.Make());
        GameScenes.Start(host.Engine);
        using (host.Engine.MakeCurrent())
        {
            var keeper = new GameObject("Presser");
            // The presser has to outlive any scene load on the way to the level, otherwise nothing
            // would press play.
            EngineObject.DontDestroyOnLoad(keeper);
            keeper.AddComponent<AutoplayDirector>();
        }
        // The limit counts frames: 60 * 30 is 1800, thirty seconds at 60 frames a second.
        Assert.True(host.RunUntil(() => GameStateQuery.Is(StateMachineConstant.RUNNING), 60 * 30), "the level never started");
        host.RunSeconds(3);
        using var _ = host.Engine.MakeCurrent();
        var hud = UIGameplay.Instance ?? throw new InvalidOperationException("no HUD");
        var level = LevelController.Instance ?? throw new InvalidOperationException("no level");
        Assert.Equal(level.totalWave, hud.wavePanel!.skeletons.Count);
        Assert.Same(hud.healthBar, level.PlayerHealthBar);
        Assert.False(string.IsNullOrEmpty(hud.healthBar!.healthText));
        Assert.Equal("Level: 1", hud.levelTxt!.text);
    }
}
