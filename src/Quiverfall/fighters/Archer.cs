using Quiverfall.Engine;

/// <summary>The fighter entity: player, bot or boss.</summary>
public class Archer : Behaviour
{
    public CharacterHealth? health;
}
