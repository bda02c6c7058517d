/// <summary>The seven armor slots drawn over a fighter's body.</summary>
public enum ArmorPartType
{
    Head = 0,
    Body = 1,
    Body_Accessories_B1 = 2,
    Body_Accessories_B2 = 3,
    Body_Accessories_F = 4,
    Hands = 5,
    Legs = 6,
}
