/*
 * Builds each small panel from bare objects, with just the fields the test needs, in a world that
 * has no gameplay loaded. The code panel is judged by how often its callback runs. The switch
 * panel is checked in both directions: Show copies the stored values into its controls, and
 * changing a control writes back to the store.
 */
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The tester's smaller panels: a forgiving code entry, and the stored switches as toggles and fields.</summary>
public class CheatSubPanelTests
{
    [Theory]
    [InlineData("405162", true)]
    [InlineData(" 405162 ", true)]
    [InlineData("40516", false)]
    [InlineData("", false)]
    public void The_code_panel_calls_back_only_for_the_access_code_spaces_aside(string typed, bool accepted)
    {
        using var w = new ScreenWorld();
        var panel = new GameObject("CodePanel").AddComponent<UICheatPasswordPanel>();
        panel.passwordInput = new GameObject("Code").AddComponent<UiInputField>();
        // Text from an earlier visit, which Show has to clear before the next entry.
        panel.passwordInput.SetTextWithoutNotify("left over");
        var calls = 0;
        panel.onPasswordCorrect = () => calls++;
        panel.Hide();
        panel.Show();
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("", panel.passwordInput.text);

        panel.passwordInput.SetTextWithoutNotify(typed);
        panel.OnConfirm();
        Assert.Equal(accepted ? 1 : 0, calls);
        // The length test is needed for the empty row, because every string contains the empty
        // string and the check would fail on the first log entry.
        Assert.DoesNotContain(w.Engine.Log.Entries, e => typed.Trim().Length > 0 && e.Message.Contains(typed.Trim(), StringComparison.Ordinal));
    }

    [Fact]
    public void The_switch_panel_shows_the_stored_switches_and_writes_each_change_through_once()
    {
        using var w = new ScreenWorld();
        var cheats = CheatManager.Instance!;
        // Stored before Show, since that is when the panel reads its values. The ads switch is
        // left alone and is on by default.
        cheats.unlockSkins = true;
        cheats.startingRound = 4;
        var panel = new GameObject("SwitchPanel").AddComponent<UICheatMenuPanel>();
        panel.UnlockSkinsToggle = new GameObject("Skins").AddComponent<UiToggle>();
        panel.EnableAdsToggle = new GameObject("Ads").AddComponent<UiToggle>();
        panel.StartingRoundInput = new GameObject("Round").AddComponent<UiInputField>();
        panel.Show();
        // Shown twice: the hooks are replaced, not stacked.
        panel.Show();
        Assert.True(panel.UnlockSkinsToggle.isOn);
        Assert.True(panel.EnableAdsToggle.isOn);
        Assert.Equal("4", panel.StartingRoundInput.text);
        Assert.Equal(1, panel.EnableAdsToggle.onValueChanged.Count);

        panel.EnableAdsToggle.isOn = false;
        panel.StartingRoundInput.text = "9";
        Assert.False(cheats.enableAds);
        Assert.Equal(0, PlatformServices.For(w.Engine).Settings.GetInt(CheatManager.EnableAdsKey, 1));
        Assert.Equal(9, cheats.startingRound);

        // Text that is not a number is ignored, so the stored round stays 9 instead of falling to
        // zero.
        panel.StartingRoundInput.text = "nine";
        Assert.Equal(9, cheats.startingRound);
    }
}
