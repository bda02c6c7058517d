/*
 * Puts one armor piece, or a full set, on a pressable card and keeps its lock, banners and preview
 * in step with the player's record. Create builds the widgets and ends in InitItem, which the
 * manager runs again at each shop opening. Switching the toggle on leads to PreviewSkinItem, which
 * dresses the figure through the manager and hands it the selection only if the piece is owned.
 * The unlock button goes through GetSkin to GrantSkin and back to the preview. The banners rely on
 * isLock, so IsItemCurLock has to run before ResetBaner whenever ownership may have changed.
 */
using System.Globalization;
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// One card of the shop: a piece of one armor set (or the whole set), drawn from the set's outlines, with its
/// lock: the level that gives it, or a sponsor break that unlocks it. Selecting the card tries the piece on.
/// </summary>
public sealed class SkinItem : Behaviour
{
    /// <summary>
    /// The shop's layout is computed from this size: six columns with gaps of 16 and a margin of 80
    /// make its card 6 * 170 + 5 * 16 + 80 = 1180 wide, and a tab panel has room for two rows.
    /// </summary>
    public const float Width = 170f;
    public const float Height = 226f;
    public const string GetSkinPlacement = "GetSkin";

    public SkinItemMN? skinItemMN;
    public SkinItemClass skinItemClass = SkinItemClass.None;
    public UiText? skinName;
    public UiText? lockStatus;
    public UiArmorPiece? skinAvatar;
    public GameObject? usedFrame;
    public GameObject? bannerAd;
    public GameObject? bannerGold;
    public GameObject? bannerLock;
    /// <summary>
    /// A cached answer, only as fresh as the last IsItemCurLock call.
    /// </summary>
    public bool isLock;
    public UiToggle? tg;

    public Armor? armor;
    /// <summary>
    /// Position of the set in ArmorCatalog, which is what the manager's Dress and Select methods
    /// take. It is -1 until InitItem runs, and PreviewSkinItem does nothing while it is negative.
    /// </summary>
    public int setIndex = -1;

    public SkinItemClass SkinItemClass => skinItemClass;
    public string ArmorId => armor?.armor_ID ?? "";

    /// <summary>The piece's reward level when it is still ahead of the player, else -1 (then a break unlocks it).</summary>
    public int LevelLock
    {
        get
        {
            if (skinItemClass == SkinItemClass.FullSet) return -1;
            var level = ScreenFlow.Rewards.GetLevelOfArmorGift(ArmorId, skinItemClass);
            // A gift level equal to the player's level still counts as ahead: with a gift at level
            // 5, a player at 5 gets 5 and a player at 6 gets -1. A piece that no level gives is -1
            // too.
            return level != -1 && level >= ScreenFlow.Record.Level ? level : -1;
        }
    }

    /// <summary>
    /// Safe to repeat on a live card: it rewrites the texts, lock and banners from the record but
    /// leaves the toggle alone.
    /// </summary>
    public void InitItem(Armor set, SkinItemClass class_, SkinItemMN manager)
    {
        armor = set;
        skinItemClass = class_;
        skinItemMN = manager;
        setIndex = ArmorCatalog.IndexOf(set.armor_ID);
        usedFrame?.SetActive(false);
        if (skinName is not null) skinName.text = set.armor_ID.ToUpperInvariant();
        skinAvatar?.Show(set, class_);
        // Sets isLock, which ResetBaner reads below.
        IsItemCurLock(class_);
        if (class_ != SkinItemClass.FullSet && lockStatus is not null)
        {
            var level = LevelLock;
            // The empty text clears a level left by an earlier run, once the player has passed it.
            lockStatus.text = level < 0 ? "" : string.Format(CultureInfo.InvariantCulture, SkinItemReward.LevelLockFormat, level);
        }
        ResetBaner();
        if (class_ == SkinItemClass.FullSet) RefreshFullsetStatus();
    }

    /// <summary>The card's toggle went on: the figure tries the piece on; an owned piece is also selected.</summary>
    public void PreviewSkinItem()
    {
        var mn = skinItemMN;
        if (mn is null || setIndex < 0) return;
        // Clears the banners of this class and the later ones first; done after the steps below,
        // it would hide the IN USE badge again.
        mn.RefreshUsedFrame(skinItemClass);
        var record = ScreenFlow.Record;
        switch (skinItemClass)
        {
            case SkinItemClass.Head: mn.DressHelmet(setIndex); break;
            case SkinItemClass.Body:
                // Accessories depend on the record owning the set's helmet and legs, not on what
                // the figure is wearing. Owning the helmet alone passes false.
                mn.DressBody(setIndex, SkinUnlocks.Owns(record, SkinItemClass.Head, ArmorId) && SkinUnlocks.Owns(record, SkinItemClass.Legs, ArmorId));
                break;
            case SkinItemClass.Legs: mn.DressLegs(setIndex); break;
            case SkinItemClass.FullSet:
                mn.DressHelmet(setIndex);
                mn.DressBody(setIndex, true);
                mn.DressLegs(setIndex);
                break;
        }
        IsItemCurLock(skinItemClass);
        // A locked piece has been put on the figure by now but is never selected, so saving still
        // stores the earlier choice. Select changes only the manager; the record waits for
        // SaveArmorData.
        if (!isLock)
        {
            usedFrame?.SetActive(true);
            mn.Select(skinItemClass, setIndex);
        }
        else if (skinItemClass == SkinItemClass.FullSet) bannerLock?.SetActive(isLock);
        else if (LevelLock < 0) bannerAd?.SetActive(isLock);
        FireEventManager.ArmorReview(skinItemClass, ArmorId);
        ScreenFlow.PlayTap();
    }

    /// <summary>Banners back to their resting state for the card's lock.</summary>
    public void ResetBaner()
    {
        usedFrame?.SetActive(false);
        bannerGold?.SetActive(false);
        if (skinItemClass == SkinItemClass.FullSet)
        {
            bannerAd?.SetActive(false);
            bannerLock?.SetActive(isLock);
            return;
        }
        var levelLocked = LevelLock >= 0;
        bannerAd?.SetActive(isLock && !levelLocked);
        bannerLock?.SetActive(isLock && levelLocked);
    }

    /// <summary>Whether the record lacks the piece (a full set: any of its three); stored in <see cref="isLock"/>.</summary>
    public bool IsItemCurLock(SkinItemClass class_)
    {
        var record = ScreenFlow.Record;
        // Owning two of a set's three pieces still leaves the full set locked.
        isLock = class_ == SkinItemClass.FullSet
            ? !SkinUnlocks.Owns(record, SkinItemClass.Head, ArmorId) || !SkinUnlocks.Owns(record, SkinItemClass.Body, ArmorId) || !SkinUnlocks.Owns(record, SkinItemClass.Legs, ArmorId)
            : !SkinUnlocks.Owns(record, class_, ArmorId);
        if (skinAvatar is not null) skinAvatar.gray = isLock;
        return isLock;
    }

    /// <summary>"n/3" of the set owned.</summary>
    public void RefreshFullsetStatus()
    {
        var n = SkinUnlocks.OwnedPieces(ScreenFlow.Record, ArmorId);
        // The label sits inside bannerLock, so the count is seen only while that banner is on,
        // which for a full set means while a piece is missing.
        if (lockStatus is not null) lockStatus.text = string.Format(CultureInfo.InvariantCulture, SkinItemReward.FullSetFormat, n);
        if (n == 3) ScreenFlow.Haptic(HapticKind.LightImpact);
    }

    /// <summary>The card's video banner: 1 asks for a sponsor break that unlocks the piece for good.</summary>
    public void GetSkin(int value)
    {
        ScreenFlow.PlayTap();
        if (value != (int)Values.RewardAds) return;
        FireEventManager.UnlockArmor(Values.RewardAds, skinItemClass, ArmorId);
        ScreenFlow.ShowRewardVideo(GetSkinPlacement, ok =>
        {
            // Without a completed break the record, lock and banners stay as they were.
            if (!ok) return;
            // A full set is never sold as a whole.
            if (skinItemClass != SkinItemClass.FullSet) GrantSkin(skinItemClass);
            PreviewSkinItem();
            skinItemMN?.RefreshUsedFrame(SkinItemClass.FullSet);
        });
    }

    /// <summary>Gives the piece for good and wears it, then tries it on.</summary>
    public void GrantSkin(SkinItemClass class_)
    {
        // Writes the record out only when SkinUnlocks reports true.
        if (SkinUnlocks.GrantSkin(ScreenFlow.Record, class_, ArmorId)) ScreenFlow.SaveRecord();
        // The lock must be read again before the last two calls: ResetBaner would otherwise keep
        // the unlock button on the card.
        IsItemCurLock(skinItemClass);
        ResetBaner();
        PreviewSkinItem();
    }

    /// <summary>Builds a card for <paramref name="class_"/> of <paramref name="set"/> under <paramref name="parent"/>.</summary>
    public static SkinItem Create(Component parent, Armor set, SkinItemClass class_, SkinItemMN manager)
    {
        var card = UiFactory.Add<UiToggle>(parent, "Skin_" + set.armor_ID + "_" + class_);
        card.showKnob = false;
        // Equal on and off colours and no knob make the toggle look like a plain card; the gold
        // ring below shows the selection instead.
        card.onColor = card.offColor = UiTheme.Dusk;
        card.gradientBottom = UiTheme.Night;
        card.sizeDelta = new Vector2(Width, Height);
        card.cornerRadius = 24;
        card.outlineColor = new Color(1, 1, 1, 0.14f);
        card.outlineWidth = 2;
        card.shadowOffset = new Vector2(0, 5);
        card.pressedScale = 0.96f;
        var item = card.gameObject.AddComponent<SkinItem>();
        item.tg = card;

        var glow = UiFactory.Panel(card, "AvatarBack", UiTheme.Sky with { a = 0.1f }, UiShape.Circle);
        glow.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(124, 124), new Vector2(0.5f, 0));
        glow.raycastTarget = false;
        var avatar = UiFactory.Add<UiArmorPiece>(card, "Avatar");
        avatar.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(116, 116), new Vector2(0.5f, 0));
        item.skinAvatar = avatar;
        var name = UiFactory.Label(card, "Name", "", 22, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        name.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(Width - 10, 32), new Vector2(0.5f, 1));
        item.skinName = name;

        var selected = UiFactory.Ring(card, "Selected", UiTheme.Gold, 28, 4);
        selected.gameObject.SetActive(false);
        // The ring follows both changes, but only switching on previews. Switching off leaves the
        // figure dressed, since the next card picked replaces the piece.
        card.onValueChanged.AddListener(on =>
        {
            selected.gameObject.SetActive(on);
            if (on) item.PreviewSkinItem();
        });

        var used = Widgets.Badge(card, "UsedFrame", "IN USE", UiTheme.Leaf, new Vector2(Width - 30, 34), 20);
        // In the 226 high card the avatar ends at 136 from the top, the name takes 144 to 176, and
        // the foot strip starts at 178 or lower, so none of them overlap.
        used.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(Width - 30, 34), new Vector2(0.5f, 1));
        item.usedFrame = used.gameObject;

        var banner = UiFactory.Panel(card, "BannerLock", UiTheme.Night with { a = 0.92f }, UiShape.RoundedRect, 16);
        banner.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(Width - 24, 36), new Vector2(0.5f, 1));
        banner.raycastTarget = false;
        var lockIcon = UiFactory.Add<UiIcon>(banner, "Lock");
        lockIcon.icon = IconKind.Lock;
        lockIcon.baseColor = UiTheme.Gold;
        lockIcon.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(26, 26), new Vector2(0, 0.5f));
        var status = UiFactory.Label(banner, "LockStatus", "", 22, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        status.Stretch(30, 0, 6, 0);
        item.lockStatus = status;
        item.bannerLock = banner.gameObject;

        var ad = Widgets.TextButton(card, "BannerAd", "UNLOCK", UiTheme.Ember, new Vector2(Width - 24, 40), IconKind.Video, 22, () => item.GetSkin((int)Values.RewardAds));
        ad.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(Width - 24, 40), new Vector2(0.5f, 1));
        item.bannerAd = ad.gameObject;
        var gold = Widgets.Badge(card, "BannerGold", "", UiTheme.Gold, new Vector2(Width - 24, 36), 22);
        gold.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(Width - 24, 36), new Vector2(0.5f, 1));
        gold.gameObject.SetActive(false);
        item.bannerGold = gold.gameObject;

        // Has to come last: InitItem skips widgets that are still null, so an earlier call would
        // leave the name, avatar and banners unset.
        item.InitItem(set, class_, manager);
        return item;
    }
}
