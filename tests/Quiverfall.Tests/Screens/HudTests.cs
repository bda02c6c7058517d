/*
 * Checks the level HUD in two ways: how it behaves during play, and where its pieces sit in
 * windows of different shapes. Nearly every test builds a ScreenWorld, optionally preparing the
 * record first, loads gameplay, and in most cases starts the level before acting on the HUD. Time
 * then moves only when the test runs frames or seconds, so cooldowns, countdowns and fades can be
 * checked at exact moments. The order matters: the record is prepared before loading, and the
 * clock is run after an action and before its result is read.
 */
using Brindle.Services;
using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// These tests watch the HUD react to taps, timers and the record, often through w.level.calls, a
/// list of the calls the HUD made on the level.
/// </summary>
public class HudTests
{
    [Fact]
    public void The_countdown_freezes_while_the_versus_scene_shows()
    {
        using var w = new ScreenWorld(prepare: r => r.Level = 2).LoadGameplay().StartLevel();
        w.Hud.ShowSuggestArrow();
        w.host.RunSeconds(3);
        w.Hud.TurnOnVSScene();
        var fill = w.Hud.fillImg!.fillAmount;
        // Two seconds in, the scene is still up and the fill must not have moved. Four more
        // seconds outlast the scene, and the lower fill then shows that the countdown picked up
        // again instead of staying frozen.
        w.host.RunSeconds(2);
        Assert.True(w.Hud.IsTurnOnVsScene);
        Assert.Equal(fill, w.Hud.fillImg.fillAmount);
        w.host.RunSeconds(4);
        Assert.False(w.Hud.IsTurnOnVsScene);
        Assert.True(w.Hud.fillImg.fillAmount < fill);
    }

    [Fact]
    public void Suggestions_from_level_five_avoid_the_arrows_in_use_and_never_repeat()
    {
        using var w = new ScreenWorld(prepare: r =>
        {
            r.Level = 5;
            r.currentArrowUsing = "laser";
            r.currentAdArrowUsing = "rocket";
        });
        w.LoadGameplay();
        // Both arrows are written again after loading, so the Init calls below start from laser
        // and rocket whatever loading did to the record.
        w.Record.currentArrowUsing = "laser";
        w.Record.currentAdArrowUsing = "rocket";
        var seen = new List<ArrowType>();
        // Each Init makes a new suggestion. Five calls must give five different arrows, so the HUD
        // has to remember earlier picks between calls.
        for (var i = 0; i < 5; i++)
        {
            w.Hud.Init();
            seen.Add(w.Hud.suggestArrowType);
            Assert.True(w.Hud.adIcon!.activeSelf);
        }
        Assert.DoesNotContain(ArrowType.Laser, seen);
        Assert.DoesNotContain(ArrowType.Rocket, seen);
        Assert.DoesNotContain(ArrowType.None, seen);
        Assert.Equal(5, seen.Distinct().Count());
    }

    [Fact]
    public void Taking_a_paid_suggestion_whose_video_fails_keeps_the_bow_but_records_the_arrow()
    {
        using var w = new ScreenWorld(adOptions: new LocalAdOptions { Failure = AdFailureMode.NotReachable }, prepare: r => r.Level = 5).LoadGameplay().StartLevel();
        w.Hud.ShowSuggestArrow();
        w.host.RunFrames(2);
        // The kind is read before the suggestion is used, so the later checks compare against what
        // was on offer.
        var kind = w.Hud.suggestArrowType;
        w.Hud.UseSuggestArrow();
        w.host.RunSeconds(2);
        // The bow and the record part ways here: the level keeps the default arrow because the
        // video failed, while the record already names the suggested one. The suggestion also
        // stays up with its routine set, so it can still be taken.
        Assert.Equal(ArrowType.Default, w.level.bowArrow);
        Assert.Equal(kind.GetStringID(), w.Record.currentArrowUsing);
        Assert.True(w.Hud.suggestArrow!.activeSelf);
        Assert.True(w.Hud.suggestArrowRoutine is not null);
    }

    [Fact]
    public void The_arrow_text_reads_the_own_arrow_in_upper_case_between_colour_tags()
    {
        using var w = new ScreenWorld(prepare: r =>
        {
            r.Level = 5;
            r.listArrowUnlocked.Add("fire");
            r.currentArrowUsing = "fire";
        }).LoadGameplay().StartLevel();
        // The stored text carries the colour tags, while PlainText drops them. The record's "fire"
        // is put in upper case for display.
        Assert.Equal("<color=#00FF00>USING: </color><color=#FFFFFF>FIRE</color>", w.Hud.arrowUsing!.text);
        Assert.Equal("USING: FIRE", w.Hud.arrowUsing.PlainText);
        var runs = UiRichText.Parse(w.Hud.arrowUsing.text, Color.White);
        Assert.Equal(new Color(0, 1, 0), runs[0].color);
    }

    [Fact]
    public void A_posture_tap_cools_every_posture_button_down_together()
    {
        using var w = new ScreenWorld().LoadGameplay().StartLevel();
        var group = w.Hud.postureButtons!;
        w.Tap(group.buttons[1].button!);
        // The button's position in the group is the number passed to the level, so button 1 asks
        // for "JumpSpawn 1".
        Assert.Equal(new[] { "JumpSpawn 1" }, w.level.calls.Where(c => c.StartsWith("JumpSpawn", StringComparison.Ordinal)));
        Assert.All(group.buttons, b => Assert.False(b.button!.IsInteractable));
        // The cooldown image starts near empty and fills up to 1 as the buttons become ready, so a
        // low value means the wait has just begun.
        Assert.All(group.buttons, b => Assert.InRange(b.imageCooldown!.fillAmount, 0f, 0.1f));

        // A second tap within the cooldown finds every button disabled.
        w.Tap(group.buttons[2].button!);
        Assert.Single(w.level.calls, c => c.StartsWith("JumpSpawn", StringComparison.Ordinal));

        // The extra tenth of a second steps past the end of the cooldown, so the check does not
        // depend on the exact frame.
        w.host.RunSeconds(group.cooldown + 0.1);
        Assert.All(group.buttons, b => Assert.True(b.button!.IsInteractable));
        Assert.All(group.buttons, b => Assert.Equal(1f, b.imageCooldown!.fillAmount));
        w.Tap(group.buttons[2].button!);
        Assert.Contains("JumpSpawn 2", w.level.calls);
    }

    [Fact]
    public void The_first_level_tutorial_lights_the_posture_buttons_after_the_first_press()
    {
        using var w = new ScreenWorld(prepare: r => r.Level = 1).LoadGameplay().StartLevel();
        var t = w.Hud.turotial!;
        Assert.False(t.isUserInput);
        Assert.True(t.tip1Txt!.gameObject.activeSelf);
        w.host.RunFrames(2);
        Assert.Contains(t.trajectoryLine, d => d.gameObject.activeSelf);

        var at = new System.Numerics.Vector2(640, 300);
        // A press and release at a bare point in the window, not on a button, is enough to count
        // as the player's first input. It moves the tutorial from tip 1 to tip 2.
        w.host.Input.PointerDown(at, w.Engine.Time.unscaledTimeAsDouble);
        w.host.Input.PointerUp(at, w.Engine.Time.unscaledTimeAsDouble);
        w.host.RunFrames(2);
        Assert.True(t.isUserInput);
        Assert.True(t.tip2Txt!.gameObject.activeSelf);
        Assert.False(t.tip1Txt.gameObject.activeSelf);
        // The buttons light up some time after the tip changes, and go dark again with a similar
        // delay after the tip is turned off below, so both checks wait 3.5 seconds.
        w.host.RunSeconds(3.5);
        Assert.All(w.Hud.postureButtons!.buttons, b => Assert.True(b.hadTurnOn));

        Turotial.RaiseTurnOffJumpTip();
        Assert.False(t.tip2Txt.gameObject.activeSelf);
        w.host.RunSeconds(3.5);
        Assert.All(w.Hud.postureButtons.buttons, b => Assert.False(b.hadTurnOn));
    }

    [Fact]
    public void With_the_in_game_ui_off_the_hud_stays_hidden()
    {
        using var w = new ScreenWorld(prepare: r => r.disableUIInGame = true).LoadGameplay().StartLevel();
        Assert.False(w.Hud.content!.activeSelf);
        // The second wave and more than ten seconds are what normally bring the suggestion, so the
        // setting is what holds it back here.
        w.level.currentWave = 1;
        w.host.RunSeconds(12);
        // The suggestion sits under the hidden content, so activeInHierarchy is the flag that
        // tells whether the player could see it.
        Assert.False(w.Hud.suggestArrow!.activeInHierarchy);
    }

    [Fact]
    public void Wave_skulls_are_one_per_wave_with_the_boss_last_and_die_when_cleared()
    {
        using var w = new ScreenWorld().LoadGameplay().StartLevel();
        w.Hud.wavePanelInit(4);
        w.host.RunFrames(1);
        var skulls = w.Hud.wavePanel!.skeletons;
        Assert.Equal(4, skulls.Count);
        Assert.Equal("Skull_Boss-Idle", skulls[3].CurrentAnimation);
        Assert.All(skulls.Take(3), s => Assert.Contains(s.CurrentAnimation, new[] { "Skull_Normal-Idle", "Skull_Normal-Smill" }));
        // Waves count from 0, so with four waves the first skull is 0 and the boss is 3. The boss
        // wave is cleared through its own call.
        w.Hud.WaveClear(0);
        w.Hud.FinalWaveClear(3);
        Assert.Equal("Skull_Normal-Die", skulls[0].CurrentAnimation);
        Assert.Equal("Skull_Boss-Die", skulls[3].CurrentAnimation);
        // An index beyond the skull's animations must be logged and not thrown.
        skulls[0].SetAnimationByIndex(9, false);
        Assert.Contains(w.Engine.Log.Entries, e => e.Message == "Animation index out of bounds");
    }

    /// <summary>
    /// Indexes 0 to 2 each show one label. Index 7 has none, so the smoke shows no text and logs a
    /// message instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, "Stand")]
    [InlineData(1, "Kneel")]
    [InlineData(2, "Lying")]
    [InlineData(7, null)]
    public void The_posture_smoke_shows_its_label_for_a_moment_and_head_shots_show_their_text(int index, string? label)
    {
        using var w = new ScreenWorld().LoadGameplay().StartLevel();
        var smoke = w.Hud.smoke!;
        smoke.EffOn(null, index);
        var shown = new[] { smoke.standTxt!, smoke.kneelTxt!, smoke.lyingTxt! }.Where(t => t.gameObject.activeSelf).Select(t => t.gameObject.name).ToArray();
        Assert.Equal(label is null ? Array.Empty<string>() : new[] { label }, shown);
        if (label is null) Assert.Contains(w.Engine.Log.Entries, e => e.Message == "Invalid text index");
        w.Hud.headShot!.EffOn(null);
        Assert.True(w.Hud.headShot.headshotEff!.gameObject.activeSelf);
        // Long enough for both the smoke and the head-shot text to finish and switch themselves
        // off.
        w.host.RunSeconds(1.6);
        Assert.False(smoke.smokeEff!.gameObject.activeSelf);
        Assert.False(w.Hud.headShot.headshotEff.gameObject.activeSelf);
    }
}

/// <summary>Where the level HUD puts its pieces: apart from one another and from the fight, at any window shape.</summary>
public class HudPlacementTests
{
    /// <summary>
    /// The sizes run from small to ultra-wide and include a portrait window; the last number is how
    /// many skulls the wave panel must fit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 4)]
    [InlineData(1280, 720, 9)]
    [InlineData(1024, 768, 9)]
    [InlineData(720, 1280, 9)]
    [InlineData(480, 360, 6)]
    [InlineData(2560, 1080, 9)]
    public void The_top_band_keeps_its_cards_apart_and_above_the_fight(int width, int height, int waves)
    {
        using var w = new ScreenWorld(prepare: r => r.Level = 5).LoadGameplay().StartLevel();
        // The window is resized after the level has started, so the HUD has to lay itself out
        // again; the second that runs below gives it time to do so.
        w.Engine.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        w.Hud.wavePanelInit(waves);
        w.Hud.ShowSuggestArrow();
        w.host.RunSeconds(1);
        var content = w.Hud.content!.transform;
        var blocks = new[] { "PlayerCard", "WavePanel", "SuggestArrow", "Pause" }
            .Select(name => (name, rect: content.Children.Single(c => c.gameObject.name == name).gameObject.GetComponent<Quiverfall.Engine.UI.UiElement>()!.ScreenRect))
            .ToList();
        // TopInset is in canvas units, and the scale for this window turns it into the pixels that
        // ScreenRect uses.
        var band = DuelFraming.TopInset * HudScale.For(w.Engine.Input.ScreenSize);
        foreach (var (name, r) in blocks)
        {
            Assert.True(r.x >= 0 && r.x + r.width <= width + 0.5f, $"{name} leaves the window at {width}x{height}: {r}");
            Assert.True(r.y + r.height <= band + 0.5f, $"{name} reaches below the top band ({band}) at {width}x{height}: {r}");
        }
        // Starting j at i + 1 tests each pair once and never a block against itself: four blocks
        // give six pairs.
        for (var i = 0; i < blocks.Count; i++)
            for (var j = i + 1; j < blocks.Count; j++)
                Assert.False(Overlap(blocks[i].rect, blocks[j].rect), $"{blocks[i].name} overlaps {blocks[j].name} at {width}x{height} with {waves} waves");
    }

    [Theory]
    // Plenty of sky: the banner keeps its size, centred in the room.
    [InlineData(190, 900, 360, 1f, 545)]
    // A little: it shrinks to the room less the padding.
    [InlineData(190, 422, 360, 0.5556f, 306)]
    // None to speak of: it never gets smaller than its floor.
    [InlineData(190, 200, 360, 0.35f, 195)]
    public void A_banner_in_the_sky_shrinks_to_the_room_above_the_fighters(float top, float bottom, float height, float fit, float centre)
    {
        // The room is bottom less top, and the centre is its middle. With 190 and 422 the room is
        // 232; a fit of 0.5556 makes the 360 banner 200 high, leaving 32 for padding, centred on
        // 306. With 190 and 200 the room is just 10, so the fit stops at the floor of 0.35 passed
        // in here.
        var (c, f) = SkySlot.Slot(top, bottom, height, 0.35f);
        Assert.Equal(fit, f, 3);
        Assert.Equal(centre, c, 1);
    }

    [Fact]
    public void The_boss_warning_reads_against_its_band_over_any_sky()
    {
        using var w = new ScreenWorld(prepare: r => r.Level = 5).LoadGameplay();
        var band = w.Hud.vsScene!.GetComponent<Quiverfall.Engine.UI.UiImage>()!;
        var warning = band.GetComponentsInChildren<Quiverfall.Engine.UI.UiText>(includeInactive: true).Single(t => t.text == "BOSS INCOMING");
        // Both ends of the band's gradient are tried against each sky. A band without a gradient
        // uses its base colour for both.
        foreach (var sky in new[] { Color.White, UiTheme.Gold, UiTheme.Night })
            foreach (var back in new[] { band.baseColor, band.gradientBottom ?? band.baseColor })
                Assert.True(UiTheme.Contrast(warning.baseColor, back, sky) >= 4.5f, $"contrast {UiTheme.Contrast(warning.baseColor, back, sky):0.00} over {back} on {sky}");
        w.Hud.TurnOnVSScene();
        w.host.RunSeconds(1.3);
        // The warning throbs in size only: its colour keeps full strength all through the announcement.
        Assert.Equal(1f, warning.baseColor.a);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one from
    /// 0 to 100 and another starting at 100 pass.
    /// </summary>
    private static bool Overlap(Quiverfall.Engine.UI.UiRect a, Quiverfall.Engine.UI.UiRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
}
