/*
 * Turns a component's lifecycle calls into text lines that a test can compare in order. Each
 * callback goes through Note, which adds the line to the engine's log if asked and then runs the
 * hook kept under the object's name and the callback. The per-frame callbacks read from the log
 * whether to record.
 */
using Quiverfall.Engine;

/// <summary>A behaviour that writes "object.Callback" to the engine's <see cref="CallLog"/> for every lifecycle call.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>When set, Awake also notes the world position it sees.</summary>
    public bool NotePositionOnAwake;

    public override void Awake() =>
        Note(NotePositionOnAwake ? $"Awake@{transform.position.X:0.##},{transform.position.Y:0.##}" : "Awake", "Awake", true);

    public override void OnEnable() => Note("OnEnable", "OnEnable", true);
    public override void Start() => Note("Start", "Start", true);
    public override void FixedUpdate() => Note("FixedUpdate", "FixedUpdate", CallLog.Of(Engine).RecordFixedUpdates);
    public override void Update() => Note("Update", "Update", CallLog.Of(Engine).RecordUpdates);
    public override void LateUpdate() => Note("LateUpdate", "LateUpdate", CallLog.Of(Engine).RecordLateUpdates);
    public override void OnDisable() => Note("OnDisable", "OnDisable", true);
    public override void OnDestroy() => Note("OnDestroy", "OnDestroy", true);

    /// <summary>
    /// Hooks run even with recording off, and `callback` stays "Awake" when the line carries a
    /// position.
    /// </summary>
    private void Note(string line, string callback, bool record)
    {
        var log = CallLog.Of(Engine);
        if (record) log.Lines.Add($"{gameObject.name}.{line}");
        if (log.Hooks.TryGetValue((gameObject.name, callback), out var hook)) hook(this);
    }
}
