/*
 * Builds eleven armor sets once, when the class is first used, and finds them by index or by id.
 * Each row in Build gives an id, two colours and a helmet shape, and Set turns it into pieces
 * whose sizes and offsets are the same for all sets. Archer uses At to turn a chest index into the
 * id it checks ownership with. The Armor objects are shared and can be changed, so a change made
 * by one caller is seen by all.
 */
using System.Numerics;

/// <summary>
/// The game's armor list: every skin with its procedural pieces, in the order the record's indices use.
/// Ids match the level reward table ("Normal_Armor" in the table is the set "Normal").
/// </summary>
public static class ArmorCatalog
{
    public static IReadOnlyList<Armor> All { get; } = Build();

    /// <summary>The set at <paramref name="index"/>, or null outside the list.</summary>
    public static Armor? At(int index) => index >= 0 && index < All.Count ? All[index] : null;

    /// <summary>Index of the set with that id, or -1.</summary>
    public static int IndexOf(string? armorId)
    {
        // Ids must match exactly, including case, so "Normal_Armor" gives -1 and has to be
        // shortened to "Normal" first.
        for (var i = 0; i < All.Count; i++)
            if (All[i].armor_ID == armorId) return i;
        return -1;
    }

    /// <summary>
    /// New sets belong at the end: a row added at the top would make index 3 mean "Iron" instead of
    /// "Knight".
    /// </summary>
    private static Armor[] Build() =>
    [
        Set("Normal", C(0.62f, 0.66f, 0.7f), C(0.4f, 0.43f, 0.47f), ArmorShape.Cap, accessories: false),
        Set("Leather", C(0.55f, 0.36f, 0.2f), C(0.36f, 0.22f, 0.12f), ArmorShape.Hood, accessories: false),
        Set("Iron", C(0.42f, 0.45f, 0.5f), C(0.25f, 0.27f, 0.3f), ArmorShape.Cap),
        Set("Knight", C(0.78f, 0.8f, 0.84f), C(0.2f, 0.36f, 0.72f), ArmorShape.Crested),
        Set("Samurai", C(0.72f, 0.14f, 0.12f), C(0.93f, 0.74f, 0.25f), ArmorShape.Horned),
        Set("Viking", C(0.5f, 0.42f, 0.34f), C(0.86f, 0.84f, 0.76f), ArmorShape.Horned),
        Set("Pharaoh", C(0.93f, 0.76f, 0.24f), C(0.14f, 0.3f, 0.66f), ArmorShape.Hood),
        Set("Dragon", C(0.2f, 0.55f, 0.3f), C(0.85f, 0.7f, 0.2f), ArmorShape.Horned),
        Set("Royal", C(0.46f, 0.2f, 0.6f), C(0.95f, 0.8f, 0.3f), ArmorShape.Crown),
        Set("Shadow", C(0.16f, 0.14f, 0.22f), C(0.55f, 0.3f, 0.8f), ArmorShape.Hood),
        Set("Phoenix", C(0.95f, 0.45f, 0.12f), C(0.98f, 0.85f, 0.3f), ArmorShape.Crested),
    ];

    private static Armor Set(string id, Vector4 main, Vector4 trim, ArmorShape helmet, bool accessories = true)
    {
        var set = new Armor
        {
            armor_ID = id,
            helmet = new ArmorLook(main, trim, helmet, new Vector2(0.74f, 0.5f), new Vector2(0f, 0.14f)),
            body_Armor = new ArmorLook(main, trim, ArmorShape.Plate, new Vector2(0.58f, 0.72f), Vector2.Zero),
            hand_Armor = new ArmorLook(trim, main, ArmorShape.Gauntlet, new Vector2(0.2f, 0.24f), new Vector2(0f, -0.08f)),
            Leg_Armor = new ArmorLook(main, trim, ArmorShape.Greave, new Vector2(0.24f, 0.34f), new Vector2(0f, 0f)),
            avatar = new ArmorLook(main, trim, helmet, new Vector2(1f, 1f), Vector2.Zero),
        };
        // Sets without accessories leave these three slots null, and LookFor then returns null for
        // them. The colours are swapped so that the extras stand out from the body plate.
        if (accessories)
        {
            set.body_Accessories_B1 = new ArmorLook(trim, main, ArmorShape.Cape, new Vector2(0.46f, 0.9f), new Vector2(-0.12f, -0.12f));
            set.body_Accessories_B2 = new ArmorLook(trim, main, ArmorShape.Pauldron, new Vector2(0.34f, 0.2f), new Vector2(0f, 0.32f));
            set.body_Accessories_F = new ArmorLook(trim, main, ArmorShape.Emblem, new Vector2(0.18f, 0.18f), new Vector2(0.04f, 0.06f));
        }
        return set;
    }

    private static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);
}
