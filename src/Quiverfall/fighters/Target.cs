/// <summary>The body zone an aim marker belongs to.</summary>
public enum Target
{
    Head = 0,
    Body = 1,
    Legs = 2,
}
