/*
 * Plays one scripted shot in the sandbox window and checks both the game state and the pixels it
 * leads to. The test builds the engine and scene itself, adds Shooter and runs the window;
 * Shooter's coroutine looses the arrow, lets it settle, then records whether it stuck and counts
 * matching colours around three projected points. It also exports the same image for viewing. The
 * test reads the counts after the loop ends, so Shooter must finish within the 900 frames.
 */
using System.Collections;
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;
using Raylib_cs;
using Color = Quiverfall.Engine.Color;
using Camera2D = Quiverfall.Engine.Camera2D;

[Collection(WindowCollection.Name)]
public class SandboxWindowTests
{
    /// <summary>Where the picture is left for a person to look at.</summary>
    public static string ShotPath => Path.Combine(Path.GetTempPath(), "quiverfall-sandbox-shot.png");

    [SkippableFact]
    public void After_a_scripted_shot_the_window_shows_both_fighters_and_the_stuck_arrow()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        GameFonts.Register();
        using var engine = new GameEngine(seed: 4, headless: false);
        Shooter shooter;
        using (engine.MakeCurrent())
        {
            // LoadScene is given just a name, so the builder has to be registered under it first.
            engine.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
            engine.Scenes.LoadScene(SandboxScene.Name);
            shooter = new GameObject("Scripted shot").AddComponent<Shooter>();
        }
        var code = new WindowHost(engine, new WindowOptions { Frames = 900 }).Run();

        Assert.Equal(0, code);
        Assert.True(shooter.done, "the shot never landed");
        Assert.True(shooter.stuck, "the arrow did not stick in the foe");
        Assert.True(shooter.playerTunic > 150, $"only {shooter.playerTunic} player tunic pixels");
        Assert.True(shooter.botTunic > 150, $"only {shooter.botTunic} foe tunic pixels");
        Assert.True(shooter.arrowPixels > 20, $"only {shooter.arrowPixels} arrow pixels near the stuck arrow");
        Assert.True(File.Exists(ShotPath));
    }

    /// <summary>Draws and looses one arrow at the foe's chest with the bow's own operations, then reads the screen.</summary>
    private sealed class Shooter : Behaviour
    {
        public bool done, stuck;
        public int playerTunic, botTunic, arrowPixels;

        public override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForSeconds(1f);
            var controller = FindObjectOfType<SandboxController>()!;
            var player = controller.player!;
            var bot = controller.bot!;
            Arrow? arrow = null;
            // The coroutine resumes when the scripted shot is over; the callback hands out the
            // arrow, which is needed afterwards to find where it ended up.
            yield return ScriptedBowShot.At(player, SandboxScene.BotFeet + new Vector2(-0.1f, 1.7f), a => arrow = a);
            yield return new WaitForSeconds(0.5f);
            // The direct parent must be a body part and the chain must lead up to the foe, so an
            // arrow lodged in the scenery or in the shooter does not count.
            stuck = arrow.IsAlive() && arrow.transform.parent?.GetComponent<BodyPart>() is not null && arrow.transform.IsChildOf(bot.transform);
            yield return WaitForEndOfFrame.Instance;
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, ShotPath);
            var camera = Camera2D.main!;
            // World positions are projected to pixels, 2 units above the fighter's position.
            // Radius 60 gives a box of 121 by 121, or 14641 pixels, of which the test wants more
            // than 150 in the tunic colour.
            playerTunic = Count(image, camera.WorldToScreenPoint(player.transform.position + new Vector2(0f, 2f)), 60, CombatPalette.PlayerTunic);
            botTunic = Count(image, camera.WorldToScreenPoint(bot.transform.position + new Vector2(0f, 2f)), 60, CombatPalette.BotTunic);
            // With the arrow gone there is no position to look around, so arrowPixels stays 0 and
            // the test fails.
            if (arrow.IsAlive())
            {
                var look = ArrowLook.For(ArrowType.Default);
                arrowPixels = Count(image, camera.WorldToScreenPoint(arrow.transform.position), 40, look.Fletch) + Count(image, camera.WorldToScreenPoint(arrow.transform.position), 40, look.Shaft);
            }
            Raylib.UnloadImage(image);
            done = true;
            Engine.Quit();
        }

        /// <summary>Pixels within <paramref name="radius"/> of a screen point whose colour is near <paramref name="c"/>.</summary>
        private static int Count(Image image, Vector2 at, int radius, Color c)
        {
            var n = 0;
            for (var y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
                for (var x = (int)at.X - radius; x <= (int)at.X + radius; x++)
                {
                    // Parts of the box beyond the image are skipped, so a point near the edge
                    // yields a smaller count and one far off screen yields 0.
                    if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                    var p = Raylib.GetImageColor(image, x, y);
                    // The three channel differences are added up: 20 + 20 + 20 = 60 counts as
                    // near, 30 + 30 + 10 = 70 does not.
                    if (Math.Abs(p.R - c.R8) + Math.Abs(p.G - c.G8) + Math.Abs(p.B - c.B8) < 70) n++;
                }
            return n;
        }
    }
}
