/*
 * Lets the game play itself in-process and checks the results, the printed summary and the saved
 * record. Some tests add the computer player to a level world by hand; others run the whole
 * autoplay and read its text and exit code. A third group prepares a run without starting it,
 * steps the host frame by frame and interferes with a popup or a menu click, then asks the
 * director how the run ended. Runs are seeded so they can be repeated.
 */
using Brindle.GUI;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>The game playing itself with the real fighters, physics and the pointer.</summary>
public class AutoplayTests
{
    [Fact]
    public void The_computer_player_wins_level_1_from_the_main_menu_through_the_pointer()
    {
        using var w = new LevelWorld(seed: 5, fighters: new LevelFighters());
        var player = new GameObject("Player input");
        // The player object has to outlive the scene change from the menu into the level, or
        // nobody would be pressing the pointer there.
        EngineObject.DontDestroyOnLoad(player);
        var ai = player.AddComponent<AutoplayPlayer>();
        ai.input = w.Host.Input;
        ai.Seed(5);
        var finished = new List<(int level, bool won, int kills)>();
        w.Screens.LevelFinished += (l, won, k, _) => finished.Add((l, won, k));

        Assert.Equal("ready", w.State);
        w.Play();
        // The bow belongs to the level's player, so it is fetched and subscribed to only after
        // Play has brought the level up.
        var bow = w.Level.player!.BowFire!;
        var launched = 0;
        bow.ArrowLaunched += _ => launched++;
        w.RunUntilState("ending", 120);
        w.FinishTally();
        // The finish event may come some frames after the tally, so the host keeps running until
        // it has been seen.
        Assert.True(w.Host.RunUntil(() => finished.Count > 0, 10));
        w.Continue();

        Assert.Equal([(1, true, 2)], finished);
        Assert.True(launched >= 2, "the player shot through its bow");
        // Shots may be higher than the number of arrows launched, so the two are not required to
        // be equal.
        Assert.True(ai.Shots >= launched);
        var saved = w.StoredRecord();
        Assert.Equal(2, saved.Level);
        // The saved TotalKill is 1 although the finish event reported 2 kills; the two numbers are
        // not the same count.
        Assert.Equal(1, saved.TotalKill);
        Assert.Equal(1, saved.winStreak);
        Assert.Equal(3, saved.userProfile);
        Assert.Equal(0, w.Engine.ExceptionCount);
    }

    [Fact]
    public void The_computer_player_shoots_the_kind_it_is_given_even_while_it_is_locked()
    {
        using var w = new LevelWorld(seed: 5, fighters: new LevelFighters());
        var player = new GameObject("Player input");
        EngineObject.DontDestroyOnLoad(player);
        var ai = player.AddComponent<AutoplayPlayer>();
        ai.input = w.Host.Input;
        ai.preferredArrow = ArrowType.Vampire;
        ai.Seed(5);
        // Makes sure the kind really is locked in the record, as otherwise the test would show
        // nothing about locked arrows.
        Assert.DoesNotContain("vampire", w.StoredRecord().listArrowUnlocked);

        w.Play();
        var kinds = new List<ArrowType>();
        w.Level.player!.BowFire!.ArrowLaunched += a => kinds.Add(a.GetArrowType());
        Assert.True(w.Host.RunUntil(() => kinds.Count >= 2, 60 * 60));

        Assert.All(kinds, k => Assert.Equal(ArrowType.Vampire, k));
        Assert.Equal(0, w.Engine.ExceptionCount);
    }

    [Fact]
    public void An_autoplay_run_with_a_kind_names_it_in_the_summary()
    {
        var (text, code) = Run(1, 4, arrow: ArrowType.Fire);
        Assert.Equal(0, code);
        // The pattern is tied to the end of the text, so the arrow kind must be the last item of
        // the summary line.
        Assert.Matches(@"autoplay: 1 levels, .* errors=0 arrow=fire\r?\n$", text);
    }

    /// <summary>
    /// Plays a complete run and returns what it printed with its exit code. By default no random
    /// input is asked for and no arrow kind is set.
    /// </summary>
    static (string text, int code) Run(int levels, int seed, bool random = false, ArrowType? arrow = null)
    {
        var output = new StringWriter();
        var code = new Autoplay(new GameOptions { Headless = true, Autoplay = true, Levels = levels, Seed = seed, RandomInput = random, Arrow = arrow }, output).Run();
        return (output.ToString(), code);
    }

    [Fact]
    public void A_level_cut_off_at_the_time_limit_prints_as_cut_off_with_its_real_game_time()
    {
        var output = new StringWriter();
        var autoplay = new Autoplay(new GameOptions { Headless = true, Autoplay = true, Levels = 1, Seed = 3, RandomInput = true }, output)
        {
            LevelTimeLimit = 4,
        };
        // A level that is cut off does not make the run fail: the exit code is still 0.
        Assert.Equal(0, autoplay.Run());

        var result = Assert.Single(autoplay.Results);
        Assert.True(result.CutOff);
        Assert.False(result.Won);
        Assert.True(result.Seconds >= 4, $"the line shows {result.Seconds:0.0} s, less than the level ran");
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Splitting at the newline leaves a carriage return at the end of each line on Windows,
        // hence the optional \r.
        Assert.Matches(@"^level 1: cut off kills=\d+ revives=\d+ time=\d+\.\ds\r?$", lines[0]);
        // A cut-off level has its own count in the summary and is not added to the lost ones.
        Assert.Contains("0 lost, 1 cut off", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Three_levels_with_one_seed_print_the_same_lines_twice()
    {
        var first = Run(3, 11);
        var second = Run(3, 11);
        Assert.Equal(0, first.code);
        // The compared text includes kills, revives and game time, so a difference in any of these
        // between the two runs shows up here.
        Assert.Equal(first.text, second.text);
        var lines = first.text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        // Three level lines and one summary make the four. The pattern admits only won or lost, so
        // a level that was cut off would fail.
        Assert.All(lines.Take(3), l => Assert.Matches(@"^level \d+: (won|lost) kills=\d+ revives=\d+ time=\d+\.\ds\r?$", l));
        Assert.StartsWith("autoplay: 3 levels", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_taken_back_to_the_menu_in_a_level_presses_play_again_and_plays_every_level()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quiverfall-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(5) { RethrowExceptions = false };
            host.Engine.Log.WriteToConsole = false;
            var autoplay = new Autoplay(new GameOptions { Headless = true, Autoplay = true, Levels = 2, Seed = 5 }, TextWriter.Null);
            // Prepare sets up the run but leaves stepping the frames to the caller, which is what
            // lets the test act in the middle of a level.
            var director = autoplay.Prepare(host.Engine, host.Input, PlatformServices.ForFolder(host.Engine, folder), 2, 5);
            Assert.True(host.RunUntil(() => GameStateQuery.Is(StateMachineConstant.RUNNING), 60 * 60));
            host.RunSeconds(2);
            // What a random press on the pause popup's home button does.
            ScreenFlow.OnClickHome();
            Assert.True(host.RunUntil(() => director.Done, Autoplay.MaxFramesPerLevel * 2));
            // The trip to the menu is counted once, yet both levels still get a result and the run
            // does not count as stalled.
            Assert.Equal(1, director.MenuReturns);
            Assert.Equal(2, director.Results.Count);
            Assert.Null(director.StallReason);
        }
        finally
        {
            // The host is disposed at the end of the try block, before the folder is removed. The
            // check covers a run that failed before creating it.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_run_that_stops_finishing_levels_says_why_and_fails()
    {
        var output = new StringWriter();
        // No level can be finished in five seconds of play: the run gives up as it would on a real stall.
        var autoplay = new Autoplay(new GameOptions { Headless = true, Autoplay = true, Levels = 3, Seed = 4 }, output) { StallSeconds = 5 };
        var code = autoplay.Run();
        // Unlike a cut-off level, a stall ends the run with exit code 1, and the reason kept in
        // StopReason is also printed.
        Assert.Equal(1, code);
        Assert.Matches(@"autoplay: stopped after 0 of 3 levels: no level finished in \d+ s \(state '\w+'", output.ToString());
        Assert.Contains(autoplay.StopReason!, output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Random_presses_play_a_level_to_its_end_without_errors()
    {
        var (text, code) = Run(1, 3, random: true);
        Assert.Equal(0, code);
        // Either outcome will do for random input; what matters is that level 1 reached a real
        // end, since "cut off" does not match.
        Assert.Matches(@"^level 1: (won|lost) ", text);
    }

    [Fact]
    public void A_random_player_that_opened_the_pause_popup_resumes_the_level()
    {
        WithRun(new GameOptions { Headless = true, Autoplay = true, Levels = 1, Seed = 7, RandomInput = true }, null, (host, director) =>
        {
            ScreenFlow.ShowPause();
            host.RunSeconds(1);
            Assert.True(GuiAccess.IsShowed(GUIName.GUI_PausePopUp), director.Describe());
            // The popup stops game time, so the player's resume delay must not depend on scaled
            // time, which stands still here.
            Assert.Equal(0f, host.Engine.Time.timeScale);

            // One second more than the delay, so the resume press has time to take effect.
            host.RunSeconds(AutoplayPlayer.ResumeAfterSeconds + 1);

            Assert.False(GuiAccess.IsShowed(GUIName.GUI_PausePopUp), "the pause popup is still up");
            Assert.True(host.Engine.Time.timeScale > 0f);
        });
    }

    [Fact]
    public void A_level_left_paused_is_cut_off_by_the_real_clock_and_still_ends()
    {
        // The aimed player never touches the pause popup: only the director can end this level.
        WithRun(new GameOptions { Headless = true, Autoplay = true, Levels = 1, Seed = 5 }, 4, (host, director) =>
        {
            ScreenFlow.ShowPause();
            // Game time is stopped, so a limit of 4 seconds measured in scaled time would never be
            // reached; the level can end only if the limit counts time that goes on during a
            // pause.
            Assert.True(host.RunUntil(() => director.Done, 60 * 60), director.Describe());

            var result = Assert.Single(director.Results);
            Assert.True(result.CutOff);
            Assert.False(result.Won);
            Assert.Null(director.StallReason);
        });
    }

    /// <summary>
    /// Prepares a run in its own temporary folder, brings it into a running level and hands host
    /// and director to the test. Level count and seed default to 1 when the options leave them out,
    /// and a null time limit sets none.
    /// </summary>
    static void WithRun(GameOptions options, double? levelTimeLimit, Action<HeadlessHost, AutoplayDirector> act)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quiverfall-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(options.Seed ?? 1) { RethrowExceptions = false };
            host.Engine.Log.WriteToConsole = false;
            var autoplay = new Autoplay(options, TextWriter.Null) { LevelTimeLimit = levelTimeLimit };
            var director = autoplay.Prepare(host.Engine, host.Input, PlatformServices.ForFolder(host.Engine, folder), options.Levels ?? 1, options.Seed ?? 1);
            Assert.True(host.RunUntil(() => GameStateQuery.Is(StateMachineConstant.RUNNING), 60 * 60));
            // Past the level's opening, which holds the clock and its popups for itself.
            host.RunSeconds(2);
            act(host, director);
            // The host is told not to rethrow exceptions, so this count is what turns an error
            // during the run into a failure.
            Assert.Equal(0, host.Engine.ExceptionCount);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
