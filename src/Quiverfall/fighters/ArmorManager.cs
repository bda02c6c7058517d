/*
 * Keeps one current armor set and applies it to the list of pieces over a fighter's body. Each
 * change first selects the set, then switches visibility on the matching pieces, then gives them a
 * look through SuitUp. A bot takes another path: its first activation clears the pieces, picks a
 * random set and lets the stage decide which slots show. The set is shared by the slots, so
 * choosing one for the helmet also decides what later SuitUp calls give the others.
 */
using Quiverfall.Engine;

/// <summary>Shows, hides and dresses a fighter's armor pieces from one armor set.</summary>
public class ArmorManager : Behaviour
{
    public List<ArmorPart> armor = new();
    public Armor armorData = new();
    public bool useForBot;
    public bool isUsingHelmet;
    public bool isUsingChestArmor;
    public bool isUsingLegsArmor;

    private bool initialised;

    public bool IsUsingHelmet => isUsingHelmet;
    public bool IsUsingChestArmor => isUsingChestArmor;
    public bool IsUsingLegsArmor => isUsingLegsArmor;

    public override void OnEnable() => InitOnce();

    /// <summary>First activation runs <see cref="Init"/>; the fighter calls this so the bot's choice comes before its own copy.</summary>
    public void InitOnce()
    {
        if (initialised) return;
        initialised = true;
        Init();
    }

    /// <summary>Clears every piece; a bot then picks its set and pieces.</summary>
    public void Init()
    {
        // Set here too, so a direct call to Init keeps a later OnEnable from clearing the pieces
        // again.
        initialised = true;
        foreach (var p in Pieces())
        {
            // Turning on also puts a piece that is not falling back at rest; with a null look it
            // draws nothing until a set dresses it.
            p.TurnSpriteRender(true);
            p.SetSprite(null, false);
        }
        if (useForBot) ChangeArmorForBot();
    }

    public void ChangeHelmet(int index)
    {
        isUsingHelmet = Select(index);
        foreach (var p in Pieces())
        {
            if (p.partType != ArmorPartType.Head) continue;
            p.UsingHelmet(isUsingHelmet);
            SuitUp(p);
            break;
        }
    }

    public void ChangeChestArmor(int index)
    {
        isUsingChestArmor = Select(index);
        foreach (var p in Pieces())
        {
            if (!IsChestSlot(p.partType)) continue;
            p.UsingChestArmor(isUsingChestArmor);
            // Dressing comes last because it hides a piece the set has no look for; the other
            // order would turn that piece back on with its old look.
            SuitUp(p);
        }
    }

    /// <summary>The body plate only: accessories and hands stay hidden unless the whole set is owned.</summary>
    public void ChangeChestArmorWithOutAccesories(int index)
    {
        isUsingChestArmor = Select(index);
        foreach (var p in Pieces())
        {
            if (!IsChestSlot(p.partType)) continue;
            p.UsingChestArmor(isUsingChestArmor);
            if (p.partType == ArmorPartType.Body) SuitUp(p);
        }
        // The loop above switches slots 1 to 5 together, so 2 to 5 have to be hidden afterwards.
        foreach (var p in Pieces())
            if (p.partType is >= ArmorPartType.Body_Accessories_B1 and <= ArmorPartType.Hands)
                p.TurnSpriteRender(false);
    }

    public void ChangeLegsArmor(int index)
    {
        isUsingLegsArmor = Select(index);
        foreach (var p in Pieces())
        {
            if (p.partType != ArmorPartType.Legs) continue;
            p.UsingLegsArmor(isUsingLegsArmor);
            SuitUp(p);
        }
    }

    /// <summary>Every piece of the slot falls off.</summary>
    public void FallOutArmorPart(ArmorPartType armorPartType)
    {
        foreach (var p in Pieces())
            if (p.partType == armorPartType) p.ArmorFallOut();
    }

    /// <summary>Dresses a piece from the current set; gray for the player's pieces not owned.</summary>
    public void SuitUp(ArmorPart part)
    {
        var look = armorData.LookFor(part.partType);
        if (look is null)
        {
            part.TurnSpriteRender(false);
            return;
        }
        part.SetSprite(look, !useForBot && !Owns(part.partType));
    }

    public void SetSpriteForArmorPart()
    {
        foreach (var p in Pieces()) SuitUp(p);
    }

    public void ClearSprite()
    {
        foreach (var p in Pieces()) p.SetSprite(null, false);
    }

    /// <summary>A bot wears a random set; which pieces follows the stage (a boss all or none, wave 0 nothing).</summary>
    public void ChangeArmorForBot()
    {
        var sets = ArmorCatalog.All;
        if (sets.Count > 0) armorData = sets[Engine.Random.Range(0, sets.Count)];
        SetUpConditionForBot();
        foreach (var p in Pieces()) p.SetUpArmorPart(isUsingHelmet, isUsingChestArmor, isUsingLegsArmor);
        foreach (var p in Pieces()) SuitUp(p);
    }

    public void SetUpConditionForBot()
    {
        var ctx = FightContext.Current;
        // With no IBossSource found the bot counts as ordinary, and wave 0 then strips it.
        var isBoss = GetComponentInParent<IBossSource>()?.IsBoss ?? false;
        var (helmet, chest, legs) = ctx.BotArmor(isBoss);
        if (!isBoss && ctx.GetCurrentWave() == 0) helmet = chest = legs = false;
        isUsingHelmet = helmet;
        isUsingChestArmor = chest;
        isUsingLegsArmor = legs;
    }

    private bool Select(int index)
    {
        // -1 takes the slot off. Both false results leave armorData as it was, so SuitUp still
        // dresses the hidden piece from the earlier set.
        if (index == -1) return false;
        var set = ArmorCatalog.At(index);
        if (set is null)
        {
            Debug.LogWarning($"No armor set at {index}");
            return false;
        }
        armorData = set;
        return true;
    }

    /// <summary>
    /// Head, body and legs are owned singly; accessories and hands need the full set. Owning only
    /// the body piece of a set leaves Body coloured and Hands gray.
    /// </summary>
    private bool Owns(ArmorPartType slot)
    {
        var ctx = FightContext.Current;
        var id = armorData.armor_ID;
        return slot switch
        {
            ArmorPartType.Head => ctx.OwnsArmor(SkinItemClass.Head, id),
            ArmorPartType.Body => ctx.OwnsArmor(SkinItemClass.Body, id),
            ArmorPartType.Legs => ctx.OwnsArmor(SkinItemClass.Legs, id),
            _ => ctx.OwnsArmor(SkinItemClass.FullSet, id),
        };
    }

    /// <summary>
    /// Relies on the enum's numbers, Body = 1 to Hands = 5; a slot numbered inside that range
    /// becomes a chest slot.
    /// </summary>
    private static bool IsChestSlot(ArmorPartType t) => t is >= ArmorPartType.Body and <= ArmorPartType.Hands;

    private IEnumerable<ArmorPart> Pieces()
    {
        foreach (var p in armor)
            if (p.IsAlive()) yield return p;
    }
}
