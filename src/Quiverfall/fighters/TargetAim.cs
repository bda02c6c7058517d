using Quiverfall.Engine;

/// <summary>An aim point on a fighter's body; the bots' aiming collects these from their target.</summary>
public class TargetAim : Behaviour
{
    public Target target;
}
