/*
 * Checks which armor pieces of a fighter are shown, grayed and reported as worn, for players,
 * ordinary bots and bosses. xUnit creates a new instance per test and the constructor installs
 * that instance's TestFightContext, so settings a test makes on ctx stay its own. Build assembles
 * a fighter with one ArmorPart per slot and runs Init; a test then changes pieces and reads back
 * the manager's flags and the parts' state. The bot tests must set ctx before Build, because they
 * check the outfit that Init alone produced.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Fighters;

public class ArmorManagerTests : IDisposable
{
    readonly HeadlessHost host = new(11);
    readonly TestFightContext ctx = new();

    public ArmorManagerTests()
    {
        // The host already exists here, since field initializers run before the constructor body.
        host.Engine.Log.WriteToConsole = false;
        FightContext.Use(ctx);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns a manager that has already run Init. When a boss is passed, only its IsBoss value is
    /// copied into a new BossMarker on the fighter; the object passed in is never attached.
    /// </summary>
    ArmorManager Build(bool bot, IBossSource? boss = null)
    {
        var root = new GameObject("fighter");
        if (boss is not null) root.AddComponent<BossMarker>().isBoss = boss.IsBoss;
        // The marker goes on before the manager, and the bot flag and parts are set before Init,
        // so Init runs on a complete fighter.
        var manager = root.AddComponent<ArmorManager>();
        manager.useForBot = bot;
        foreach (ArmorPartType slot in Enum.GetValues<ArmorPartType>())
        {
            var go = new GameObject(slot.ToString());
            go.transform.SetParent(root.transform);
            var part = go.AddComponent<ArmorPart>();
            part.partType = slot;
            manager.armor.Add(part);
        }
        manager.Init();
        return manager;
    }

    /// <summary>
    /// First throws when the slot is missing, so a badly built fighter fails here and not through a
    /// null part later.
    /// </summary>
    static ArmorPart Piece(ArmorManager m, ArmorPartType t) => m.armor.First(p => p.partType == t);

    [Fact]
    public void Flags_follow_the_equipped_pieces()
    {
        // Index 3 must resolve to the Knight set, which the armor_ID check confirms, and that set
        // must fill all slots.
        var m = Build(bot: false);
        m.ChangeHelmet(3);
        m.ChangeChestArmor(3);
        m.ChangeLegsArmor(3);
        Assert.True(m.IsUsingHelmet && m.IsUsingChestArmor && m.IsUsingLegsArmor);
        Assert.All(m.armor, p => Assert.True(p.IsShown, p.partType.ToString()));
        Assert.Equal("Knight", m.armorData.armor_ID);

        // An index of -1 takes off the helmet alone: its flag and part drop while the chest flag
        // stays up.
        m.ChangeHelmet(-1);
        Assert.False(m.IsUsingHelmet);
        Assert.False(Piece(m, ArmorPartType.Head).IsShown);
        Assert.Equal("Knight", m.armorData.armor_ID); // the set is not forgotten
        Assert.True(m.IsUsingChestArmor);
    }

    [Fact]
    public void A_set_without_a_piece_leaves_that_slot_hidden()
    {
        var m = Build(bot: false);
        // The Normal set has a plate but nothing for the B1 slot. The chest flag therefore means
        // that a chest piece is worn, not that all its accessory slots are filled.
        m.ChangeChestArmor(ArmorCatalog.IndexOf("Normal"));
        Assert.True(Piece(m, ArmorPartType.Body).IsShown);
        Assert.False(Piece(m, ArmorPartType.Body_Accessories_B1).IsShown);
        Assert.True(m.IsUsingChestArmor);
    }

    [Fact]
    public void Without_accessories_only_the_plate_shows()
    {
        var m = Build(bot: false);
        m.ChangeChestArmorWithOutAccesories(ArmorCatalog.IndexOf("Knight"));
        Assert.True(Piece(m, ArmorPartType.Body).IsShown);
        // Hands counts as a chest accessory here, so it has to stay hidden along with the three
        // body accessories.
        foreach (var t in new[] { ArmorPartType.Body_Accessories_B1, ArmorPartType.Body_Accessories_B2, ArmorPartType.Body_Accessories_F, ArmorPartType.Hands })
            Assert.False(Piece(m, t).IsShown, t.ToString());
    }

    [Fact]
    public void Pieces_the_player_does_not_own_are_gray()
    {
        // Only the Samurai head is owned, so the same set index gives a helmet in color and a gray
        // chest plate.
        ctx.OwnsEverything = false;
        ctx.Owned.Add((SkinItemClass.Head, "Samurai"));
        var m = Build(bot: false);
        var i = ArmorCatalog.IndexOf("Samurai");
        m.ChangeHelmet(i);
        m.ChangeChestArmor(i);
        Assert.False(Piece(m, ArmorPartType.Head).gray);
        Assert.True(Piece(m, ArmorPartType.Body).gray);
        Assert.True(Piece(m, ArmorPartType.Hands).gray); // accessories need the full set
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    public void An_ordinary_bot_wears_nothing_in_the_first_wave(int wave, bool helmet, bool chest)
    {
        ctx.CurrentWaveIndex = wave;
        // The flags stand for helmet, chest and legs in that order. At wave index 0 they are
        // ignored and nothing is worn; at index 1 helmet and chest follow them and legs stay off.
        ctx.BotArmorFlags = (true, true, false);
        var m = Build(bot: true);
        Assert.Equal(helmet, m.IsUsingHelmet);
        Assert.Equal(chest, m.IsUsingChestArmor);
        Assert.False(m.IsUsingLegsArmor);
        Assert.Equal(helmet, Piece(m, ArmorPartType.Head).IsShown);
        Assert.False(Piece(m, ArmorPartType.Legs).IsShown);
        Assert.False(Piece(m, ArmorPartType.Head).gray);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boss_wears_all_or_nothing_by_the_stage(bool skin)
    {
        ctx.BossSkin = skin;
        // This marker belongs to no GameObject and just carries the value for Build to copy.
        var m = Build(bot: true, boss: new BossMarker { isBoss = true });
        Assert.Equal(skin, m.IsUsingHelmet);
        Assert.Equal(skin, m.IsUsingChestArmor);
        Assert.Equal(skin, m.IsUsingLegsArmor);
    }

    [Fact]
    public void A_fallen_piece_slides_away_and_hides()
    {
        var m = Build(bot: false);
        m.ChangeHelmet(2);
        var helmet = Piece(m, ArmorPartType.Head);
        var start = helmet.transform.position;
        m.FallOutArmorPart(ArmorPartType.Head);
        // After 0.4 s the piece is still visible and more than 1.5 of its 2 units along; at 0.9 s
        // it is hidden, turned 45 degrees and the full 2 units away.
        host.RunSeconds(0.4);
        Assert.True(helmet.IsShown);
        Assert.True(helmet.transform.position.X > start.X + 1.5f);
        host.RunSeconds(0.5);
        Assert.False(helmet.IsShown);
        Assert.Equal(45f, helmet.transform.localRotation, 1);
        Assert.Equal(start.X + 2f, helmet.transform.position.X, 2);
        m.ChangeHelmet(2); // re-equipped: back in place
        Assert.True(helmet.IsShown);
        Assert.Equal(start, helmet.transform.position);
    }

    [Fact]
    public void An_index_outside_the_list_unequips_and_logs()
    {
        var m = Build(bot: false);
        // An index of 99 must not throw: legs stay unequipped and the log names the index.
        m.ChangeLegsArmor(99);
        Assert.False(m.IsUsingLegsArmor);
        Assert.True(host.Engine.Log.Contains("No armor set at 99"));
    }

    sealed class BossMarker : Behaviour, IBossSource
    {
        public bool isBoss;
        public bool IsBoss => isBoss;
    }
}
