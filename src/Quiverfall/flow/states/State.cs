/// <summary>One named state of a <see cref="StateMachine"/> with its per-frame callback.</summary>
public class State
{
    public SMDelegate? onUpdate;
    public string name;

    public State(string name, SMDelegate? onUpdate = null)
    {
        this.name = name;
        this.onUpdate = onUpdate;
    }

    public void Update() => onUpdate?.Invoke();

    public override string ToString() => name;
}
