/*
 * Tests the engine's coroutines: when each kind of wait resumes, how routines nest and wait for
 * each other, and what stops them. A test creates a HeadlessHost first, then an Owner component,
 * starts routines on it and steps the host frame by frame. A routine runs up to its first yield as
 * soon as it is started, so work begun before the first frame is logged as frame 0. Most timing
 * checks rest on a frame lasting a sixtieth of a second.
 */
using System.Collections;
using Quiverfall.Engine;

public class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        /// <summary>
        /// Shared by the Update and LateUpdate hooks and by the routines made with Steps, so its
        /// order shows where in the frame a routine resumed. Entries start with the frame number.
        /// </summary>
        public readonly List<string> Log = new();

        public override void Update() => Log.Add($"{Time.frameCount}:Update");
        public override void LateUpdate() => Log.Add($"{Time.frameCount}:LateUpdate");
    }

    private static Owner MakeOwner(string name = "owner") => new GameObject(name).AddComponent<Owner>();

    /// <summary>
    /// Yields the given waits one after another and logs the frame of the start and of each return.
    /// The log line after a wait is written only when the engine resumes the routine.
    /// </summary>
    private static IEnumerator Steps(Owner o, string tag, params object?[] waits)
    {
        o.Log.Add($"{o.Time.frameCount}:{tag} begin");
        foreach (var w in waits)
        {
            yield return w;
            o.Log.Add($"{o.Time.frameCount}:{tag} after {Describe(w)}");
        }
    }

    /// <summary>
    /// Names a wait by the value the object holds and not by the argument it was made with, so
    /// WaitForFrames(0) is logged as "frames 1". Null has its own arm because the last one calls
    /// GetType on the value.
    /// </summary>
    private static string Describe(object? w) => w switch
    {
        null => "null",
        WaitForSeconds s => $"game {s.Seconds}",
        WaitForSecondsRealtime s => $"real {s.Seconds}",
        WaitForFrames f => $"frames {f.Frames}",
        _ => w.GetType().Name,
    };

    [Theory]
    // time scale, wait, frames run, finished?
    [InlineData(1f, "game", 30, true)]
    [InlineData(1f, "real", 30, true)]
    [InlineData(0f, "game", 600, false)]
    [InlineData(0f, "real", 30, true)]
    [InlineData(0.5f, "game", 30, false)]
    [InlineData(0.5f, "game", 60, true)]
    [InlineData(0.5f, "real", 30, true)]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(float scale, string kind, int frames, bool finished)
    {
        using var host = new HeadlessHost();
        var o = MakeOwner();
        host.Engine.Time.timeScale = scale;
        // Half a second is 30 frames in real time. Game time at scale 0.5 needs 60 frames, so it
        // is unfinished after 30, and at scale 0 it makes no progress even in 600.
        object wait = kind == "game" ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
        var co = o.StartCoroutine(Steps(o, "r", wait));
        host.RunFrames(frames);
        Assert.Equal(finished, co.IsDone);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.1f)]
    [InlineData(2.5f)]
    [InlineData(3f)]
    public void Timed_waits_resume_on_the_frame_their_time_is_reached(float seconds)
    {
        using var host = new HeadlessHost();
        var o = MakeOwner();
        // -1 stands for a wait that has not resumed, which no frame number can match.
        long game = -1, real = -1;
        o.StartCoroutine(After(new WaitForSeconds(seconds), () => game = o.Time.frameCount));
        o.StartCoroutine(After(new WaitForSecondsRealtime(seconds), () => real = o.Time.frameCount));
        host.RunFrames(200);
        // For example, 1.1 seconds gives frame 66. Rounding removes the small error of the float
        // product, and the 200 frames run above cover the longest case, 3 seconds or frame 180.
        var expected = (long)Math.Round(seconds * 60);
        Assert.Equal(expected, game);
        Assert.Equal(expected, real);
    }

    [Fact]
    public void Frame_waits_count_frames()
    {
        using var host = new HeadlessHost();
        var o = MakeOwner();
        // Null resumes on frame 1, three frames later is frame 4, and a wait of 0 frames still
        // costs one, so it resumes on frame 5.
        o.StartCoroutine(Steps(o, "r", null, new WaitForFrames(3), new WaitForFrames(0)));
        host.Engine.Time.timeScale = 0f; // frames go on while paused
        host.RunFrames(6);
        // Started between frames, so "next frame" is frame 1.
        Assert.Equal(["0:r begin", "1:Update", "1:r after null", "1:LateUpdate",
                      "2:Update", "2:LateUpdate", "3:Update", "3:LateUpdate", "4:Update", "4:r after frames 3", "4:LateUpdate",
                      "5:Update", "5:r after frames 1", "5:LateUpdate", "6:Update", "6:LateUpdate"], o.Log);
    }

    [Fact]
    public void Condition_waits_are_checked_each_frame_after_update()
    {
        using var host = new HeadlessHost();
        var o = MakeOwner();
        var flag = false;
        var checks = 0;
        o.StartCoroutine(Steps(o, "until", new WaitUntil(() => { checks++; return flag; })));
        o.StartCoroutine(Steps(o, "while", new WaitWhile(() => !flag)));
        host.RunFrames(3);
        // Set between frames 3 and 4, so both routines resume on frame 4. The four counted checks
        // are one for each of frames 1 to 4, which shows the condition is not tested when the
        // routine starts.
        flag = true;
        host.RunFrames(2);
        Assert.Contains("4:until after WaitUntil", o.Log);
        Assert.Contains("4:while after WaitWhile", o.Log);
        Assert.Equal(4, checks);
        Assert.True(o.Log.IndexOf("4:Update") < o.Log.IndexOf("4:until after WaitUntil"));
    }

    [Fact]
    public void End_of_frame_runs_after_late_update()
    {
        using var host = new HeadlessHost();
        var o = MakeOwner();
        // Runs one frame and clears the log, so the routine starts after frame 1 has ended. Its
        // first wait therefore resumes at the end of frame 2, and the second at the end of frame
        // 3, not twice in one frame.
        host.RunFrame();
        o.Log.Clear();
        o.StartCoroutine(Steps(o, "r", WaitForEndOfFrame.Instance, WaitForEndOfFrame.Instance));
        host.RunFrames(2);
        Assert.Equal(["1:r begin", "2:Update", "2:LateUpdate", "2:r after WaitForEndOfFrame",
                      "3:Update", "3:LateUpdate", "3:r after WaitForEndOfFrame"], o.Log);
    }

    [Fact]
    public void Nested_routines_run_inline_and_waiting_on_another_routine_waits_for_its_end()
    {
        using var host = new HeadlessHost();
        var o = MakeOwner();
        var log = new List<string>();
        IEnumerator Inner(string tag)
        {
            log.Add($"{o.Time.frameCount}:{tag} in");
            yield return null;
            log.Add($"{o.Time.frameCount}:{tag} out");
        }
        var other = o.StartCoroutine(Inner("other"));
        IEnumerator Outer()
        {
            // A bare iterator is stepped as part of the outer routine: it begins at once in frame
            // 0, and when it ends in frame 1 the outer routine goes on in that same frame.
            yield return Inner("nested");
            log.Add($"{o.Time.frameCount}:outer after nested");
            yield return other;
            log.Add($"{o.Time.frameCount}:outer after other");
            yield return o.StartCoroutine(Inner("started"));
            log.Add($"{o.Time.frameCount}:outer after started");
        }
        var outer = o.StartCoroutine(Outer());
        host.RunFrames(4);
        Assert.True(outer.IsDone);
        // "other" ended earlier in the same frame, so waiting on it does not cost a frame; a routine started
        // during the routine phase takes its second step on the next frame, and its waiter resumes after it.
        Assert.Equal(["0:other in", "0:nested in", "1:other out", "1:nested out", "1:outer after nested",
                      "1:outer after other", "1:started in", "2:started out", "3:outer after started"], log);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("stop")]
    [InlineData("stop all")]
    public void Routines_stop_with_their_owner(string how)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var o = MakeOwner();
        // Makes the owner a child, so that deactivating the parent reaches it without touching its
        // own active flag.
        o.transform.SetParent(parent.transform);
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var co = o.StartCoroutine(Tick());
        host.RunFrames(2);
        switch (how)
        {
            case "destroy object": EngineObject.Destroy(o.gameObject); break;
            case "destroy component": EngineObject.Destroy(o); break;
            case "deactivate": o.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop": o.StopCoroutine(co); break;
            default: o.StopAllCoroutines(); break;
        }
        host.RunFrames(1);
        // Read one frame after the stop, so the test does not demand that a destroyed object is
        // gone at once. From here on the count must not move.
        var at = ticks;
        host.RunFrames(5);
        // Switching the object back on must not bring its routine back; a stopped routine stays
        // stopped.
        if (how.StartsWith("deactivate", StringComparison.Ordinal)) (how == "deactivate" ? o.gameObject : parent).SetActive(true);
        host.RunFrames(5);
        Assert.Equal(at, ticks);
        Assert.True(co.IsDone);
        Assert.True(co.WasStopped);
        Assert.Equal(0, host.Engine.RoutineCount);
    }

    [Fact]
    public void Disabling_the_component_leaves_its_routines_running()
    {
        using var host = new HeadlessHost();
        var o = MakeOwner();
        // Started at frame 0, this wait ends on frame 3, two frames after the component is
        // disabled. WasStopped stays false because the routine ran to its own end.
        var co = o.StartCoroutine(Steps(o, "r", new WaitForFrames(3)));
        host.RunFrame();
        o.enabled = false;
        host.RunFrames(3);
        Assert.True(co.IsDone);
        Assert.False(co.WasStopped);
    }

    [Fact]
    public void Waiting_on_a_stopped_routine_resumes()
    {
        using var host = new HeadlessHost();
        var o = MakeOwner();
        var forever = o.StartCoroutine(Forever());
        var waiter = o.StartCoroutine(Steps(o, "waiter", forever));
        host.RunFrames(3);
        Assert.False(waiter.IsDone);
        // A stopped routine counts as done for those waiting on it, so the waiter resumes in the
        // next frame and does not hang.
        forever.Stop();
        host.RunFrame();
        Assert.True(waiter.IsDone);
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing_and_warns()
    {
        using var host = new HeadlessHost();
        host.Engine.Log.WriteToConsole = false;
        var o = MakeOwner();
        o.gameObject.SetActive(false);
        // The call still returns a routine object, already done, so callers can query it without a
        // null check.
        var co = o.StartCoroutine(Forever());
        Assert.True(co.IsDone);
        Assert.True(host.Engine.Log.Contains("Routine not started"));
    }

    [Fact]
    public void Exception_ends_only_that_routine()
    {
        using var host = new HeadlessHost { RethrowExceptions = false };
        host.Engine.Log.WriteToConsole = false;
        host.ExpectError("Unhandled exception in Owner");
        var o = MakeOwner();
        IEnumerator Bad()
        {
            // Yields first so that the exception is thrown while the host runs a frame, and not
            // inside the StartCoroutine call.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var bad = o.StartCoroutine(Bad());
        var good = o.StartCoroutine(Forever());
        host.RunFrames(3);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.Equal(1, host.Engine.ExceptionCount);
    }

    [Fact]
    public void Fixed_update_waits_stand_still_while_time_is_stopped()
    {
        using var host = new HeadlessHost();
        var o = MakeOwner();
        var steps = 0;
        IEnumerator Physics()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                steps++;
            }
        }
        o.StartCoroutine(Physics());
        host.RunFrames(60);
        // Sixty frames make one second, in which 50 fixed steps fit, one for each 0.02 seconds. At
        // time scale 0 no further steps come, so the count stays at 50.
        Assert.Equal(50, steps);
        host.Engine.Time.timeScale = 0f;
        host.RunFrames(60);
        Assert.Equal(50, steps);
    }

    [Fact]
    public void Invoke_calls_after_game_seconds_unless_the_owner_is_gone()
    {
        using var host = new HeadlessHost();
        var a = MakeOwner("a");
        var b = MakeOwner("b");
        var calls = new List<string>();
        a.Invoke(() => calls.Add("a"), 0.5f);
        b.Invoke(() => calls.Add("b"), 0.5f);
        host.RunFrames(10);
        // Ten frames are about 0.17 seconds, so b is destroyed while its call is still pending.
        // The run then goes on to frame 40, past frame 30 where the calls are due.
        EngineObject.Destroy(b.gameObject);
        host.RunFrames(30);
        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void Unowned_routines_survive_scene_loads()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Next", _ => { });
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        host.Engine.StartRoutine(Tick());
        host.Engine.Scenes.LoadScene("Next");
        host.RunFrames(3);
        // One tick from starting the routine and one for each of the three frames. It is started
        // on the engine and not on a component, so the scene load has no owner to remove.
        Assert.Equal(4, ticks);
    }

    /// <summary>
    /// Waits once and then calls the action, which lets a test note the frame on which a wait
    /// resumed.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Never ends by itself, so a routine made from it is done only when something stops it or it
    /// could not be started.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
