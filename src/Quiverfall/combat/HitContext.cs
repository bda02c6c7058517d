/// <summary>Everything that decides the damage of one arrow tip into one body part.</summary>
/// <param name="Kind">Kind of the arrow that struck.</param>
/// <param name="Part">Type of the struck part.</param>
/// <param name="VictimIsBot">The victim, not the shooter, picks the table: bots take the player's arrow damage.</param>
/// <param name="ArmorCanAbsorb">The piece covering this part is worn and has hits left to absorb.</param>
/// <param name="VictimMaxHealth">An unarmored head hit deals this much.</param>
/// <param name="CriticalChance">The player's critical chance as a fraction (bot victims only).</param>
/// <param name="PlayerHealthPoint">The record's bought health (player victims only).</param>
/// <param name="PlayerArmorStat">The player's Armor stat (player victims only).</param>
/// <param name="IsFinalWave">The level is on its boss wave (player victims only).</param>
public readonly record struct HitContext(
    ArrowType Kind,
    BodyPartType Part,
    bool VictimIsBot,
    bool ArmorCanAbsorb,
    int VictimMaxHealth,
    float CriticalChance = 0f,
    int PlayerHealthPoint = 0,
    int PlayerArmorStat = 0,
    bool IsFinalWave = false);
