/*
 * Runs the duel sandbox once per theory row, has a scripted bow draw loose that row's arrow kind,
 * and saves one PNG. The test hands kind, timing origin and seconds to Shooter, whose coroutine
 * aims, holds, releases, waits and captures while the window loop runs. Shooter answers through
 * its fields, which the test reads once the window has closed. No pixels are checked here: a row
 * passes on a zero exit code, a saved file and at least one launch.
 */
using System.Collections;
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

/// <summary>
/// Each special kind shot at the sandbox foe in a real window, the picture taken while its effect is on screen
/// and left in the temp folder for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public class ProjectileKindWindowTests
{
    public static string ShotPath(ArrowType kind) => Path.Combine(Path.GetTempPath(), $"quiverfall-projectile-{kind.GetStringID()}.png");

    /// <summary>When the picture is taken: seconds after the launch, after the tip's first contact, or into the draw.</summary>
    public enum From { Launch, Contact, Draw }

    [SkippableTheory]
    [InlineData(ArrowType.Lewis, From.Launch, 0.5f)]
    [InlineData(ArrowType.Colt, From.Draw, 1.45f)]
    [InlineData(ArrowType.Corsair, From.Launch, 2.05f)]
    [InlineData(ArrowType.Shot, From.Launch, 0.35f)]
    [InlineData(ArrowType.Minigun, From.Draw, 1.35f)]
    [InlineData(ArrowType.Shuriken, From.Contact, 0.12f)]
    [InlineData(ArrowType.RainArrow, From.Contact, 2.2f)]
    [InlineData(ArrowType.Hammer, From.Contact, 0.15f)]
    [InlineData(ArrowType.Hook, From.Contact, 0.2f)]
    [InlineData(ArrowType.Balloon, From.Contact, 1.2f)]
    [InlineData(ArrowType.Rocket, From.Launch, 0.6f)]
    [InlineData(ArrowType.Chainsaw, From.Contact, 0.7f)]
    [InlineData(ArrowType.Trap, From.Contact, 0.6f)]
    [InlineData(ArrowType.Laser, From.Launch, 0.7f)]
    public void A_kind_shot_at_the_foe_shows_its_effect_in_the_window(ArrowType kind, From from, float seconds)
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var path = ShotPath(kind);
        // A picture left by an earlier run would satisfy the File.Exists check below. Deleting a
        // file that is not there does not throw.
        File.Delete(path);
        // The 1200 frames are a ceiling, as Capture quits sooner. The fields are set after
        // AddComponent, which works because Run first reads them after its opening wait.
        var code = SandboxWindow.Run<Shooter>(1200, s => (s.kind, s.from, s.seconds) = (kind, from, seconds), out var shooter, out _);

        Assert.Equal(0, code);
        Assert.True(shooter.done, $"no picture: {shooter.stage}");
        Assert.True(File.Exists(path));
        Assert.True(shooter.launched > 0, "nothing left the bow");
    }

    private sealed class Shooter : Behaviour
    {
        public ArrowType kind;
        public From from;
        public float seconds;
        public bool done;
        public int launched;
        public string stage = "start";

        public override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForSeconds(0.8f);
            var controller = FindObjectOfType<SandboxController>()!;
            controller.SelectKind(kind);
            var player = controller.player!;
            var bow = player.BowFire!;
            var aim = player.bowAimControl!;
            var target = SandboxScene.BotFeet + new Vector2(-0.1f, 1.7f);
            // Lewis is aimed along a straight line at a point 2.4 below the target: with both
            // fighters' feet level, that is 1.7 - 2.4 = -0.7, slightly downward. Other kinds get
            // an angle from ShotSolver that takes drag into account.
            var angle = kind == ArrowType.Lewis
                ? MathF.Atan2(target.Y - 2.4f - SandboxScene.PlayerFeet.Y, target.X - SandboxScene.PlayerFeet.X) * 180f / MathF.PI
                : ShotSolver.Angle(player, target, 22f, CombatData.Tuning.ArrowDrag);
            aim.AimToPosition(new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)));
            Arrow? arrow = null;
            // Subscribed before the press, so launches during the hold count as well. The first
            // arrow is kept for the waits below.
            bow.ArrowLaunched += a =>
            {
                arrow ??= a;
                launched++;
            };
            bow.PutArrowOnBow();
            bow.cycle.BeginPress();
            stage = "drawing";
            // The hold must outlast the row's Draw time or the loop ends before the picture: 2.2
            // against 1.35 for Minigun, 1.7 against 1.45 for Colt.
            var hold = kind switch { ArrowType.Minigun => 2.2f, ArrowType.Colt => 1.7f, _ => 1.15f };
            for (var t = 0f; t < hold; t += Time.deltaTime)
            {
                bow.UpdateStringByPercent(bow.holdingDuration, bow.maxPullDuration);
                if (bow.GetHoldTimePercent() > 0.8f)
                {
                    bow.holdingArrow?.OnHold(true);
                    bow.IsMiniShotFiring = true;
                }
                if (from == From.Draw && t >= seconds && !done)
                {
                    yield return Capture();
                    // Bullets found in the scene count as launches for Colt, so the test's
                    // launched check does not rest on ArrowLaunched alone.
                    if (kind == ArrowType.Colt) launched = Math.Max(launched, FindObjectsOfType<Bullet>().Count);
                }
                yield return null;
            }
            bow.Release();
            bow.bowString?.UpdateString(Vector2.Zero, false, 0f);
            stage = "released";
            if (done) yield break;
            // If nothing launches, the coroutine stays here until the frames run out, and the
            // failure message shows the stage "released".
            yield return new WaitUntil(() => arrow is not null);
            if (from == From.Contact)
            {
                stage = "flying";
                // An arrow that is gone also ends the wait, and testing that first keeps IsOnHead
                // from being read on a dead arrow.
                yield return new WaitUntil(() => !arrow.IsAlive() || arrow.IsOnHead);
            }
            yield return new WaitForSeconds(seconds);
            yield return Capture();
        }

        private IEnumerator Capture()
        {
            yield return WaitForEndOfFrame.Instance;
            SandboxWindow.SaveScreen(ShotPath(kind));
            done = true;
            stage = "captured";
            Engine.Quit();
        }
    }
}
