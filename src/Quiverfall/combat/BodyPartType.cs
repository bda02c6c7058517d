/// <summary>Hit zones of a fighter. Stored as a 32-bit number; lookups read the neck column for any other value.</summary>
public enum BodyPartType
{
    Head = 0,
    Chest = 1,
    Arm = 2,
    Leg = 3,
}
