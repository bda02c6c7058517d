using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The end-of-level armor reward: the piece's class and skin id on a card, with a padlock until unlocked.</summary>
public sealed class SkinItemReward : Behaviour
{
    public SkinItemClass itemClass = SkinItemClass.None;
    public string armorId = "";
    public UiText? nameTxt;
    public GameObject? lockObj;

    public void Show(SkinItemClass _itemClass, string _armorId, bool isPopUp = false)
    {
        itemClass = _itemClass;
        armorId = _armorId;
        if (nameTxt is not null) nameTxt.text = _armorId.ToUpperInvariant();
        gameObject.SetActive(true);
    }

    public void GetOffLock(bool _status) => lockObj?.SetActive(!_status);

    public static SkinItemReward Create(Component parent)
    {
        var card = UiFactory.Panel(parent, "SkinItemReward", UiTheme.Dusk);
        card.gradientBottom = UiTheme.Night;
        card.sizeDelta = new Vector2(ArrowUI.Width, ArrowUI.Height);
        card.cornerRadius = 26;
        card.outlineColor = new Color(1, 1, 1, 0.14f);
        card.outlineWidth = 2;
        card.shadowOffset = new Vector2(0, 6);
        var r = card.gameObject.AddComponent<SkinItemReward>();
        var icon = UiFactory.Add<UiIcon>(card, "Icon");
        icon.icon = IconKind.Shield;
        icon.baseColor = UiTheme.Sky;
        icon.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(130, 130), new Vector2(0.5f, 0));
        var name = UiFactory.Label(card, "Name", "", 26, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        name.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(ArrowUI.Width - 12, 40), new Vector2(0.5f, 1));
        r.nameTxt = name;
        var padlock = UiFactory.Panel(card, "Lock", new Color(0.05f, 0.06f, 0.12f, 0.55f));
        padlock.Stretch();
        padlock.cornerRadius = 26;
        var lockIcon = UiFactory.Add<UiIcon>(padlock, "Icon");
        lockIcon.icon = IconKind.Lock;
        lockIcon.baseColor = UiTheme.Gold;
        lockIcon.Place(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(84, 84), new Vector2(0.5f, 0));
        r.lockObj = padlock.gameObject;
        return r;
    }
}
