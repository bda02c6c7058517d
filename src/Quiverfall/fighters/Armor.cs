/// <summary>One armor set (a skin): its id in the player record and the look of each of its seven pieces.</summary>
public sealed class Armor
{
    public string armor_ID = "";
    public ArmorLook? helmet;
    public ArmorLook? body_Armor;
    public ArmorLook? body_Accessories_B1;
    public ArmorLook? body_Accessories_B2;
    public ArmorLook? body_Accessories_F;
    public ArmorLook? hand_Armor;
    public ArmorLook? Leg_Armor;

    /// <summary>The colour the shop shows as the set's icon.</summary>
    public ArmorLook? avatar;

    /// <summary>The look of a slot, or null when the set has no piece for it.</summary>
    public ArmorLook? LookFor(ArmorPartType slot) => slot switch
    {
        ArmorPartType.Head => helmet,
        ArmorPartType.Body => body_Armor,
        ArmorPartType.Body_Accessories_B1 => body_Accessories_B1,
        ArmorPartType.Body_Accessories_B2 => body_Accessories_B2,
        ArmorPartType.Body_Accessories_F => body_Accessories_F,
        ArmorPartType.Hands => hand_Armor,
        ArmorPartType.Legs => Leg_Armor,
        _ => null,
    };
}
