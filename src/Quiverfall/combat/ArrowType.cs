using Quiverfall.Engine;

/// <summary>The arrow kinds. The numbers are stored in the player record, so never renumber them.</summary>
public enum ArrowType
{
    Default = 0,
    Poison = 1,
    Shocking = 2,
    Hook = 3,
    Ice = 4,
    Fire = 5,
    Hammer = 6,
    RainArrow = 7,
    Vampire = 8,
    Balloon = 9,
    TNT = 10,
    Lewis = 11,
    Chainsaw = 12,
    Shot = 13,
    Firework = 14,
    Corsair = 15,
    Sliding = 16,
    Trap = 17,
    Laser = 18,
    Minigun = 19,
    Shuriken = 20,
    Rocket = 21,
    Colt = 22,
    Lightning = 23,
    Cupid = 24,
    Unicorn = 25,
    None = 26,
}

/// <summary>
/// String ids of the arrow kinds: the key of a kind in the tables, the player record, sound names and
/// analytics. All are lower case except "TNT"; matching is exact.
/// </summary>
public static class ArrowTypeExtensions
{
    /// <summary>Number of real kinds (Default .. Unicorn); None is not counted.</summary>
    public const int KindCount = 26;

    /// <summary>Logged when an id names no kind.</summary>
    public const string InvalidStringIdMessage = "Invalid string ID";

    // Indexed by the enum value; immutable, so sharing it is safe.
    static readonly string[] arrowTypeToStringId =
    {
        "default", "poison", "shocking", "hook", "ice", "fire", "hammer", "rain", "vampire", "balloon",
        "TNT", "lewis", "chainsaw", "shot", "firework", "corsair", "sliding", "trap", "laser", "minigun",
        "shuriken", "rocket", "colt", "lightning", "cupid", "unicorn", "null",
    };

    static readonly Dictionary<string, ArrowType> stringIdToArrowType = BuildReverse();

    /// <summary>Every real kind in enum order, without None.</summary>
    public static IReadOnlyList<ArrowType> AllKinds { get; } =
        Enumerable.Range(0, KindCount).Select(i => (ArrowType)i).ToArray();

    public static string GetStringID(this ArrowType arrowType)
    {
        int i = (int)arrowType;
        // A value outside the enum (a corrupt stored number) reads as the "no arrow" id.
        return i >= 0 && i < arrowTypeToStringId.Length ? arrowTypeToStringId[i] : arrowTypeToStringId[(int)ArrowType.None];
    }

    /// <summary>The kind whose string id equals <paramref name="arrowID"/> exactly (case-sensitive).</summary>
    public static bool TryGetArrowTypeByID(string? arrowID, out ArrowType arrowType)
    {
        if (arrowID != null && stringIdToArrowType.TryGetValue(arrowID, out arrowType))
            return true;
        arrowType = ArrowType.Default;
        return false;
    }

    /// <summary>
    /// The kind whose string id equals <paramref name="_arrowID"/> exactly. Ids come from stored records and
    /// downloadable tables, so an unknown id is logged and reads as the default arrow instead of failing.
    /// </summary>
    public static ArrowType GetArrowTypeByID(string? _arrowID)
    {
        if (TryGetArrowTypeByID(_arrowID, out var arrowType))
            return arrowType;
        Debug.LogError($"{InvalidStringIdMessage} (Parameter '_arrowID'): \"{_arrowID}\"");
        return ArrowType.Default;
    }

    static Dictionary<string, ArrowType> BuildReverse()
    {
        var map = new Dictionary<string, ArrowType>(StringComparer.Ordinal);
        for (int i = 0; i < arrowTypeToStringId.Length; i++)
            map[arrowTypeToStringId[i]] = (ArrowType)i;
        return map;
    }
}
