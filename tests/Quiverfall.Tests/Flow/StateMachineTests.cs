/*
 * Checks the gameplay state machine by driving a behaviour that logs its hooks, and a bare machine
 * for the rules on names. The expected graph is a table of edges; the theory fires each trigger
 * from each state, so it covers the moves that must happen and those that must be ignored. Tests
 * with a Recorder create the HeadlessHost first, put the machine in a start state, then empty the
 * log so that only the step under test shows in it.
 */
using Quiverfall.Engine;

public class StateMachineTests
{
    /// <summary>Records every hook with the state that was current while it ran.</summary>
    private sealed class Recorder : BasicStateGameplay
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Runs after OnGameEnd has been noted, so whatever it triggers is logged second.
        /// </summary>
        public Action? inOnGameEnd;

        private void Note(string hook) => calls.Add(hook + "@" + stateMachine.CurrentState?.name);

        public override void OnEnterLoading() => Note(nameof(OnEnterLoading));
        public override void OnReady() => Note(nameof(OnReady));
        public override void OnHome() => Note(nameof(OnHome));
        public override void OnPlayAgain() => Note(nameof(OnPlayAgain));
        public override void OnEnterPlay() => Note(nameof(OnEnterPlay));
        public override void OnEnterPause() => Note(nameof(OnEnterPause));
        public override void OnResume() => Note(nameof(OnResume));
        public override void OnGameEnd()
        {
            Note(nameof(OnGameEnd));
            inOnGameEnd?.Invoke();
        }
        public override void PlayingUpdate() => calls.Add("tick running");
    }

    private static readonly string[] States = { "loading", "ready", "running", "pausing", "ending" };
    /// <summary>
    /// These names are repeated as cases in Fire and as keys in Graph; change all three together.
    /// </summary>
    private static readonly string[] Triggers = { "Ready", "StartPlayGame", "Pause", "Resume", "EndGame", "ToHomeAfterEnd", "ToHome", "PlayAgain" };

    // The graph: (from, trigger operation) → (to, hook). Every other pair leaves the machine alone.
    private static readonly Dictionary<(string, string), (string to, string hook)> Graph = new()
    {
        [("loading", "Ready")] = ("ready", "OnReady"),
        [("ready", "StartPlayGame")] = ("running", "OnEnterPlay"),
        [("running", "Pause")] = ("pausing", "OnEnterPause"),
        [("pausing", "Resume")] = ("running", "OnResume"),
        [("running", "EndGame")] = ("ending", "OnGameEnd"),
        [("ending", "ToHomeAfterEnd")] = ("ready", "OnHome"),
        [("running", "ToHome")] = ("ready", "OnHome"),
        [("ending", "PlayAgain")] = ("running", "OnPlayAgain"),
    };

    /// <summary>
    /// Five states by eight triggers give 40 cases: 8 are edges in Graph, and the other 32 must
    /// change nothing. xUnit needs the member public and static.
    /// </summary>
    public static IEnumerable<object[]> AllPairs() =>
        from s in States from t in Triggers select new object[] { s, t };

    /// <summary>
    /// An unknown name falls through without firing. If Graph lacks it too, its cases pass as
    /// ignored triggers and test nothing.
    /// </summary>
    private static void Fire(BasicStateGameplay g, string trigger)
    {
        switch (trigger)
        {
            case "Ready": g.Ready(); break;
            case "StartPlayGame": g.StartPlayGame(); break;
            case "Pause": g.Pause(); break;
            case "Resume": g.Resume(); break;
            case "EndGame": g.EndGame(); break;
            case "ToHomeAfterEnd": g.ToHomeAfterEnd(); break;
            case "ToHome": g.ToHome(); break;
            case "PlayAgain": g.PlayAgain(); break;
        }
    }

    [Theory]
    [MemberData(nameof(AllPairs))]
    public void Every_state_and_trigger_follows_the_graph(string from, string trigger)
    {
        using var host = new HeadlessHost();
        var g = new GameObject("G").AddComponent<Recorder>();
        g.stateMachine.SetCurrentState(from);
        // Creating the component has already logged OnEnterLoading, which would spoil the exact
        // comparison below.
        g.calls.Clear();

        Fire(g, trigger);

        // For example, ("running", "Pause") expects "pausing" and the single entry
        // "OnEnterPause@running", while ("ready", "Pause") has no edge, so the state stays "ready"
        // and the log stays empty.
        if (Graph.TryGetValue((from, trigger), out var edge))
        {
            Assert.Equal(edge.to, g.stateMachine.CurrentState!.name);
            // The hook runs while the source state is still current.
            Assert.Equal(new[] { edge.hook + "@" + from }, g.calls);
        }
        else
        {
            Assert.Equal(from, g.stateMachine.CurrentState!.name);
            Assert.Empty(g.calls);
        }
    }

    [Fact]
    public void A_new_machine_starts_in_loading_and_ticks_only_the_current_state()
    {
        using var host = new HeadlessHost();
        var g = new GameObject("G").AddComponent<Recorder>();
        Assert.Equal("loading", g.stateMachine.CurrentState!.name);
        // The entry hook has run by the time AddComponent returns, before any frame, and with
        // "loading" already current.
        Assert.Equal(new[] { "OnEnterLoading@loading" }, g.calls);

        host.RunFrames(2);
        Assert.DoesNotContain("tick running", g.calls);
        g.Ready();
        g.StartPlayGame();
        g.calls.Clear();
        host.RunFrames(3);
        // One tick per frame: three frames since the log was emptied, three entries.
        Assert.Equal(3, g.calls.Count(h => h == "tick running"));
    }

    [Fact]
    public void End_game_twice_ends_once()
    {
        using var host = new HeadlessHost();
        var g = new GameObject("G").AddComponent<Recorder>();
        g.stateMachine.SetCurrentState("running");
        g.calls.Clear();
        g.EndGame();
        g.EndGame();
        // The second call meets "ending", which has no EndGame edge, so neither hook nor state
        // reacts.
        Assert.Equal(new[] { "OnGameEnd@running" }, g.calls);
        Assert.Equal("ending", g.stateMachine.CurrentState!.name);
    }

    [Fact]
    public void A_trigger_fired_inside_a_hook_is_matched_against_the_source_state()
    {
        using var host = new HeadlessHost();
        var g = new GameObject("G").AddComponent<Recorder>();
        g.stateMachine.SetCurrentState("running");
        // From "running" a pause applies; from "ending" (the target) it would not.
        g.inOnGameEnd = g.Pause;
        g.calls.Clear();
        g.EndGame();
        Assert.Equal(new[] { "OnGameEnd@running", "OnEnterPause@running" }, g.calls);
        // The outer transition finishes last, so its target wins.
        Assert.Equal("ending", g.stateMachine.CurrentState!.name);
    }

    [Fact]
    public void Trigger_names_are_exact_and_case_sensitive()
    {
        var m = new StateMachine();
        m.CreateState("a", null);
        m.CreateState("b", null);
        m.CreateTransition("a", "b", "go");
        m.SetCurrentState("a");
        // A trigger that matches no transition is ignored without an exception, and names are
        // neither case-folded nor trimmed.
        m.ProcessTriggerEvent("GO");
        m.ProcessTriggerEvent("go ");
        Assert.Equal("a", m.CurrentState!.name);
        m.ProcessTriggerEvent("go");
        Assert.Equal("b", m.CurrentState.name);
    }

    /// <summary>
    /// Unlike an unmatched trigger, a wrong state name throws at once. Assert.Throws accepts only
    /// the exact exception type, so throwing a subclass would fail here.
    /// </summary>
    [Fact]
    public void Unknown_or_duplicate_states_are_programming_errors()
    {
        var m = new StateMachine();
        m.CreateState("a", null);
        Assert.Throws<ArgumentException>(() => m.CreateState("a", null));
        Assert.Throws<KeyNotFoundException>(() => m.CreateTransition("a", "nowhere", "t"));
        Assert.Throws<KeyNotFoundException>(() => m.SetCurrentState("nowhere"));
    }
}
