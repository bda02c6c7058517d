/*
 * Wires the game's five states and the transitions between them to virtual hooks that do nothing
 * by default. Play runs from LOADING to READY to RUNNING, may go to PAUSING and back, and reaches
 * ENDING, which leads to READY or straight into RUNNING again. Outside code calls a trigger
 * method, which passes its event to the state machine; the matching transition carries the
 * callback to run. Each trigger method must use the same constant as its transition.
 */
using Quiverfall.Engine;

/// <summary>
/// A scene component that owns one <see cref="StateMachine"/>, builds its graph when created and ticks it every
/// frame. Subclasses override the hooks; other components only fire the trigger methods.
/// </summary>
public class BasicStateGameplay : Behaviour
{
    /// <summary>
    /// Replaced by InitStateMachine, so a reference taken before Awake points to a machine without
    /// this graph.
    /// </summary>
    public StateMachine stateMachine = new();

    /// <summary>
    /// A subclass that overrides Awake or Update must call the base version, or the graph is not
    /// built or not ticked.
    /// </summary>
    public override void Awake() => InitStateMachine();

    public override void Update() => stateMachine.Update();

    /// <summary>
    /// Creates the states first, then the transitions that name them, and only then selects the
    /// starting state. Passing the virtual methods as delegates binds them to the subclass's
    /// overrides.
    /// </summary>
    public virtual void InitStateMachine()
    {
        stateMachine = new StateMachine();
        stateMachine.CreateState(StateMachineConstant.LOADING, LoadingUpdate);
        stateMachine.CreateState(StateMachineConstant.READY, ReadyUpdate);
        stateMachine.CreateState(StateMachineConstant.RUNNING, PlayingUpdate);
        stateMachine.CreateState(StateMachineConstant.PAUSING, PausingUpdate);
        stateMachine.CreateState(StateMachineConstant.ENDING, EndingUpdate);

        stateMachine.CreateTransition(StateMachineConstant.LOADING, StateMachineConstant.READY, StateMachineConstant.LOADING_TO_READY, OnReady);
        stateMachine.CreateTransition(StateMachineConstant.READY, StateMachineConstant.RUNNING, StateMachineConstant.READY_TO_RUNNING, OnEnterPlay);
        // PAUSING has a single way out, back to RUNNING, so a paused game has to resume before it
        // can end or go home.
        stateMachine.CreateTransition(StateMachineConstant.RUNNING, StateMachineConstant.PAUSING, StateMachineConstant.RUNNING_TO_PAUSING, OnEnterPause);
        stateMachine.CreateTransition(StateMachineConstant.PAUSING, StateMachineConstant.RUNNING, StateMachineConstant.PAUSING_TO_RUNNING, OnResume);
        stateMachine.CreateTransition(StateMachineConstant.RUNNING, StateMachineConstant.ENDING, StateMachineConstant.RUNNING_TO_ENDING, OnGameEnd);
        stateMachine.CreateTransition(StateMachineConstant.ENDING, StateMachineConstant.READY, StateMachineConstant.ENDING_TO_READY, OnHome);
        // Shares OnHome with the transition from ENDING, so an override must suit both a finished
        // level and one left midway.
        stateMachine.CreateTransition(StateMachineConstant.RUNNING, StateMachineConstant.READY, StateMachineConstant.RUNING_TO_READY, OnHome);
        // A replay skips READY and runs OnPlayAgain, not OnEnterPlay, so set-up needed by every
        // level has to be reached from both hooks.
        stateMachine.CreateTransition(StateMachineConstant.ENDING, StateMachineConstant.RUNNING, StateMachineConstant.ENDING_TO_RUNNING, OnPlayAgain);

        stateMachine.SetCurrentState(StateMachineConstant.LOADING);
        // Called by hand because no transition leads into LOADING. It runs inside Awake, so an
        // override cannot count on other components being awake yet.
        OnEnterLoading();
    }

    public virtual void LoadingUpdate() { }
    public virtual void ReadyUpdate() { }
    public virtual void PlayingUpdate() { }
    public virtual void PausingUpdate() { }
    public virtual void EndingUpdate() { }
    public virtual void OnEnterLoading() { }
    public virtual void OnReady() { }
    public virtual void OnHome() { }
    public virtual void OnPlayAgain() { }
    public virtual void OnEnterPlay() { }
    public virtual void OnEnterPause() { }
    public virtual void OnResume() { }
    public virtual void OnGameEnd() { }

    public void Ready() => stateMachine.ProcessTriggerEvent(StateMachineConstant.LOADING_TO_READY);
    public void StartPlayGame() => stateMachine.ProcessTriggerEvent(StateMachineConstant.READY_TO_RUNNING);
    public void Pause() => stateMachine.ProcessTriggerEvent(StateMachineConstant.RUNNING_TO_PAUSING);
    public void Resume() => stateMachine.ProcessTriggerEvent(StateMachineConstant.PAUSING_TO_RUNNING);
    public void EndGame() => stateMachine.ProcessTriggerEvent(StateMachineConstant.RUNNING_TO_ENDING);
    /// <summary>
    /// There are two ways home, each with its own event: this one leaves ENDING, while ToHome
    /// leaves RUNNING. Callers have to pick the one that fits the current state.
    /// </summary>
    public void ToHomeAfterEnd() => stateMachine.ProcessTriggerEvent(StateMachineConstant.ENDING_TO_READY);
    public void ToHome() => stateMachine.ProcessTriggerEvent(StateMachineConstant.RUNING_TO_READY);
    public void PlayAgain() => stateMachine.ProcessTriggerEvent(StateMachineConstant.ENDING_TO_RUNNING);
}
