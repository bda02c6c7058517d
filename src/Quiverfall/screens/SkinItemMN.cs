using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The shop's card lists: for every armor set a helmet, a body, a legs and a full-set card, card i of each list
/// being set i. It holds the selection the save button stores, and dresses the player's figure.
/// </summary>
public sealed class SkinItemMN : Behaviour
{
    public ArmorManager? archerArmorMN;
    public Transform? helmetHolder, chestArmorHolder, legsArmorHolder, fullsetHolder;
    public readonly List<SkinItem> helmetItems = new();
    public readonly List<SkinItem> chestArmorItems = new();
    public readonly List<SkinItem> legsArmorItems = new();
    public readonly List<SkinItem> fullSetItems = new();
    public int helmetIndex = -1;
    public int chestArmorIndex = -1;
    public int legsArmorIndex = -1;

    /// <summary>The figure drawn beside the shop; it wears what the real figure is dressed in.</summary>
    public UiDressedFigure? figure;

    public int HelmetIndex => helmetIndex;
    public int ChestArmorIndex => chestArmorIndex;
    public int LegsArmorIndex => legsArmorIndex;

    /// <summary>Cards per row of a tab's grid.</summary>
    public const int Columns = 6;
    public const float Gap = 16f;

    /// <summary>Makes the four cards of every set, once.</summary>
    public void Build()
    {
        if (helmetItems.Count > 0) return;
        foreach (var set in ArmorCatalog.All)
        {
            Add(helmetHolder, set, SkinItemClass.Head, helmetItems);
            Add(chestArmorHolder, set, SkinItemClass.Body, chestArmorItems);
            Add(legsArmorHolder, set, SkinItemClass.Legs, legsArmorItems);
            Add(fullsetHolder, set, SkinItemClass.FullSet, fullSetItems);
        }
    }

    /// <summary>Takes the figure's armor and the record's equipment as the selection, and shows the equipped cards chosen.</summary>
    public void Init(ArmorManager? figure)
    {
        Build();
        archerArmorMN = figure;
        foreach (var item in AllItems()) item.InitItem(item.armor!, item.skinItemClass, this);
        foreach (var list in new[] { helmetItems, chestArmorItems, legsArmorItems, fullSetItems })
            foreach (var item in list) item.tg?.SetIsOnWithoutNotify(false);
        var record = ScreenFlow.Record;
        helmetIndex = record.playerHelmetIndex;
        chestArmorIndex = record.playerChestArmorIndex;
        legsArmorIndex = record.playerLegsArmorIndex;
        Choose(helmetItems, helmetIndex);
        Choose(chestArmorItems, chestArmorIndex);
        Choose(legsArmorItems, legsArmorIndex);
    }

    /// <summary>Banners reset for <paramref name="class_"/> and every class after it; anything else resets the full sets only.</summary>
    public void RefreshUsedFrame(SkinItemClass class_)
    {
        var from = class_ is SkinItemClass.Head or SkinItemClass.Body or SkinItemClass.Legs or SkinItemClass.FullSet ? class_ : SkinItemClass.FullSet;
        var lists = new[] { (SkinItemClass.Head, helmetItems), (SkinItemClass.Body, chestArmorItems), (SkinItemClass.Legs, legsArmorItems), (SkinItemClass.FullSet, fullSetItems) };
        foreach (var (c, list) in lists)
        {
            if (c < from) continue;
            foreach (var item in list)
            {
                if (c == SkinItemClass.FullSet)
                {
                    item.IsItemCurLock(c);
                    item.RefreshFullsetStatus();
                }
                item.ResetBaner();
            }
        }
    }

    /// <summary>An owned piece was picked: it becomes the selection of its slot (all three for a full set).</summary>
    public void Select(SkinItemClass class_, int index)
    {
        if (class_ is SkinItemClass.Head or SkinItemClass.FullSet) helmetIndex = index;
        if (class_ is SkinItemClass.Body or SkinItemClass.FullSet) chestArmorIndex = index;
        if (class_ is SkinItemClass.Legs or SkinItemClass.FullSet) legsArmorIndex = index;
    }

    /// <summary>The save button: the selection becomes the record's equipment.</summary>
    public void SaveArmorData()
    {
        var record = ScreenFlow.Record;
        record.playerHelmetIndex = helmetIndex;
        record.playerChestArmorIndex = chestArmorIndex;
        record.playerLegsArmorIndex = legsArmorIndex;
        ScreenFlow.SaveRecord();
        if (helmetIndex != -1)
            FireEventManager.UseArmor(helmetIndex == chestArmorIndex && chestArmorIndex == legsArmorIndex ? SkinItemClass.FullSet : SkinItemClass.Head, IdOf(helmetIndex));
        else if (chestArmorIndex != -1) FireEventManager.UseArmor(SkinItemClass.Body, IdOf(chestArmorIndex));
        else if (legsArmorIndex != -1) FireEventManager.UseArmor(SkinItemClass.Legs, IdOf(legsArmorIndex));
        ScreenFlow.Level?.TurnOnSaveEff();
        ScreenFlow.PlaySFX(SoundName.StatUp);
    }

    /// <summary>The shop closes: the figure is dressed again as the record says; unsaved choices are dropped.</summary>
    public void ChangeBack()
    {
        var record = ScreenFlow.Record;
        DressHelmet(record.playerHelmetIndex);
        var body = record.playerChestArmorIndex;
        var id = ArmorCatalog.At(body)?.armor_ID ?? "";
        DressBody(body, body != -1 && record.listHelmetUnlocked.Contains(id) && record.listLegsArmorUnlocked.Contains(id));
        DressLegs(record.playerLegsArmorIndex);
        helmetIndex = record.playerHelmetIndex;
        chestArmorIndex = record.playerChestArmorIndex;
        legsArmorIndex = record.playerLegsArmorIndex;
    }

    public void DressHelmet(int index)
    {
        if (figure is not null)
        {
            figure.helmet = index;
            figure.grayHelmet = !Owned(SkinItemClass.Head, index);
        }
        if (archerArmorMN.IsAlive()) archerArmorMN.ChangeHelmet(index);
        else ScreenFlow.Level?.ChangePlayerHelmet(index);
    }

    public void DressBody(int index, bool withAccessories)
    {
        if (figure is not null)
        {
            figure.body = index;
            figure.bodyAccessories = withAccessories;
            figure.grayBody = !Owned(SkinItemClass.Body, index);
        }
        if (!archerArmorMN.IsAlive())
        {
            ScreenFlow.Level?.ChangePlayerChestArmor(index);
            return;
        }
        if (withAccessories || index == -1) archerArmorMN.ChangeChestArmor(index);
        else archerArmorMN.ChangeChestArmorWithOutAccesories(index);
    }

    public void DressLegs(int index)
    {
        if (figure is not null)
        {
            figure.legs = index;
            figure.grayLegs = !Owned(SkinItemClass.Legs, index);
        }
        if (archerArmorMN.IsAlive()) archerArmorMN.ChangeLegsArmor(index);
        else ScreenFlow.Level?.ChangePlayerLegsArmor(index);
    }

    public IEnumerable<SkinItem> AllItems() => helmetItems.Concat(chestArmorItems).Concat(legsArmorItems).Concat(fullSetItems);

    public List<SkinItem> ItemsOf(SkinItemClass class_) => class_ switch
    {
        SkinItemClass.Head => helmetItems,
        SkinItemClass.Body => chestArmorItems,
        SkinItemClass.Legs => legsArmorItems,
        _ => fullSetItems,
    };

    private static bool Owned(SkinItemClass slot, int index) => index < 0 || SkinUnlocks.Owns(ScreenFlow.Record, slot, IdOf(index));

    private static string IdOf(int index) => ArmorCatalog.At(index)?.armor_ID ?? "";

    private static void Choose(List<SkinItem> list, int index)
    {
        if (index < 0 || index >= list.Count || list[index].tg is not { } tg) return;
        tg.isOn = true;
    }

    private void Add(Transform? holder, Armor set, SkinItemClass class_, List<SkinItem> list)
    {
        if (holder is null) return;
        var parent = holder.gameObject.GetComponent<UiElement>();
        if (parent is null) return;
        var item = SkinItem.Create(parent, set, class_, this);
        var i = list.Count;
        var e = item.tg!;
        e.Place(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2((i % Columns) * (SkinItem.Width + Gap), (i / Columns) * (SkinItem.Height + Gap)),
            new System.Numerics.Vector2(SkinItem.Width, SkinItem.Height), System.Numerics.Vector2.Zero);
        e.JoinGroupInParents();
        list.Add(item);
    }
}
