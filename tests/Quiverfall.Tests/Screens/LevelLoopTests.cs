/*
 * Plays the booted game through GameWorld and checks that the HUD, the end screen and the menus
 * follow the level run. A test prepares the record, presses Play, clears waves or kills the
 * player, and waits for a named state before reading the screens. Progress is checked in several
 * places at once: the level controller, the player's record, the open screen and the analytics
 * events. Simulated time has to pass between an action and its check, since fades, the volley and
 * the confetti take several frames.
 */
using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>The screens in the whole game: real level run, real HUD, real end-of-level volley.</summary>
public class LevelLoopTests
{
    [Fact]
    public void The_suggestion_appears_only_in_the_second_wave_after_ten_seconds()
    {
        using var w = new GameWorld(r => r.Level = 5);
        w.Play();
        Assert.Equal("running", w.State);
        // Twelve seconds pass the ten-second mark while the first wave is still on, so the wave
        // number is what keeps the suggestion hidden.
        w.Host.RunSeconds(12);
        Assert.Equal(0, w.Level.currentWave);
        Assert.False(w.Hud.suggestArrow!.activeSelf);

        w.ClearWave();
        Assert.Equal(1, w.Level.currentWave);
        w.Host.RunFrames(2);
        // More than 10 s have passed, so the second wave brings it at once.
        Assert.True(w.Hud.suggestArrow.activeSelf);
        Assert.NotEqual(ArrowType.None, w.Hud.suggestArrowType);
    }

    [Fact]
    public void In_the_second_wave_the_suggestion_waits_for_the_ten_seconds()
    {
        using var w = new GameWorld(r => r.Level = 5);
        w.Play();
        w.ClearWave();
        Assert.Equal(1, w.Level.currentWave);
        // Clearing the first wave has already used part of the ten seconds. If timeCount is 4,
        // then 6 are left: the first check comes at 9.5 seconds and the second at 10.5, either
        // side of the mark.
        var left = 10.0 - w.Level.timeCount;
        // Guards the test itself: with too little time left, the half-second step back would no
        // longer check a real wait.
        Assert.True(left > 1, $"only {left} s left");
        w.Host.RunSeconds(left - 0.5);
        Assert.False(w.Hud.suggestArrow!.activeSelf);
        w.Host.RunSeconds(1);
        Assert.True(w.Hud.suggestArrow.activeSelf);
    }

    [Fact]
    public void The_hud_follows_the_level()
    {
        using var w = new GameWorld(r => r.Level = 5);
        w.Play();
        w.Host.RunFrames(2);
        Assert.Equal("Level: 5", w.Hud.levelTxt!.text);
        Assert.Equal(w.Level.totalWave, w.Hud.wavePanel!.skeletons.Count);
        // The level must hold the HUD's own bar and not another instance, otherwise damage would
        // not show on screen.
        Assert.Same(w.Hud.healthBar, w.Level.PlayerHealthBar);
        Assert.False(w.Gui.IsShowed(GUIName.GUI_MainMenuHandler));
        w.ClearWave();
        w.Host.RunFrames(2);
        Assert.Equal("Skull_Normal-Die", w.Hud.wavePanel.skeletons[0].CurrentAnimation);
    }

    [Fact]
    public void The_first_level_of_a_fresh_record_fills_the_wave_panel_and_the_health_bar()
    {
        // No preparation is passed, so the record stays as the game created it and the menu is not
        // redrawn.
        using var w = new GameWorld();
        Assert.Equal(1, w.Record.Level);
        w.Play();
        w.Host.RunSeconds(3);
        Assert.Equal("Level: 1", w.Hud.levelTxt!.text);
        Assert.Equal(w.Level.totalWave, w.Hud.wavePanel!.skeletons.Count);
        Assert.Same(w.Hud.healthBar, w.Level.PlayerHealthBar);
        Assert.False(string.IsNullOrEmpty(w.Hud.healthBar!.healthText));
    }

    [Fact]
    public void The_end_of_level_volley_adds_the_levels_kills_toward_the_player_level()
    {
        using var w = new GameWorld(r => r.Level = 1);
        w.Play();
        var progress = w.Level.playerLevel;
        // Taken before any kill, so the total can be compared with the full volley at the end.
        var before = progress.totalKillCount;
        while (!w.Level.isClearLevel) w.ClearWave();
        w.RunUntilState("ending");
        var screen = w.Screen<EndGame>(GUIName.GUI_EndGameHandler);
        // The screen fades in over a quarter second.
        Assert.True(w.Host.RunUntil(() => w.Gui.IsShowed(GUIName.GUI_EndGameHandler), 30));
        Assert.Equal("KILL COUNT : " + w.Level.killCountInLv, screen.killCount!.text);
        Assert.Equal("Level 1", screen.currLevelTxt!.text);
        Assert.Equal("KILLS TO UNLOCK LEVEL 2", screen.barCaption!.text);
        var threshold = GameConfigManager.Instance.lvlReward.GetKillCountOfLevel(1);
        // Clearing the level leaves exactly the kills that level 1 needs, so the volley should
        // fill the bar with none left over.
        Assert.Equal(threshold, progress.currKillCount);

        // The tally moves the kills over time. Once done, the player level is 2, the current count
        // is back to 0 and the total has grown by the threshold.
        Assert.True(w.Host.RunUntil(() => w.Level.tally is { IsDone: true }, 60 * 20));
        Assert.Equal(1f, screen.currLvlProcess!.fillAmount, 3);
        Assert.Equal(2, progress.level);
        Assert.Equal(0, progress.currKillCount);
        Assert.Equal(before + threshold, progress.totalKillCount);
        Assert.Contains("level_1_win", w.Events);

        // The way on is the level-up screen, opened once the confetti is over.
        w.Host.RunSeconds(2.5);
        // The title keeps the level just played while the screen is up; the bar's caption says the next one is open.
        Assert.Equal("Level 1", screen.currLevelTxt.text);
        Assert.Equal("LEVEL 2 UNLOCKED!", screen.barCaption!.text);
        Assert.True(w.Gui.IsShowed(GUIName.GUI_LevelUpPopUp));
        w.Screen<LevelUpPopUp>(GUIName.GUI_LevelUpPopUp).Continue();
        w.Host.RunFrames(2);
        Assert.Equal("running", w.State);
        Assert.Equal(2, w.Record.Level);
        Assert.False(w.Gui.IsShowed(GUIName.GUI_EndGameHandler));
    }

    [Fact]
    public void A_short_volley_on_a_reward_level_fails_and_shows_the_way_home()
    {
        // Level 4 gives the ice arrow for 3 kills; a loss in the first wave leaves fewer.
        using var w = new GameWorld(r => r.Level = 4);
        w.Play();
        w.ClearWave();
        var kills = w.Level.playerLevel.currKillCount;
        // One or two kills fall short of the three needed, which makes this volley fail.
        Assert.InRange(kills, 1, 2);
        // Both revive conditions are closed off, so the coming death ends the level.
        w.Level.reviveChance = 0;
        w.Level.hadRevived = true;
        FighterBridge.TakeDamage(w.Level.player, 100_000);
        w.RunUntilState("ending");
        var screen = w.Screen<EndGame>(GUIName.GUI_EndGameHandler);
        Assert.True(screen.arrowUI!.gameObject.activeSelf);
        Assert.Equal(ArrowType.Ice, screen.arrowUI.arrowType);
        Assert.True(w.Host.RunUntil(() => w.Level.tally is { IsDone: true }, 60 * 20));
        w.Host.RunSeconds(0.6);
        Assert.True(screen.loseBtns!.activeSelf);
        Assert.True(screen.failed!.activeSelf);
        // A failed volley leaves the bar empty, and the player level stays at 4.
        Assert.Equal(0f, screen.currLvlProcess!.fillAmount, 3);
        Assert.Equal(4, w.Level.playerLevel.level);
        Assert.Contains("level_4_fail", w.Events);
        // Closing the lost level's screen is the way home, so the state must return to "ready".
        screen.Close();
        w.Host.RunFrames(5);
        Assert.Equal("ready", w.State);
    }

    [Fact]
    public void Home_from_the_pause_pop_up_rebuilds_the_menu_in_the_fresh_scene()
    {
        using var w = new GameWorld(r => r.Level = 2);
        w.Play();
        // Kept so that the old menu can be told apart from the one built after going home.
        var firstMenu = w.Screen<MainMenu>(GUIName.GUI_MainMenuHandler);
        w.Gui.ShowGUI(GUIName.GUI_PausePopUp);
        w.Host.RunFrames(30);
        // The pause pop-up stops game time, so going home has to set the scale back to 1 or the
        // new menu would start frozen.
        Assert.Equal(0f, w.Engine.Time.timeScale);
        w.Screen<PausePopUp>(GUIName.GUI_PausePopUp).OnClickHome();
        w.RunUntilState("ready");
        w.Host.RunFrames(30);
        Assert.Equal(1f, w.Engine.Time.timeScale);
        Assert.True(w.Gui.IsShowed(GUIName.GUI_MainMenuHandler));
        Assert.False(w.Gui.IsShowed(GUIName.GUI_PausePopUp));
        // The old menu went with its scene, and asking the screen manager again must give a live
        // one and not the destroyed instance.
        Assert.True(firstMenu.IsDestroyed);
        Assert.False(w.Screen<MainMenu>(GUIName.GUI_MainMenuHandler).IsDestroyed);
    }
}
