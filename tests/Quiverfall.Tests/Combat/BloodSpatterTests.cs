/*
 * Plays the blood effect over a ledge in a headless engine and follows its drops through flight,
 * landing, fading and reuse. Rig builds the scene and switches the effect on, and each test then
 * runs the host for a chosen time and reads drops by index through DropAt and Landed. The caller
 * owns the returned host and disposes it.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>Blood from a hit part: drops that fly off, fall and settle on the ledge below as splats that fade.</summary>
public class BloodSpatterTests
{
    private static (HeadlessHost host, BloodSpatter spatter, GameObject ledge) Rig(float side)
    {
        var host = new HeadlessHost(seed: 9);
        CombatLayers.Setup(host.Engine);
        var holder = new GameObject("Ledge holder");
        var ledge = Ledge.Build(holder.transform, Vector2.Zero, 5).gameObject;
        var part = new GameObject("Arm");
        part.transform.position = new Vector2(0f, 1.4f);
        var fx = BloodSpatter.Build(part, CombatPalette.Blood);
        var spatter = fx.GetComponent<BloodSpatter>()!;
        // The side is set before SetActive starts the effect, so the drops already have their
        // direction when they are thrown.
        spatter.side = side;
        host.RunFrames(1);
        fx.SetActive(true);
        return (host, spatter, ledge);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Drops_fly_off_mostly_to_the_far_side_and_settle_on_the_ledge(float side)
    {
        var (host, spatter, _) = Rig(side);
        using (host)
        {
            // Early enough to catch the drops in the air; the settled ones are looked for after
            // 1.05 s in total.
            host.RunSeconds(0.15);
            var flying = Enumerable.Range(0, BloodSpatter.Drops).Select(spatter.DropAt).ToArray();
            Assert.True(flying.Count(p => MathF.Sign(p.X) == MathF.Sign(side)) > BloodSpatter.Drops / 2, "the drops did not fly away from the shooter");
            Assert.All(flying, p => Assert.True(Vector2.Distance(p, new Vector2(0f, 1.4f)) > 0.1f, $"a drop stayed at the wound: {p}"));

            host.RunSeconds(0.9);
            var settled = Enumerable.Range(0, BloodSpatter.Drops).Where(spatter.Landed).ToArray();
            Assert.NotEmpty(settled);
            // A splat lies on the ledge's top, not in the air above it or inside the stone.
            Assert.All(settled, i => Assert.InRange(spatter.DropAt(i).Y, -0.01f, 0.06f));
        }
    }

    [Fact]
    public void Splats_fade_and_the_effect_puts_itself_away_so_it_can_be_shown_again()
    {
        var (host, spatter, _) = Rig(1f);
        using (host)
        {
            host.RunSeconds(1.0);
            // Picked while it is still showing, so that the same splat can be checked after the
            // effect has ended.
            var splat = spatter.GetComponentsInChildren<CapsuleRenderer>().First(d => d.gameObject.activeSelf);
            host.RunSeconds(3.5);
            Assert.False(spatter.gameObject.activeSelf);
            Assert.True(splat.alpha < 0.05f || !splat.gameObject.activeSelf);

            spatter.gameObject.SetActive(true);
            host.RunFrames(2);
            // Every drop must show again, which fails if the second run inherits drops hidden by
            // the first.
            Assert.Equal(BloodSpatter.Drops, spatter.GetComponentsInChildren<CapsuleRenderer>().Count(d => d.gameObject.activeSelf));
        }
    }

    [Fact]
    public void A_splat_rides_its_tile_down_when_the_ledge_crumbles()
    {
        var (host, spatter, ledge) = Rig(1f);
        using (host)
        {
            host.RunSeconds(1.0);
            var settled = Enumerable.Range(0, BloodSpatter.Drops).Where(spatter.Landed).ToArray();
            Assert.NotEmpty(settled);
            // Positions are saved in the order of the settled indices, so Zip below pairs each
            // drop number with its own earlier place.
            var before = settled.Select(spatter.DropAt).ToArray();
            foreach (var tile in ledge.GetComponentsInChildren<Tile>()) tile.transform.position += new Vector2(0f, -0.5f);
            host.RunFrames(1);
            // The tiles were moved by −0.5, so each splat must have dropped by the same amount,
            // give or take 0.02.
            Assert.All(settled.Zip(before), p => Assert.InRange(spatter.DropAt(p.First).Y - p.Second.Y, -0.52f, -0.48f));
        }
    }
}
