using Quiverfall.Engine;

/// <summary>Marks a fighter built as the boss (until an aiming brain that knows better says otherwise).</summary>
public class FighterRole : Behaviour, IBossSource
{
    public bool isBoss;
    public bool IsBoss => isBoss;
}
