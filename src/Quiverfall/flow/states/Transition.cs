/// <summary>An edge of a <see cref="StateMachine"/>: fired by its trigger name, it runs its hooks (out, then in).</summary>
public class Transition
{
    public SMDelegate? onTransiteIn;
    public SMDelegate? onTransiteOut;
    public string triggerAction;
    public State source;
    public State target;

    public Transition(State source, State target, string triggerAction)
    {
        this.source = source;
        this.target = target;
        this.triggerAction = triggerAction;
    }

    public void Execute()
    {
        onTransiteOut?.Invoke();
        onTransiteIn?.Invoke();
    }
}
