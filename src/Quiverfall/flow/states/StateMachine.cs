/// <summary>
/// A small string-keyed state machine. Triggers that have no transition from the current state are ignored,
/// which callers rely on (a resume fired while not paused does nothing).
/// </summary>
public class StateMachine
{
    public Dictionary<string, State> states = new(StringComparer.Ordinal);
    public Dictionary<State, List<Transition>> transitions = new(ReferenceEqualityComparer.Instance);
    private State? currentState;

    public State? CurrentState => currentState;

    /// <summary>Adds a state. A second state of the same name is a programming error.</summary>
    public State CreateState(string name, SMDelegate? onUpdateDelegate)
    {
        if (states.ContainsKey(name)) throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        var state = new State(name, onUpdateDelegate);
        states.Add(name, state);
        transitions.Add(state, new List<Transition>());
        return state;
    }

    /// <summary>Adds a transition; both states must exist (an unknown name is a programming error).</summary>
    public Transition CreateTransition(string source, string target, string triggerEvent,
        SMDelegate? onTransiteOut = null, SMDelegate? onTransiteIn = null)
    {
        var from = Lookup(source);
        var to = Lookup(target);
        var transition = new Transition(from, to, triggerEvent);
        if (onTransiteOut is not null) transition.onTransiteOut = onTransiteOut;
        if (onTransiteIn is not null) transition.onTransiteIn = onTransiteIn;
        transitions[from].Add(transition);
        return transition;
    }

    /// <summary>Makes the named state current without running any hook.</summary>
    public void SetCurrentState(string name) => currentState = Lookup(name);

    public void Update() => currentState?.Update();

    /// <summary>
    /// Runs every matching transition leaving the state that was current when the call began, in creation
    /// order. Each hook runs while the source state is still current; the target becomes current after it.
    /// </summary>
    public void ProcessTriggerEvent(string triggerName)
    {
        if (currentState is null) return;
        var list = transitions[currentState];
        // A hook may add transitions; walk the list as it was.
        foreach (var transition in list.ToArray())
        {
            if (!string.Equals(transition.triggerAction, triggerName, StringComparison.Ordinal)) continue;
            transition.Execute();
            currentState = transition.target;
        }
    }

    private State Lookup(string name) =>
        states.TryGetValue(name, out var state) ? state : throw new KeyNotFoundException($"State '{name}' does not exist.");
}
