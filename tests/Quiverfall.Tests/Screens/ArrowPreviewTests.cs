/*
 * Checks the arrow drawn on a bow at two depths: first the choosing rule alone, then whole level
 * worlds in which a menu pick or the level-up popup has to carry the choice to the bow. The rule
 * takes the game state, the level, the player's record and a picked arrow, and gives null when no
 * preview is due. The world tests set up the record, run frames so the screens can act, and then
 * read the bow.
 */
using Brindle.GUI;
using Quiverfall.Tests.Level;

/// <summary>What the bows show before a shot: the picked arrow on the menu, and the end-of-level figure's arrow by level and record.</summary>
public class ArrowPreviewTests
{
    /// <summary>
    /// In "ready" the picked arrow wins, here Ice at level 7. In "ending", levels 1 to 3 show
    /// different arrows under the same record, while level 5 goes by the record: with TNT lent,
    /// "fire" in use gives TNT because "fire" is unlocked, but "shot", which the test does not
    /// unlock, shows itself.
    /// </summary>
    [Theory]
    [InlineData("ready", 7, "fire", "", ArrowType.Ice)]
    [InlineData("ending", 1, "fire", "", ArrowType.Firework)]
    [InlineData("ending", 2, "fire", "", ArrowType.Balloon)]
    [InlineData("ending", 3, "fire", "", ArrowType.Hook)]
    [InlineData("ending", 4, "fire", "", ArrowType.Fire)]
    [InlineData("ending", 5, "fire", "TNT", ArrowType.TNT)]
    [InlineData("ending", 5, "shot", "TNT", ArrowType.Shot)]
    [InlineData("running", 5, "fire", "", null)]
    public void The_end_of_level_figure_shows_the_arrow_its_level_and_record_call_for(string state, int level, string inUse, string lent, ArrowType? shown)
    {
        var record = new UserData();
        record.listArrowUnlocked.Add("fire");
        record.currentArrowUsing = inUse;
        record.currentAdArrowUsing = lent;
        Assert.Equal(shown, EndGamePreviewArrow.Choose(state, level, record, ArrowType.Ice));
    }

    [Fact]
    public void Picking_an_arrow_on_the_menu_puts_it_on_the_standing_players_bow_and_reports_the_preview()
    {
        using var w = new LevelWorld(seed: 5, fighters: new LevelFighters(), prepare: r =>
        {
            r.Level = 5;
            r.listArrowUnlocked.Add("poison");
        });
        var menu = GUIManagerBase.Instance!.GetGUI<MainMenu>(GUIName.GUI_MainMenuHandler)!;
        var picker = menu.arrowUIManager!;
        // The picker was drawn before the record was prepared.
        picker.Init();
        picker.Refresh();
        picker.SetAdArrow(picker.Entry(ArrowType.Poison)!);
        w.Host.RunFrames(2);
        var bow = w.Level.player!.BowFire!;
        Assert.True(bow.isPreviewArrow);
        Assert.Equal(ArrowType.Poison, w.Level.offeredArrow);
        Assert.Contains("level_5_review_poison", w.Analytics.Names());
    }

    [Theory]
    [InlineData(1, "", false, ArrowType.Firework)]
    [InlineData(3, "", false, ArrowType.Hook)]
    [InlineData(5, "TNT", true, ArrowType.TNT)]
    [InlineData(5, "TNT", false, ArrowType.Fire)]
    [InlineData(5, "", true, ArrowType.Fire)]
    public void The_level_up_popup_at_the_end_of_a_level_shows_the_ruled_arrow_on_the_end_of_level_bow(int level, string lent, bool ownsArrowInUse, ArrowType shown)
    {
        using var w = new LevelWorld(seed: 3, fighters: new LevelFighters(), prepare: r => r.Level = level);
        w.Play();
        w.WinLevel();
        w.FinishTally();
        // Written after the win and before the popup opens, so the popup works from these values.
        w.Record.currentArrowUsing = "fire";
        if (ownsArrowInUse) w.Record.listArrowUnlocked.Add("fire");
        w.Record.currentAdArrowUsing = lent;
        GUIManagerBase.Instance!.ShowGUI(GUIName.GUI_LevelUpPopUp);
        w.Host.RunFrames(2);
        var bow = w.Level.EndGameBow()!;
        Assert.True(bow.isPreviewArrow);
        Assert.Equal(shown, bow.holdingArrow!.GetArrowType());
    }
}
