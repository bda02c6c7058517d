using System.Collections;
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

/// <summary>
/// One picture per special kind in the sandbox window, taken while its effect plays on the foe, left in the
/// temporary folder for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public class KindWindowTests
{
    public static string ShotPath(ArrowType kind) => Path.Combine(Path.GetTempPath(), $"quiverfall-kind-{kind.GetStringID()}.png");

    /// <summary>Seconds after the tip strikes (or after the blast) when the effect is at its most telling.</summary>
    static float Moment(ArrowType kind) => kind switch
    {
        ArrowType.Poison => 1.6f,
        ArrowType.Fire => 2.2f,
        ArrowType.Sliding => 0.45f,
        ArrowType.Vampire => 0.78f,
        ArrowType.Ice => 0.3f,
        ArrowType.Shocking => 0.5f,
        ArrowType.Lightning => 0.3f,
        ArrowType.Cupid => 0.35f,
        ArrowType.Unicorn => 1.0f,
        ArrowType.TNT => 0.35f,
        ArrowType.Firework => 0.25f,
        _ => 0.5f,
    };

    [SkippableTheory]
    [MemberData(nameof(SandboxTests.SpecialKinds), MemberType = typeof(SandboxTests))]
    public void The_sandbox_shows_each_special_kind_mid_effect(ArrowType kind)
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var code = SandboxWindow.Run<Shooter>(900, s => s.kind = kind, out var shooter, out var exceptions);

        Assert.Equal(0, code);
        Assert.True(shooter.done, "the shot never landed");
        Assert.Equal(0, exceptions);
        Assert.True(File.Exists(ShotPath(kind)));
    }

    private sealed class Shooter : Behaviour
    {
        public ArrowType kind;
        public bool done;

        public override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForSeconds(1f);
            var controller = FindObjectOfType<SandboxController>()!;
            controller.SelectKind(kind);
            var player = controller.player!;
            var target = SandboxScene.BotFeet + new Vector2(-0.1f, kind == ArrowType.Vampire ? 1.7f : 0.9f);
            Arrow? arrow = null;
            yield return ScriptedBowShot.At(player, target, a => arrow = a, () =>
            {
                if (kind == ArrowType.Vampire) player.TakeDamage(20); // so the drain visibly heals
                if (kind == ArrowType.Ice)
                {
                    // Already frosted once: this hit freezes the foe solid.
                    var foe = controller.bot!;
                    foe.AddFreezeTime();
                    foe.ragDollControl?.BodyFreeze();
                }
            });
            if (arrow is ExplosiveArrow x) yield return new WaitUntil(() => x.HasExploded);
            yield return new WaitForSeconds(Moment(kind));
            yield return WaitForEndOfFrame.Instance;
            SandboxWindow.SaveScreen(ShotPath(kind));
            done = true;
            Engine.Quit();
        }
    }
}
