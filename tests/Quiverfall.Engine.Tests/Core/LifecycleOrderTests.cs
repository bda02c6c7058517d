/*
 * Pins down the order of lifecycle calls by running small scripted scenarios in a headless engine
 * and comparing the whole call log with an expected list. Each scenario gets a Ctx, which makes
 * probes, runs frames and writes a marker before each one; the probes write their callbacks to the
 * same CallLog. Scenarios step in at an exact moment by hooking a callback through Log.Once. The
 * theory takes its cases from the table's keys, so a new entry becomes a test by itself.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The order of lifecycle calls across creation, activation, deactivation and destruction, as one table:
/// each scenario drives a headless engine and lists the calls it must produce ("--1" marks the start of frame 1).
/// </summary>
public class LifecycleOrderTests
{
    /// <summary>Has every per-frame hook and writes nothing.</summary>
    private sealed class Quiet : Behaviour
    {
        public override void FixedUpdate() { }
        public override void Update() { }
        public override void LateUpdate() { }
    }

    /// <summary>
    /// Expected holds the full log, markers and notes included, in order.
    /// </summary>
    private sealed record Scenario(Action<Ctx> Run, params string[] Expected);

    private sealed class Ctx(HeadlessHost host)
    {
        private int frame;

        public HeadlessHost Host { get; } = host;
        public CallLog Log { get; } = CallLog.Of(host.Engine);

        /// <summary>
        /// Parent and active state are set before the probe is added, because AddComponent wakes a
        /// probe at once on an active object. Deactivating afterwards would already have logged
        /// Awake and OnEnable.
        /// </summary>
        public Probe Make(string name, Transform? parent = null, bool active = true)
        {
            var go = new GameObject(name);
            if (parent is not null) go.transform.SetParent(parent, false);
            if (!active) go.SetActive(false);
            return go.AddComponent<Probe>();
        }

        public void Frames(int n = 1)
        {
            for (var i = 0; i < n; i++)
            {
                // The marker goes in before the frame runs, so calls made in frame n follow "--n".
                // What a scenario does between frames lands after the marker of the frame before,
                // or ahead of "--1".
                Log.Lines.Add($"--{++frame}");
                Host.RunFrame();
            }
        }

        public void Note(string line) => Log.Lines.Add(line);
    }

    /// <summary>
    /// Keys must differ: this initializer form assigns through the indexer, so a second entry with
    /// the same name would silently replace the first. The table is static, so a scenario keeps its
    /// state in its own locals and in the Ctx it is given.
    /// </summary>
    private static readonly Dictionary<string, Scenario> Scenarios = new()
    {
        ["made between frames: Awake and OnEnable at once, Start before the first Update"] = new(c =>
        {
            c.Make("A");
            c.Frames(2);
        }, "A.Awake", "A.OnEnable", "--1", "A.Start", "A.Update", "--2", "A.Update"),

        ["behaviours update in the order they woke; Start of all before any Update"] = new(c =>
        {
            var a = c.Make("A");
            // Both probes log under the object's name, so "A.Awake" appears twice, and B, which
            // woke third, comes after both in each phase.
            a.gameObject.AddComponent<Probe>();
            c.Make("B");
            c.Frames(1);
        }, "A.Awake", "A.OnEnable", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
           "--1", "A.Start", "A.Start", "B.Start", "A.Update", "A.Update", "B.Update"),

        ["made inside Update: wakes at once, starts and updates from the next frame"] = new(c =>
        {
            c.Make("A");
            // B is made after the Start calls of frame 1, so it gets neither Start nor Update
            // until frame 2.
            c.Log.Once("A", "Update", _ => c.Make("B"));
            c.Frames(2);
        }, "A.Awake", "A.OnEnable", "--1", "A.Start", "A.Update", "B.Awake", "B.OnEnable",
           "--2", "B.Start", "A.Update", "B.Update"),

        ["destroyed inside another's Update: still updates this frame, gone at the commit after Update"] = new(c =>
        {
            c.Make("A");
            var b = c.Make("B");
            // A updates before B, so B's Update in frame 1 happens after Destroy was called on it,
            // which shows that Destroy only marks the object until the commit.
            c.Log.Once("A", "Update", _ => EngineObject.Destroy(b.gameObject));
            c.Frames(2);
        }, "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
           "--1", "A.Start", "B.Start", "A.Update", "B.Update", "B.OnDisable", "B.OnDestroy", "--2", "A.Update"),

        ["destroys itself in Update and makes a successor"] = new(c =>
        {
            c.Make("A");
            c.Log.Once("A", "Update", p =>
            {
                // Destroy comes first in the code, yet B wakes before A.OnDisable is logged,
                // because the removal waits until the Update pass is over.
                EngineObject.Destroy(p.gameObject);
                c.Make("B");
            });
            c.Frames(2);
        }, "A.Awake", "A.OnEnable", "--1", "A.Start", "A.Update", "B.Awake", "B.OnEnable", "A.OnDisable", "A.OnDestroy",
           "--2", "B.Start", "B.Update"),

        ["made during another's Start: starts in the same frame, before any Update"] = new(c =>
        {
            c.Make("A");
            // Unlike an object made in Update, B still gets its Start in this frame: the Start
            // phase goes on until newcomers have started too.
            c.Log.Once("A", "Start", _ => c.Make("B"));
            c.Frames(1);
        }, "A.Awake", "A.OnEnable", "--1", "A.Start", "B.Awake", "B.OnEnable", "B.Start", "A.Update", "B.Update"),

        ["parent destroyed from a child's Update: disables then destroys, parents before children"] = new(c =>
        {
            var p = c.Make("P");
            c.Make("C", p.transform);
            c.Log.Once("C", "Update", _ => EngineObject.Destroy(p.gameObject));
            c.Frames(2);
            c.Note(p.gameObject.IsDestroyed ? "P gone" : "P alive");
        }, "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "--1", "P.Start", "C.Start", "P.Update", "C.Update",
           "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy", "--2", "P gone"),

        ["parent destroyed at once from a child's OnDisable"] = new(c =>
        {
            var p = c.Make("P");
            var ch = c.Make("C", p.transform);
            // This destroys the parent while its child is still inside OnDisable. The child
            // already counts as disabled, so "C.OnDisable" must appear once only, and its
            // OnDestroy still follows the parent's.
            c.Log.Once("C", "OnDisable", _ => EngineObject.DestroyImmediate(p.gameObject));
            c.Log.RecordUpdates = false;
            c.Frames(1);
            // Disabled between frames, so the whole chain of calls is logged before "--2", and
            // nothing is left for that frame.
            ch.enabled = false;
            c.Frames(1);
        }, "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "--1", "P.Start", "C.Start",
           "C.OnDisable", "P.OnDisable", "P.OnDestroy", "C.OnDestroy", "--2"),

        ["inactive at creation: nothing until SetActive(true), then Awake, OnEnable, Start"] = new(c =>
        {
            var a = c.Make("A", active: false);
            c.Frames(1);
            a.gameObject.SetActive(true);
            c.Frames(1);
        }, "--1", "A.Awake", "A.OnEnable", "--2", "A.Start", "A.Update"),

        ["child under an inactive parent wakes when the parent is activated"] = new(c =>
        {
            var p = c.Make("P", active: false);
            // C is active itself but sits under an inactive parent, so adding its probe wakes
            // nothing; activating P wakes both, parent first.
            c.Make("C", p.transform);
            c.Frames(1);
            p.gameObject.SetActive(true);
            c.Frames(1);
        }, "--1", "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "--2", "P.Start", "C.Start", "P.Update", "C.Update"),

        ["deactivation disables the subtree; reactivation enables it without a second Awake or Start"] = new(c =>
        {
            var p = c.Make("P");
            c.Make("C", p.transform);
            c.Log.RecordUpdates = false;
            c.Frames(1);
            p.gameObject.SetActive(false);
            c.Frames(1);
            p.gameObject.SetActive(true);
            // Turned on again before frame 3 so the log shows both probes updating once more with
            // no second Start.
            c.Log.RecordUpdates = true;
            c.Frames(1);
        }, "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "--1", "P.Start", "C.Start",
           "P.OnDisable", "C.OnDisable", "--2", "P.OnEnable", "C.OnEnable", "--3", "P.Update", "C.Update"),

        ["template copy wakes only once built and placed, and Awake sees its final position"] = new(c =>
        {
            var parent = new GameObject("Holder");
            parent.transform.position = new Vector2(10, 0);
            // The builder runs for each Instantiate, hence "built" twice. Adding a probe in here
            // does not wake it, unlike in Make: the wake waits until the copy is finished and
            // placed, so the child is already there when T wakes.
            var template = new Template("T", () =>
            {
                var go = new GameObject("T");
                go.AddComponent<Probe>().NotePositionOnAwake = true;
                var child = new GameObject("TC");
                child.transform.SetParent(go.transform, false);
                // The child's offset adds to the root's place: a root at (3, 4) puts it at (3, 5),
                // and one at (1, 1) at (1, 2).
                child.transform.localPosition = new Vector2(0, 1);
                child.AddComponent<Probe>().NotePositionOnAwake = true;
                c.Note("built");
                return go;
            });
            EngineObject.Instantiate(template, new Vector2(3, 4));
            // The position is in world space even with a parent: under a holder at (10, 0) the
            // copy still wakes at (1, 1), not at (11, 1).
            EngineObject.Instantiate(template, new Vector2(1, 1), 0f, parent.transform);
        }, "built", "T.Awake@3,4", "T.OnEnable", "TC.Awake@3,5", "TC.OnEnable",
           "built", "T.Awake@1,1", "T.OnEnable", "TC.Awake@1,2", "TC.OnEnable"),

        ["component disabled before its Start: Start waits until it is enabled again"] = new(c =>
        {
            var a = c.Make("A");
            // Awake and OnEnable have already run in Make, so only Start is held back; it comes in
            // frame 2, just before the first Update.
            a.enabled = false;
            c.Frames(1);
            a.enabled = true;
            c.Frames(1);
            a.enabled = false;
            c.Frames(1);
        }, "A.Awake", "A.OnEnable", "A.OnDisable", "--1", "A.OnEnable", "--2", "A.Start", "A.Update", "A.OnDisable", "--3"),

        ["destroying one component leaves the object and its other components"] = new(c =>
        {
            var a = c.Make("A");
            var second = a.gameObject.AddComponent<Probe>();
            c.Frames(1);
            // Called between frames, so the removal is committed in frame 2 ahead of Update; the
            // one "A.Update" left there is the first probe's.
            EngineObject.Destroy(second);
            c.Frames(1);
        }, "A.Awake", "A.OnEnable", "A.Awake", "A.OnEnable", "--1", "A.Start", "A.Start", "A.Update", "A.Update",
           "--2", "A.OnDisable", "A.OnDestroy", "A.Update"),

        ["destroyed before its first frame: never starts"] = new(c =>
        {
            var a = c.Make("A");
            // The pending destroy is carried out before the Start phase of frame 1, so the probe
            // goes from OnEnable straight to OnDisable.
            EngineObject.Destroy(a.gameObject);
            c.Frames(1);
        }, "A.Awake", "A.OnEnable", "--1", "A.OnDisable", "A.OnDestroy"),

        ["destroy with a delay counts game time and stands still at time scale 0"] = new(c =>
        {
            var a = c.Make("A");
            c.Log.RecordUpdates = false;
            // Five frames at time scale 0 use up none of the 0.05 s. The delay runs out in the
            // third frame at scale 1, which is frame 8.
            EngineObject.Destroy(a.gameObject, 0.05f);
            c.Host.Engine.Time.timeScale = 0f;
            c.Frames(5);
            c.Host.Engine.Time.timeScale = 1f;
            c.Frames(3);
        }, "A.Awake", "A.OnEnable", "--1", "A.Start", "--2", "--3", "--4", "--5", "--6", "--7", "--8", "A.OnDisable", "A.OnDestroy"),

        ["after many behaviours are gone the rest keep their waking order, and newcomers come last"] = new(c =>
        {
            c.Make("A");
            var quiet = new List<GameObject>();
            // The quiet objects wake between A and B, so B's place in the update order lies behind
            // 70 slots that are later freed.
            for (var i = 0; i < 70; i++)
            {
                var go = new GameObject("X");
                go.AddComponent<Quiet>();
                quiet.Add(go);
            }
            var b = c.Make("B");
            // Late updates are logged as well, so the order is checked in that pass too and not
            // only in Update.
            c.Log.RecordLateUpdates = true;
            c.Frames(1);
            foreach (var go in quiet) EngineObject.Destroy(go);
            // Enough slots freed that the frame's end squeezes them out.
            c.Frames(1);
            c.Make("C");
            c.Frames(1);
            // B moved in the squeeze: taking it out takes out no one else.
            EngineObject.Destroy(b.gameObject);
            // If B were removed by the slot it held before the squeeze, A or C would go missing
            // from this frame or B would still update.
            c.Frames(1);
        }, "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
           "--1", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
           "--2", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "C.Awake", "C.OnEnable",
           "--3", "C.Start", "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
           "--4", "B.OnDisable", "B.OnDestroy", "A.Update", "C.Update", "A.LateUpdate", "C.LateUpdate"),
    };

    /// <summary>
    /// Only the name is handed to the theory; the test looks the scenario up again, and a failure
    /// shows which one by its title.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in Scenarios.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Calls_come_in_order(string scenario)
    {
        // A new host for each case means a new engine and so a new CallLog, as the log lives in
        // the engine's singletons.
        using var host = new HeadlessHost();
        var ctx = new Ctx(host);
        Scenarios[scenario].Run(ctx);
        // The lists are compared whole, so a missing, extra or misplaced call fails as surely as a
        // wrong one.
        Assert.Equal(Scenarios[scenario].Expected, ctx.Log.Lines);
    }
}
