/*
 * Builds and drives the reward card for one armor piece or a full set. Create lays out the parts
 * and wires them into the component's fields, but the card shows no armor until InitSkinReward
 * gives it a class and an armor id. GrantSkin and RefreshFullsetStatus work on that pair, so
 * InitSkinReward has to run first. Ownership is read from and granted to ScreenFlow.Record through
 * SkinUnlocks. Granting does not redraw the padlock, which GetOffLock opens separately.
 */
using System.Globalization;
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The card of an armor reward: the piece drawn from its set, the set's name, and a lock until the level that
/// gives it is won. The end-of-level screen shows the next reward on it; the gift popup hands it out.
/// </summary>
public sealed class SkinItemReward : Behaviour
{
    public const string LevelLockFormat = "LV. {0}";
    public const string FullSetFormat = "{0}/3";

    public SkinItemClass skinItemClass = SkinItemClass.None;
    public UiText? skinName;
    public UiText? lockStatus;
    public UiText? classTxt;
    public UiArmorPiece? fullSetSkinAvatar;
    public UiArmorPiece? legSkinAvatar;
    public GameObject? usedFrame;
    public GameObject? bannerAd;
    public GameObject? bannerGold;
    public GameObject? bannerLock;
    public GameObject? lockObj;
    public GameObject? lockInBanner;
    /// <summary>
    /// Set from the record by InitSkinReward and cleared by a successful GrantSkin. GetOffLock
    /// changes only the drawing, so this can be true while the padlock looks open.
    /// </summary>
    public bool isLock;

    public string ArmorId { get; private set; } = "";

    /// <summary>Shows <paramref name="armorID"/>'s piece of class <paramref name="class_"/>; the popup's card shows no lock.</summary>
    public void InitSkinReward(SkinItemClass class_, string armorID, bool forPopUp)
    {
        skinItemClass = class_;
        ArmorId = armorID;
        var set = ArmorCatalog.At(ArmorCatalog.IndexOf(armorID));
        // Legs have their own avatar and the other classes share one. Both go off first so a card
        // reused for another class does not keep the earlier picture.
        fullSetSkinAvatar?.gameObject.SetActive(false);
        legSkinAvatar?.gameObject.SetActive(false);
        if (skinName is not null) skinName.text = armorID.ToUpperInvariant();
        if (classTxt is not null) classTxt.text = ClassName(class_);
        // The lock parts come on whether or not the piece is owned; ownership only reaches isLock
        // below. On a reused card this also undoes an earlier GetOffLock(true).
        bannerLock?.SetActive(true);
        lockInBanner?.SetActive(true);
        lockObj?.SetActive(true);
        // Create does not hide the used frame, so a new card depends on this call.
        usedFrame?.SetActive(false);
        bannerAd?.SetActive(false);
        bannerGold?.SetActive(false);
        switch (class_)
        {
            case SkinItemClass.Head:
            case SkinItemClass.Body:
                ShowAvatar(fullSetSkinAvatar, set, class_);
                SetLevelLock(class_, armorID);
                break;
            case SkinItemClass.Legs:
                ShowAvatar(legSkinAvatar, set, class_);
                SetLevelLock(class_, armorID);
                break;
            case SkinItemClass.FullSet:
                ShowAvatar(fullSetSkinAvatar, set, class_);
                // With all three pieces owned this also fires the haptic, even though the card is
                // only being filled in.
                RefreshFullsetStatus();
                break;
        }
        isLock = !SkinUnlocks.Owns(ScreenFlow.Record, class_, armorID);
        if (forPopUp)
        {
            // The small lock needs no call of its own: Create puts it inside the banner, so it
            // goes with it.
            bannerLock?.SetActive(false);
            lockObj?.SetActive(false);
        }
        gameObject.SetActive(true);
    }

    /// <summary>Gives the piece for good, wears it and stores the record; a second grant changes nothing.</summary>
    public bool GrantSkin()
    {
        if (skinItemClass == SkinItemClass.None || ArmorId.Length == 0) return false;
        var record = ScreenFlow.Record;
        // False means an unknown id or nothing left to add. A full set with the helmet already
        // owned adds body and legs, wears those two and returns true; the worn helmet stays as it
        // was.
        if (!SkinUnlocks.GrantSkin(record, skinItemClass, ArmorId)) return false;
        isLock = false;
        ScreenFlow.SaveRecord();
        return true;
    }

    /// <summary>"n/3": how many of the set's pieces are owned.</summary>
    public void RefreshFullsetStatus()
    {
        // The count comes from the owned lists, not from what is worn: helmet and legs owned gives
        // "2/3".
        var n = SkinUnlocks.OwnedPieces(ScreenFlow.Record, ArmorId);
        if (lockStatus is not null) lockStatus.text = string.Format(CultureInfo.InvariantCulture, FullSetFormat, n);
        // Fires on each call that finds the set complete, not just on the step from two to three.
        if (n == 3) ScreenFlow.Haptic(HapticKind.LightImpact);
    }

    /// <summary>Opens (true) or closes the padlock.</summary>
    public void GetOffLock(bool status)
    {
        // The flag is inverted because these objects show the closed state. The banner and its
        // text stay, and neither isLock nor the record changes.
        lockInBanner?.SetActive(!status);
        lockObj?.SetActive(!status);
    }

    public static string ClassName(SkinItemClass c) => c switch
    {
        SkinItemClass.Head => "HELMET",
        SkinItemClass.Body => "BODY",
        SkinItemClass.Legs => "LEGS",
        SkinItemClass.FullSet => "FULL SET",
        _ => "",
    };

    /// <summary>
    /// Writes the level that gives this piece, so level 12 reads "LV. 12". A negative level blanks
    /// the text, which also clears what an earlier piece left there; 0 still prints.
    /// </summary>
    private void SetLevelLock(SkinItemClass class_, string armorID)
    {
        if (lockStatus is null) return;
        var level = ScreenFlow.Rewards.GetLevelOfArmorGift(armorID, class_);
        lockStatus.text = level < 0 ? "" : string.Format(CultureInfo.InvariantCulture, LevelLockFormat, level);
    }

    private static void ShowAvatar(UiArmorPiece? avatar, Armor? set, SkinItemClass class_)
    {
        if (avatar is null) return;
        avatar.Show(set, class_);
        avatar.gameObject.SetActive(true);
    }

    /// <summary>Builds the card under <paramref name="parent"/> at the picker's card size.</summary>
    public static SkinItemReward Create(Component parent)
    {
        const float w = ArrowUI.Width;
        const float h = ArrowUI.Height;
        var card = UiFactory.Panel(parent, "SkinItemReward", UiTheme.Dusk);
        card.gradientBottom = UiTheme.Night;
        card.sizeDelta = new Vector2(w, h);
        card.cornerRadius = 26;
        card.outlineColor = new Color(1, 1, 1, 0.14f);
        card.outlineWidth = 2;
        card.shadowOffset = new Vector2(0, 6);
        var r = card.gameObject.AddComponent<SkinItemReward>();

        var glow = UiFactory.Panel(card, "AvatarBack", UiTheme.Sky with { a = 0.12f }, UiShape.Circle);
        // Anchors and pivots run from 0 at the top to 1 at the bottom, so positive y offsets go
        // down from the top edge and negative ones go up from the bottom.
        glow.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(150, 150), new Vector2(0.5f, 0));
        glow.raycastTarget = false;
        var avatar = UiFactory.Add<UiArmorPiece>(card, "FullSetAvatar");
        avatar.Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(140, 140), new Vector2(0.5f, 0));
        r.fullSetSkinAvatar = avatar;
        var legs = UiFactory.Add<UiArmorPiece>(card, "LegAvatar");
        legs.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(120, 120), new Vector2(0.5f, 0));
        r.legSkinAvatar = legs;

        var cls = UiFactory.Label(card, "Class", "", 20, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        cls.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(w - 16, 28), new Vector2(0.5f, 0));
        r.classTxt = cls;
        var name = UiFactory.Label(card, "Name", "", 26, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        // The strip at the bottom takes 8 of margin and 40 of height, 48 in all, so an offset of
        // 50 leaves the name 2 clear of it.
        name.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(w - 12, 40), new Vector2(0.5f, 1));
        r.skinName = name;

        var used = UiFactory.Ring(card, "UsedFrame", UiTheme.Leaf, 30, 5);
        r.usedFrame = used.gameObject;

        var padlock = UiFactory.Panel(card, "Lock", new Color(0.05f, 0.06f, 0.12f, 0.55f));
        padlock.Stretch();
        padlock.cornerRadius = 26;
        // The padlock panel covers the whole card, so as a raycast target it would take clicks
        // meant for what lies beneath.
        padlock.raycastTarget = false;
        var lockIcon = UiFactory.Add<UiIcon>(padlock, "Icon");
        lockIcon.icon = IconKind.Lock;
        lockIcon.baseColor = UiTheme.Gold;
        lockIcon.Place(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(84, 84), new Vector2(0.5f, 0));
        r.lockObj = padlock.gameObject;

        // The bottom strip: the level that gives the piece, or how much of the set is owned.
        var banner = UiFactory.Panel(card, "BannerLock", UiTheme.Night with { a = 0.9f }, UiShape.RoundedRect, 16);
        banner.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(w - 24, 40), new Vector2(0.5f, 1));
        banner.raycastTarget = false;
        var smallLock = UiFactory.Add<UiIcon>(banner, "LockInBanner");
        smallLock.icon = IconKind.Lock;
        smallLock.baseColor = UiTheme.Gold;
        smallLock.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(28, 28), new Vector2(0, 0.5f));
        r.lockInBanner = smallLock.gameObject;
        var status = UiFactory.Label(banner, "LockStatus", "", 24, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        status.Stretch(34, 0, 8, 0);
        r.lockStatus = status;
        r.bannerLock = banner.gameObject;

        var ad = Widgets.Badge(card, "BannerAd", "WATCH", UiTheme.Ember, new Vector2(w - 24, 40), 24);
        ad.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(w - 24, 40), new Vector2(0.5f, 1));
        // Both badges use the same rectangle as the lock banner, so they start hidden and only one
        // of the three should be on at a time.
        ad.gameObject.SetActive(false);
        r.bannerAd = ad.gameObject;
        var gold = Widgets.Badge(card, "BannerGold", "", UiTheme.Gold, new Vector2(w - 24, 40), 24);
        gold.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(w - 24, 40), new Vector2(0.5f, 1));
        gold.gameObject.SetActive(false);
        r.bannerGold = gold.gameObject;
        return r;
    }
}
