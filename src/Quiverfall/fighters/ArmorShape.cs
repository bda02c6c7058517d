/// <summary>Outlines an armor piece can be drawn with.</summary>
public enum ArmorShape
{
    Cap,
    Horned,
    Crested,
    Hood,
    Crown,
    Plate,
    Pauldron,
    Cape,
    Emblem,
    Gauntlet,
    Greave,
}
