/*
 * Opens the tester's screens in a simulated game and checks what reaches the player's record, the
 * settings store, the sky and the message bus. Most tests go through Open, which shows the main
 * panel and runs a few frames before handing it back. The panel starts on its code entry with the
 * tools hidden, so tests that tap or type into a tool first switch the two halves by hand. Some
 * tests tap and type as a player would, while others call the panel's methods directly to pin down
 * one rule.
 */
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The tester's panels: the access code, the number fields, the switches kept in the settings store, the armor stepper, the hidden tap target.</summary>
public class CheatPanelTests
{
    /// <summary>
    /// Keeps messages in the order they arrive, so a test can check both their type and their
    /// sequence.
    /// </summary>
    private sealed class Listener : IMessageListener
    {
        public readonly List<Message> heard = new();
        public void OnMessagesReceived(Message receivedMessage) => heard.Add(receivedMessage);
    }

    private static UICheat Open(ScreenWorld w)
    {
        w.gui.ShowGUI(GUIName.GUI_UICheatHandler);
        w.host.RunFrames(3);
        return w.Screen<UICheat>(GUIName.GUI_UICheatHandler);
    }

    /// <summary>
    /// Typing goes to the focused field, hence the tap and the focus check first: without focus the
    /// text would be lost and a later assertion would fail for a misleading reason.
    /// </summary>
    private static void TypeInto(ScreenWorld w, UiInputField field, string text)
    {
        w.Tap(field);
        Assert.True(field.isFocused);
        w.host.Input.Type(text, w.Engine.Time.unscaledTimeAsDouble);
        w.host.RunFrames(2);
    }

    /// <summary>
    /// A null setting leaves the built-in code in force, and a configured code replaces it, so the
    /// built-in one is then refused. The comparison here is exact: a trailing space is enough to
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(null, "405162", true)]
    [InlineData(null, "405162 ", false)]
    [InlineData(null, "40516", false)]
    [InlineData("777123", "777123", true)]
    [InlineData("777123", "405162", false)]
    public void Only_the_access_code_in_the_settings_opens_the_tools_and_the_typed_code_is_never_logged(string? configured, string typed, bool opens)
    {
        using var w = new ScreenWorld().LoadGameplay();
        // Stored before the panel is opened, so the code is in place whenever the panel reads it.
        if (configured is not null) PlatformServices.For(w.Engine).Settings.SetString(CheatSettings.AccessCodeKey, configured);
        var cheat = Open(w);
        Assert.True(cheat.password!.activeSelf);
        Assert.False(cheat.content!.activeSelf);

        TypeInto(w, cheat.paswordInputField!, typed);
        w.host.Input.TapKey(Key.Enter, w.Engine.Time.unscaledTimeAsDouble);
        w.host.RunFrames(3);

        Assert.Equal(opens, cheat.isInited);
        Assert.Equal(opens, cheat.content.activeSelf);
        Assert.Equal(!opens, cheat.password.activeSelf);
        // Trimmed so that the row with a trailing space still searches the log for the digits
        // themselves.
        Assert.DoesNotContain(w.Engine.Log.Entries, e => e.Message.Contains(typed.Trim(), StringComparison.Ordinal));
    }

    [Fact]
    public void Once_accepted_the_panel_opens_on_its_tools_until_it_is_made_again()
    {
        using var w = new ScreenWorld().LoadGameplay();
        var cheat = Open(w);
        cheat.paswordInputField!.SetTextWithoutNotify(CheatSettings.DefaultAccessCode);
        cheat.OnPasswordOkClicked();
        // Closing keeps the same panel object, and with it the accepted state, so the second Open
        // needs no code.
        cheat.Close();
        w.host.RunFrames(3);
        Open(w);
        Assert.True(cheat.content!.activeSelf);
        Assert.False(cheat.password!.activeSelf);
    }

    [Fact]
    public void Letters_typed_into_a_number_field_are_dropped()
    {
        using var w = new ScreenWorld().LoadGameplay();
        var cheat = Open(w);
        // Sets the state an accepted code would leave, so the test can reach the tools without
        // typing one.
        cheat.isInited = true;
        cheat.content!.SetActive(true);
        cheat.password!.SetActive(false);
        TypeInto(w, cheat.lvChange!, "1a2a");
        Assert.Equal("12", cheat.lvChange!.text);

        // The panel's own filter, for a field that takes any text: the first stray character goes with its copies.
        var free = new GameObject("Free").AddComponent<UiInputField>();
        free.text = "1a2ab";
        UICheat.OnInputFieldValueChanged(free);
        Assert.Equal("12b", free.text);
    }

    /// <summary>
    /// The two readers differ on bad input. Blank text gives level 1 and aim 15, but "x" gives
    /// level 1 and aim 0. Spaces around a number are ignored, so " 7 " reads as 7.
    /// </summary>
    [Theory]
    [InlineData("", 1, 15)]
    [InlineData("  ", 1, 15)]
    [InlineData(" 7 ", 7, 7)]
    [InlineData("x", 1, 0)]
    public void The_number_fields_fall_back_when_blank_or_not_a_number(string text, int level, int aim)
    {
        using var w = new ScreenWorld();
        Assert.Equal(level, UICheat.ReadLevel(text));
        Assert.Equal(aim, UICheat.ReadAim(text));
    }

    /// <summary>
    /// The sum is clamped: 5 - 20 = -15 becomes 1 and 5 + 20 = 25 becomes 12, while 5 + 1 = 6
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(5, -20, 1)]
    [InlineData(5, 20, 12)]
    [InlineData(5, 1, 6)]
    [InlineData(2, -1, 1)]
    public void The_bot_profile_stays_between_one_and_twelve(int from, int by, int expected)
    {
        using var w = new ScreenWorld(prepare: r => r.userProfile = from).LoadGameplay();
        // The level's progress holds its own profile beside the record's. Both start equal here
        // and must still agree after the change.
        w.level.playerLevel!.userProfile = from;
        var cheat = Open(w);
        cheat.AddUserProfile(by);
        Assert.Equal(expected, w.Record.userProfile);
        Assert.Equal(expected, w.level.playerLevel.userProfile);
        Assert.Equal("A" + expected, cheat.userProfileTxt!.text);
    }

    [Fact]
    public void The_switches_of_the_panel_reach_the_record()
    {
        using var w = new ScreenWorld().LoadGameplay();
        var cheat = Open(w);
        // Going through on first makes the final off a real change of value, so the toggle has
        // something to report.
        cheat.enableExtraGiftGreenScreen!.isOn = true;
        cheat.enableExtraGiftGreenScreen.isOn = false;
        cheat.enableNoAds!.isOn = true;
        cheat.disableUI!.isOn = true;
        Assert.False(w.Record.greenScreenExtraGift);
        Assert.True(w.Record.noAdsEnabled);
        Assert.True(w.ads.IsDisableAds);
        Assert.True(w.Record.disableUIInGame);

        // Set without notifying, so no change event carries the number: it is Close that writes 21
        // to the record.
        cheat.aimLength!.SetTextWithoutNotify("21");
        cheat.Close();
        Assert.Equal(21, w.Record.aimLength);
    }

    [Theory]
    [InlineData(new[] { "Night" }, "Night", true)]
    [InlineData(new[] { "Night", "Dawn" }, "Dawn", true)]
    // Tapping the lit swatch again switches it off and leaves the sky as it is.
    [InlineData(new[] { "Noon", "Noon" }, "Noon", false)]
    public void Tapping_a_backdrop_swatch_turns_the_others_off_and_shows_that_sky(string[] taps, string shown, bool stillLit)
    {
        using var w = new ScreenWorld().LoadGameplay();
        var sky = EngineObject.FindObjectOfType<BackdropSky>() ?? ArenaBackdrop.Build();
        var cheat = Open(w);
        cheat.isInited = true;
        cheat.content!.SetActive(true);
        cheat.password!.SetActive(false);
        // Swatches are found by name, since each toggle is named after its theme. Inactive ones
        // are included, and the count check makes sure that no theme lacks a swatch.
        var row = cheat.content.GetComponentsInChildren<UiToggle>(true).Where(t => BackdropSky.Themes.Any(th => th.name == t.gameObject.name)).ToList();
        Assert.Equal(BackdropSky.Themes.Count, row.Count);

        foreach (var name in taps)
        {
            w.Tap(row.Single(t => t.gameObject.name == name));
            w.host.RunFrames(2);
        }

        var theme = BackdropSky.Themes.Single(th => th.name == shown);
        Assert.Equal(shown, sky.Current);
        // The two halves of the sky share the theme's middle colour, so they join without a seam.
        Assert.Equal(ShapeGradient.Vertical(theme.top, theme.mid), sky.upper!.gradient);
        Assert.Equal(ShapeGradient.Vertical(theme.mid, theme.horizon), sky.lower!.gradient);
        Assert.All(row.Where(t => t.gameObject.name != shown), t => Assert.False(t.isOn));
        Assert.Equal(stillLit, row.Single(t => t.gameObject.name == shown).isOn);
    }

    [Fact]
    public void Tester_switches_are_stored_under_their_keys_send_their_messages_and_survive_a_restart()
    {
        // Both worlds use this folder. The first is disposed before the second is built, so what
        // the second reads can only have come from disk. The random name keeps parallel runs
        // apart.
        var folder = Path.Combine(Path.GetTempPath(), "qf-cheat-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var w = new ScreenWorld(folder))
            {
                var listener = new Listener();
                Messenger.RegisterNewMessageListener(listener, typeof(UpdateGameplayUIVisibilityMessage));
                Messenger.RegisterNewMessageListener(listener, typeof(CheatLevelChangeMessage));
                var cheats = CheatManager.Instance;
                Assert.True(cheats.enableAds);
                Assert.False(cheats.enableForceDownloadConfig);
                cheats.enableUI = false;
                cheats.level = 7;
                cheats.enableForceDownloadConfig = true;
                cheats.startingRound = 3;
                // The fallback passed is 1, so reading 0 proves that the switch was really stored.
                Assert.Equal(0, PlatformServices.For(w.Engine).Settings.GetInt(CheatManager.EnableUIKey, 1));
                Assert.False(Assert.IsType<UpdateGameplayUIVisibilityMessage>(listener.heard[0]).visible);
                Assert.IsType<CheatLevelChangeMessage>(listener.heard[1]);
            }
            using var again = new ScreenWorld(folder);
            var restored = CheatManager.Instance;
            Assert.False(restored.enableUI);
            Assert.Equal(7, restored.level);
            Assert.True(restored.ForceDownloadConfig);
            Assert.Equal(3, restored.startingRound);
        }
        finally
        {
            // The second world belongs to the try block and is disposed before this runs, so the
            // folder is no longer in use when it is deleted.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_armor_stepper_wraps_through_none_and_saves_only_when_asked()
    {
        using var w = new ScreenWorld().LoadGameplay();
        w.gui.ShowGUI(GUIName.GUI_ArmorCheatHandler);
        w.host.RunFrames(3);
        var armor = w.Screen<ArmorCheat>(GUIName.GUI_ArmorCheatHandler);
        var last = ArmorCatalog.All.Count - 1;
        // Index -1 stands for no armor and sits between the last piece and the first, so stepping
        // forward from the last gives -1 and stepping back from -1 gives the last.
        Assert.Equal(-1, armor.Step(last, isNext: true));
        Assert.Equal(last, armor.Step(-1, isNext: false));

        armor.ChangeHelmet(false);
        Assert.Equal(ArmorCatalog.All[last].armor_ID.ToUpperInvariant(), armor.helmetTxt!.text);
        Assert.Contains("ChangePlayerHelmet " + last, w.level.calls);
        armor.ChangeLegsArmor(true);
        // The level is told of the new helmet at once, but the record keeps -1 until SaveArmorData
        // runs.
        Assert.Equal(-1, w.Record.playerHelmetIndex);
        armor.SaveArmorData();
        // Helmet went back from -1 to the last piece, chest was not touched, and legs went forward
        // from -1 to 0.
        Assert.Equal((last, -1, 0), (w.Record.playerHelmetIndex, w.Record.playerChestArmorIndex, w.Record.playerLegsArmorIndex));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void The_sixth_tap_on_the_settings_hidden_spot_opens_the_panel(int taps, bool open)
    {
        using var w = new ScreenWorld().LoadGameplay();
        w.gui.ShowGUI(GUIName.GUI_SettingPopUp);
        w.host.RunFrames(30);
        var settings = w.Screen<SettingPopUp>(GUIName.GUI_SettingPopUp);
        for (var i = 0; i < taps; i++)
        {
            // After the sixth the popup has closed; the seventh tap is made on it again.
            if (i == SettingPopUp.CheatTaps)
            {
                // Once its quarter-second pop is over.
                w.host.RunFrames(30);
                Assert.True(w.gui.IsShowed(GUIName.GUI_UICheatHandler));
                // Hidden by hand, so that the final check shows whether the seventh tap opened the
                // panel again. It must not.
                w.gui.HideGUI(GUIName.GUI_UICheatHandler);
                w.gui.ShowGUI(GUIName.GUI_SettingPopUp);
                w.host.RunFrames(30);
            }
            settings.OnCheatClick();
        }
        w.host.RunFrames(30);
        Assert.Equal(open, w.gui.IsShowed(GUIName.GUI_UICheatHandler));
    }
}
