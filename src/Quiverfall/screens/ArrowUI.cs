/*
 * Builds the arrow picker's entry cards and keeps each one in step with the player record. Create
 * assembles the widgets once and hands them to the component's fields; Refresh then derives lock
 * state, badges and labels from the record and the entry's flags. A tap goes to the manager's
 * SetAdArrow, which calls UsingArrow back here; that arms the arrow through ChangeArrow, shows a
 * rewarded video, or both. ChangeArrow writes and saves the record before redrawing, because
 * Refresh reads what was just stored. The end-of-level screen uses an entry without a manager and
 * drives its padlock itself through GetOffLock.
 */
using System.Globalization;
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// One entry of the arrow picker: the kind's icon, its unlock level, its name, and badges for locked, lent,
/// unlockable-for-good and in-use. Tapping it asks the picker to select it.
/// </summary>
public sealed class ArrowUI : Behaviour
{
    public const float Width = 200f;
    public const float Height = 262f;

    public ArrowType arrowType;
    public UiArrowIcon? arrowImg;
    public UiImage? highlightImg;
    public UiText? arrowLvTxt;
    public UiText? arrowName;
    public GameObject? adArrow;
    public UiText? numbAdArrow;
    public UiText? unlockForever;
    public UiText? usingArrow;
    /// <summary>
    /// Set on entries offered for a video. Refresh clears it once the kind can be unlocked for
    /// good, and ChangeArrow uses it to choose between the lent and the permanent slot of the
    /// record.
    /// </summary>
    public bool isAdArrow;
    public bool isUsingArrow;
    public bool isLock;
    public GameObject? lockArrow;
    /// <summary>
    /// True once this entry's video has been watched. While isAdArrow is set, this flag alone
    /// decides the lock unless all arrows are unlocked or the entry is the tutorial arrow.
    /// </summary>
    public bool isUnlockAd;
    /// <summary>
    /// Marks the level's tutorial arrow, which Refresh leaves unlocked whatever the record holds.
    /// </summary>
    public bool isSpeacialArrow;
    /// <summary>
    /// Worked out by Refresh and read by UsingArrow, so it is only as fresh as the last redraw.
    /// </summary>
    public bool canUnlockForever;

    /// <summary>The picker this entry belongs to (none for the end-of-level reward entry).</summary>
    public ArrowUIManager? manager;

    /// <summary>The frame behind the unlock level text; hidden on ad entries.</summary>
    public GameObject? levelFrame;

    public UiButton? button;

    public bool IsAdArrow => isAdArrow;
    public bool IsUsingArrow => isUsingArrow;
    public bool IsSpeacialArrow => isSpeacialArrow;

    /// <summary>Builds an entry card for <paramref name="kind"/> under <paramref name="parent"/>.</summary>
    public static ArrowUI Create(Component parent, ArrowType kind, ArrowUIManager? manager)
    {
        var card = UiFactory.Add<UiButton>(parent, "Arrow_" + kind.GetStringID());
        card.sizeDelta = new Vector2(Width, Height);
        card.baseColor = UiTheme.Dusk;
        card.gradientBottom = UiTheme.Night;
        card.cornerRadius = 26;
        card.outlineColor = new Color(1, 1, 1, 0.14f);
        card.outlineWidth = 2;
        card.shadowOffset = new Vector2(0, 6);
        card.pressedScale = 0.95f;

        var e = card.gameObject.AddComponent<ArrowUI>();
        e.arrowType = kind;
        e.manager = manager;
        e.button = card;

        var hl = UiFactory.Panel(card, "Highlight", Color.Clear);
        // Negative margins push the ring 8 units past the card's edges, and its larger corner
        // radius follows the card's 26.
        hl.Stretch(-8, -8, -8, -8);
        hl.cornerRadius = 32;
        hl.outlineColor = UiTheme.Gold;
        hl.outlineWidth = 6;
        // The ring covers the whole card, so it must not take the taps meant for the button under
        // it.
        hl.raycastTarget = false;
        e.highlightImg = hl;

        var glow = UiFactory.Panel(card, "IconBack", ArrowArt.Accent(kind) with { a = 0.12f }, UiShape.Circle);
        glow.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(150, 150), new Vector2(0.5f, 0));
        glow.raycastTarget = false;
        var icon = UiFactory.Add<UiArrowIcon>(card, "Icon");
        icon.kind = kind;
        icon.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(142, 142), new Vector2(0.5f, 0));
        e.arrowImg = icon;

        var name = UiFactory.Label(card, "Name", ArrowNames.DisplayName(kind), 25, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        name.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(Width - 12, 40), new Vector2(0.5f, 1));
        name.shadowOffset = new Vector2(0, 2);
        e.arrowName = name;

        var frame = Widgets.Badge(card, "LevelFrame", "", UiTheme.Sky, new Vector2(84, 38), 24);
        frame.Place(new Vector2(0, 0), new Vector2(10, 10), new Vector2(84, 38), new Vector2(0, 0));
        e.levelFrame = frame.gameObject;
        e.arrowLvTxt = Widgets.TextOf(frame);

        var ad = Widgets.Badge(card, "AdBadge", "", UiTheme.Ember, new Vector2(70, 44));
        ad.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(70, 44), new Vector2(1, 0));
        var adIcon = UiFactory.Add<UiIcon>(ad, "Icon");
        adIcon.icon = IconKind.Video;
        adIcon.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        adIcon.shadowOffset = Vector2.Zero;
        e.adArrow = ad.gameObject;
        var counter = UiFactory.Label(card, "AdCount", "x1", 22, UiTheme.Text, TextAnchor.MiddleRight, bold: true);
        counter.Place(new Vector2(1, 0), new Vector2(-12, 58), new Vector2(80, 28), new Vector2(1, 0));
        counter.shadowOffset = new Vector2(0, 2);
        e.numbAdArrow = counter;

        // Shares its place with the in-use label below. Refresh shows at most one of them, since
        // this one needs isUsingArrow to be false.
        var forever = UiFactory.Label(card, "UnlockForever", "UNLOCK", 24, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        forever.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(Width - 20, 34), new Vector2(0.5f, 1));
        forever.shadowOffset = new Vector2(0, 2);
        e.unlockForever = forever;

        var inUse = UiFactory.Label(card, "UsingArrow", "IN USE", 24, UiTheme.Leaf, TextAnchor.MiddleCenter, bold: true);
        inUse.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(Width - 20, 34), new Vector2(0.5f, 1));
        inUse.shadowOffset = new Vector2(0, 2);
        e.usingArrow = inUse;

        var padlock = UiFactory.Panel(card, "Lock", new Color(0.05f, 0.06f, 0.12f, 0.55f));
        padlock.Stretch();
        padlock.cornerRadius = 26;
        // A locked entry must still be tappable, because the tap is what starts its video; the
        // overlay therefore lets input through to the card.
        padlock.raycastTarget = false;
        var lockIcon = UiFactory.Add<UiIcon>(padlock, "Icon");
        lockIcon.icon = IconKind.Lock;
        lockIcon.baseColor = UiTheme.Gold;
        lockIcon.Place(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(84, 84), new Vector2(0.5f, 0));
        e.lockArrow = padlock.gameObject;

        // With a manager the card reports taps to it, so that the selection is recorded before the
        // arrow is armed. Without one the card is display only, and the white disabled tint is set
        // so that it need not look switched off.
        if (manager is not null) card.onClick.AddListener(() => manager.SetAdArrow(e));
        else
        {
            card.interactable = false;
            card.disabledTint = Color.White;
        }
        // Drawn from the record when the screen shows; templates are built before the services wake.
        e.TurnOnHightLight(false);
        return e;
    }

    /// <summary>Redraws the entry from the player record and its flags.</summary>
    public void Refresh()
    {
        var record = ScreenFlow.Record;
        var id = arrowType.GetStringID();
        var owned = record.listArrowUnlocked.Contains(id);
        var lent = record.listAdArrowUnlocked.Contains(id);
        // The kind can change after Create, as it does when the end-of-level screen assigns the
        // reward, so icon and name are written on each redraw.
        if (arrowImg is not null) arrowImg.kind = arrowType;

        // The first matching rule wins: everything unlocked, then the ad offer, then ownership or
        // a loan. An ad entry with isUnlockAd false is locked, while an ordinary one whose id is
        // in either list is open. The tutorial flag comes last and overrides them all.
        if (record.unlockAllArrows) isLock = false;
        else if (isAdArrow) isLock = !isUnlockAd;
        else isLock = !(owned || lent);
        if (isSpeacialArrow) isLock = false;

        var unlockLevel = ScreenFlow.Rewards.GetArrowLevel(arrowType);
        // A level of -1 means that the rewards give no level for this kind, and it shows as "?".
        // The default arrow gets no level text and its frame stays hidden.
        if (arrowLvTxt is not null && arrowType != ArrowType.Default)
            arrowLvTxt.text = unlockLevel == -1 ? "?" : "Lv " + unlockLevel.ToString(CultureInfo.InvariantCulture);
        levelFrame?.SetActive(!isAdArrow && arrowType != ArrowType.Default);

        if (arrowName is not null) arrowName.text = ArrowNames.DisplayName(arrowType);

        GetOffLock(!isLock);
        // The player must be past the unlock level, not just on it, and not own the arrow yet.
        // With unlock level 3, a player on level 5 gets the offer, but one on level 3 does not, as
        // 3 < 3 is false.
        canUnlockForever = unlockLevel != -1 && unlockLevel < record.Level && !owned;
        // An offer to keep the arrow replaces the offer to borrow it. With the flag down,
        // ChangeArrow stores the arrow as the permanent choice instead of a lent one.
        if (canUnlockForever) isAdArrow = false;

        if (isUsingArrow)
        {
            adArrow?.SetActive(false);
            numbAdArrow?.gameObject.SetActive(false);
        }
        else
        {
            adArrow?.SetActive(isAdArrow);
            numbAdArrow?.gameObject.SetActive(isAdArrow);
        }
        unlockForever?.gameObject.SetActive(false);
        // A permanent unlock also costs a video, so the ad badge comes back on here, this time
        // without the counter.
        if (!isAdArrow && canUnlockForever && !isUsingArrow)
        {
            adArrow?.SetActive(true);
            unlockForever?.gameObject.SetActive(true);
        }
        usingArrow?.gameObject.SetActive(isUsingArrow);
        TurnOnHightLight(false);
        if (arrowImg is not null) arrowImg.dimmed = isLock;
    }

    /// <summary>Arms the player's bow with this entry, paying with a rewarded video when the entry needs one.</summary>
    public void UsingArrow()
    {
        if (isUsingArrow) return;
        var record = ScreenFlow.Record;
        var id = arrowType.GetStringID();
        // Owning an arrow for good is what the video buys: switching to a lent copy must not grant it free.
        var forGood = canUnlockForever;
        // An open entry is armed at once. For an ad entry this also puts its id in the lent list,
        // so the test below then finds no video to ask for.
        if (!isLock) ChangeArrow(grantForGood: false);
        // A locked entry that is neither an ad offer nor unlockable for good gives false here, so
        // tapping it changes nothing.
        var needsVideo = forGood
            || (isAdArrow && record.currentAdArrowUsing != id && !record.listAdArrowUnlocked.Contains(id));
        if (!needsVideo) return;
        ScreenFlow.Haptic(HapticKind.LightImpact);
        ScreenFlow.ShowRewardVideo("usingAdArrow", ok =>
        {
            // The screen may be gone by the time the video ends; a failed video or a destroyed
            // entry leaves the record as it was.
            if (!ok || IsDestroyed) return;
            // Lent before it is drawn again, so the redraw already shows it unlocked.
            isUnlockAd = true;
            ChangeArrow(grantForGood: forGood);
            GetOffLock(true);
            if (!forGood) FireEventManager.UseOneGameArrow(Values.RewardAds);
            if (ScreenFlow.IsState(StateMachineConstant.READY)) ScreenFlow.Events.RaiseShowCongratPopUp();
        });
    }

    /// <summary>Puts this entry's arrow on the bow and into the player record.</summary>
    public void ChangeArrow() => ChangeArrow(grantForGood: false);

    /// <summary>
    /// Arms the level's bow if there is a level, stores the choice, saves, and redraws. Only
    /// grantForGood adds the id to the owned list; the Contains checks keep both lists free of
    /// duplicates.
    /// </summary>
    private void ChangeArrow(bool grantForGood)
    {
        numbAdArrow?.gameObject.SetActive(false);
        usingArrow?.gameObject.SetActive(true);
        unlockForever?.gameObject.SetActive(false);
        ScreenFlow.Level?.ChangeArrow(arrowType);
        var record = ScreenFlow.Record;
        var id = arrowType.GetStringID();
        if (isAdArrow)
        {
            if (!record.listAdArrowUnlocked.Contains(id))
            {
                record.listAdArrowUnlocked.Add(id);
                record.currentAdArrowUsing = id;
            }
        }
        else record.currentArrowUsing = id;
        if (grantForGood && !record.listArrowUnlocked.Contains(id)) record.listArrowUnlocked.Add(id);
        ScreenFlow.SaveRecord();
        // Must be set before the redraw, which shows the in-use label from it. The manager's
        // Refresh also takes the mark off entries of other kinds than its selected one.
        isUsingArrow = true;
        if (manager is not null) manager.Refresh();
        else Refresh();
    }

    /// <summary>Clears the lent and in-use flags.</summary>
    public void ResetArrowAd()
    {
        isAdArrow = false;
        isUnlockAd = false;
        isUsingArrow = false;
    }

    /// <summary>Hides the padlock when <paramref name="_status"/> is true.</summary>
    public void GetOffLock(bool _status)
    {
        lockArrow?.SetActive(!_status);
        if (arrowImg is not null) arrowImg.dimmed = !_status;
    }

    /// <summary>
    /// Refresh switches the ring off each time, so a caller that wants it on has to call this after
    /// the redraw.
    /// </summary>
    public void TurnOnHightLight(bool _status) => highlightImg?.gameObject.SetActive(_status);
}
