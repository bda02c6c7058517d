/*
 * Drives the backdrop through the HUD's LoadBG, where null asks for the rotation and a name forces
 * a sky, and then reads the sky and its scroll component for the result. The rotation draws from
 * the world's seeded random source, so tests compare worlds built with equal or different seeds.
 * The later tests load names straight into the sky to check how the effect number is read and when
 * the scenery is rebuilt.
 */
using Quiverfall.Engine;

/// <summary>How a level picks its backdrop and lights the effect that belongs to it.</summary>
public class BackdropRotationTests
{
    /// <summary>The backdrop shown and the effects lit at each of <paramref name="starts"/> level starts of a world seeded <paramref name="seed"/>.</summary>
    private static List<(string shown, int[] lit)> Starts(int seed, int starts)
    {
        // A new world for each call restarts the random source, so two calls with the same seed
        // can be compared pick by pick.
        using var w = new ScreenWorld(seed: seed).LoadGameplay();
        var sky = ArenaBackdrop.Build();
        var scroll = sky.GetComponent<BackgroundScroll>()!;
        var seen = new List<(string, int[])>();
        for (var i = 0; i < starts; i++)
        {
            w.Hud.LoadBG(null);
            w.host.RunFrames(1);
            seen.Add((sky.Name, Lit(scroll)));
        }
        return seen;
    }

    private static int[] Lit(BackgroundScroll scroll) =>
        Enumerable.Range(0, scroll.BGEffects.Count).Where(i => scroll.BGEffects[i]!.activeSelf).ToArray();

    [Fact]
    public void Each_level_start_picks_a_backdrop_from_the_seeded_random_source_and_lights_only_its_effect()
    {
        var first = Starts(seed: 5, starts: 40);
        var again = Starts(seed: 5, starts: 40);
        var other = Starts(seed: 6, starts: 40);

        Assert.Equal(first.Select(s => s.shown), again.Select(s => s.shown));
        Assert.NotEqual(first.Select(s => s.shown), other.Select(s => s.shown));
        // A name's position in the list is also the index of its effect, and the lit array must
        // hold that one index, so an effect left on from the previous start fails here.
        Assert.All(first, s =>
        {
            Assert.Contains(s.shown, BackdropLooks.Names);
            Assert.Equal([BackdropLooks.Names.ToList().IndexOf(s.shown)], s.lit);
        });
        // Every backdrop comes round, and the picture changes from level to level rather than sticking.
        Assert.Equal(BackdropLooks.Names.Count, first.Select(s => s.shown).Distinct().Count());
        // Forty starts give 39 neighbouring pairs. More than 20 must differ, which leaves room for
        // the same backdrop to be drawn twice running.
        Assert.True(first.Zip(first.Skip(1)).Count(p => p.First.shown != p.Second.shown) > 20);
    }

    [Fact]
    public void A_backdrop_forced_by_the_tester_survives_one_level_start_then_the_rotation_resumes()
    {
        using var w = new ScreenWorld(seed: 3).LoadGameplay();
        var sky = ArenaBackdrop.Build();
        w.Hud.LoadBG("Night");
        // The flag makes the next LoadBG(null) keep the forced sky, and that call clears it, so
        // the one after picks again.
        w.Hud.HadchangeBG = true;

        w.Hud.LoadBG(null);
        Assert.Equal("Night", sky.Current);
        Assert.False(w.Hud.HadchangeBG);

        var shown = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            w.Hud.LoadBG(null);
            shown.Add(sky.Current);
        }
        Assert.True(shown.Count > 1, "the rotation did not resume");
    }

    [Fact]
    public void A_single_background_in_the_list_keeps_the_usual_dusk_and_draws_no_random_number()
    {
        uint untouched;
        using (var w = new ScreenWorld(seed: 3).LoadGameplay())
        {
            ArenaBackdrop.Build();
            // The first number drawn after loading, taken without a LoadBG call. The second world
            // has the same seed, so drawing the same number after LoadBG proves that the call used
            // none.
            untouched = w.Engine.Random.NextUInt();
        }
        using var one = new ScreenWorld(seed: 3).LoadGameplay();
        var sky = ArenaBackdrop.Build();
        one.Hud.backgrounds.RemoveRange(1, one.Hud.backgrounds.Count - 1);
        // Moves the sky off Dusk first, so that finding Dusk afterwards shows LoadBG put it there.
        sky.Load("Noon");

        one.Hud.LoadBG(null);

        Assert.Equal(untouched, one.Engine.Random.NextUInt());
        Assert.Equal(BackdropSky.Dusk, sky.Current);
    }

    /// <summary>
    /// The number counts from 1 and the effects from 0, so "Night_4" lights index 3. "Noon_0" is a
    /// readable number with no effect, so it stays dark without a complaint.
    /// </summary>
    [Theory]
    [InlineData("Dusk_1", new[] { 0 }, false)]
    [InlineData("Night_4", new[] { 3 }, false)]
    // A number past the list lights nothing but is not a malformed name.
    [InlineData("Noon_9", new int[0], false)]
    [InlineData("Noon_0", new int[0], false)]
    [InlineData("Noon", new int[0], true)]
    [InlineData("Dawn_two", new int[0], true)]
    [InlineData("Dawn_2_b", new int[0], true)]
    public void Lighting_the_effect_reads_the_number_after_the_underscore(string name, int[] lit, bool complains)
    {
        using var w = new ScreenWorld().LoadGameplay();
        var sky = ArenaBackdrop.Build();
        var scroll = sky.GetComponent<BackgroundScroll>()!;
        // With all effects lit beforehand, the call has to switch the others off as well as light
        // the right one.
        foreach (var e in scroll.BGEffects) e!.SetActive(true);
        sky.Load(name);
        // Counted after Load, so only complaints made by TurnOnBGEff itself make the difference.
        var before = w.Engine.Log.Count(BackgroundScroll.BadNameMessage);

        scroll.TurnOnBGEff();

        Assert.Equal(lit, Lit(scroll));
        Assert.Equal(complains, w.Engine.Log.Count(BackgroundScroll.BadNameMessage) > before);
    }

    [Fact]
    public void The_still_scenery_is_repainted_only_when_the_look_changes()
    {
        using var w = new ScreenWorld().LoadGameplay();
        var sky = ArenaBackdrop.Build();
        w.host.RunFrames(1);
        var version = sky.Version;
        var shapes = sky.scenery!.Children.Count;

        // The sky already has this look after Build, so the version must stay put even over five
        // frames.
        sky.Load("Dusk_1");
        w.host.RunFrames(5);
        Assert.Equal(version, sky.Version);

        sky.Load("Night_4");
        w.host.RunFrames(1);
        Assert.Equal(version + 1, sky.Version);
        Assert.Equal("Night", sky.Current);
        Assert.NotEqual(shapes, sky.scenery.Children.Count);
        Assert.Contains(sky.scenery.Children, c => c.gameObject.name == "Moon sea");
        Assert.DoesNotContain(sky.scenery.Children, c => c.gameObject.name.StartsWith("Far peaks", StringComparison.Ordinal));
    }
}
