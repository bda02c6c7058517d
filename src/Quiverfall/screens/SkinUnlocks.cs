/// <summary>
/// What the player record owns and wears of the armor sets and arrows, and the grants that change it. The shop,
/// the reward cards, the gift popup and the armor cheat all go through here so ownership reads one way.
/// </summary>
public static class SkinUnlocks
{
    /// <summary>The record's list of owned ids for a slot; null for a full set or no class.</summary>
    public static List<string>? ListFor(UserData record, SkinItemClass slot) => slot switch
    {
        SkinItemClass.Head => record.listHelmetUnlocked,
        SkinItemClass.Body => record.listChestArmorUnlocked,
        SkinItemClass.Legs => record.listLegsArmorUnlocked,
        _ => null,
    };

    /// <summary>Whether the record owns that piece; a full set is owned when its three pieces are.</summary>
    public static bool Owns(UserData record, SkinItemClass slot, string armorId) => slot switch
    {
        SkinItemClass.FullSet => OwnedPieces(record, armorId) == 3,
        _ => ListFor(record, slot)?.Contains(armorId) ?? false,
    };

    /// <summary>How many of the set's three pieces the record owns.</summary>
    public static int OwnedPieces(UserData record, string armorId)
    {
        var n = 0;
        if (record.listHelmetUnlocked.Contains(armorId)) n++;
        if (record.listChestArmorUnlocked.Contains(armorId)) n++;
        if (record.listLegsArmorUnlocked.Contains(armorId)) n++;
        return n;
    }

    /// <summary>The equipped set index of a slot, -1 for none.</summary>
    public static int Equipped(UserData record, SkinItemClass slot) => slot switch
    {
        SkinItemClass.Head => record.playerHelmetIndex,
        SkinItemClass.Body => record.playerChestArmorIndex,
        SkinItemClass.Legs => record.playerLegsArmorIndex,
        _ => -1,
    };

    public static void SetEquipped(UserData record, SkinItemClass slot, int index)
    {
        switch (slot)
        {
            case SkinItemClass.Head: record.playerHelmetIndex = index; break;
            case SkinItemClass.Body: record.playerChestArmorIndex = index; break;
            case SkinItemClass.Legs: record.playerLegsArmorIndex = index; break;
            case SkinItemClass.FullSet:
                record.playerHelmetIndex = index;
                record.playerChestArmorIndex = index;
                record.playerLegsArmorIndex = index;
                break;
        }
    }

    /// <summary>
    /// Gives the piece (all three for a full set) for good and wears it. Returns false when the record already
    /// owned everything asked for, so a second grant of the same gift changes nothing. The caller saves.
    /// </summary>
    public static bool GrantSkin(UserData record, SkinItemClass slot, string armorId)
    {
        var index = ArmorCatalog.IndexOf(armorId);
        if (index < 0)
        {
            Quiverfall.Engine.Debug.LogWarning($"GrantSkin: no armor set \"{armorId}\"; nothing granted");
            return false;
        }
        var added = false;
        foreach (var s in slot == SkinItemClass.FullSet ? new[] { SkinItemClass.Head, SkinItemClass.Body, SkinItemClass.Legs } : new[] { slot })
        {
            var list = ListFor(record, s);
            if (list is null || list.Contains(armorId)) continue;
            list.Add(armorId);
            SetEquipped(record, s, index);
            added = true;
        }
        return added;
    }

    /// <summary>Gives an arrow for good and makes it the arrow in use; false when it was owned already. The caller saves.</summary>
    public static bool UnlockArrow(UserData record, ArrowType kind)
    {
        var id = kind.GetStringID();
        if (record.listArrowUnlocked.Contains(id)) return false;
        record.listArrowUnlocked.Add(id);
        record.currentArrowUsing = id;
        record.currentAdArrowUsing = "";
        return true;
    }
}
