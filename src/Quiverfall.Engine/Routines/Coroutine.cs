using System.Collections;

namespace Quiverfall.Engine;

/// <summary>A running routine. Yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind kind;
    internal double resumeAt;
    internal long resumeFrame;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Coroutine? waitingOn;
    internal AsyncOperation? waitingOp;
    internal CustomYieldInstruction? custom;

    internal Coroutine(Behaviour? owner) => Owner = owner;

    public Behaviour? Owner { get; }

    /// <summary>True when the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
        condition = null;
        waitingOn = null;
        waitingOp = null;
        custom = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Frames,
    EndOfFrame,
    FixedUpdate,
    Condition,
    Routine,
    Operation,
    Custom,
}
