/// <summary>What an armor shop item or gift covers.</summary>
public enum SkinItemClass
{
    Head = 0,
    Body = 1,
    Legs = 2,
    FullSet = 3,
    None = 4,
}
