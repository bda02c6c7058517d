/*
 * Shows ad breaks and the banner by copying LocalAdDisplay's state into UI parts on each Update.
 * Create makes a canvas, attaches the component and has Build lay out two siblings, the
 * full-window break and the banner strip, both hidden at first. From then on Update decides which
 * is visible and what the changing texts say, so a value set on them from elsewhere is overwritten
 * on a later frame. The close button works the other way: it calls Close on the break kept in
 * Showing, and the screen follows once the provider drops that break.
 */
using System.Globalization;
using System.Numerics;
using Brindle.Services;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// Draws the local ad provider's sponsor breaks over everything: a labelled full-window break with its
/// countdown and close button, and the banner strip at the bottom centre. It follows the provider's state each
/// frame and holds none of its own.
/// </summary>
public sealed class SponsorBreakOverlay : Behaviour
{
    public const int SortingOrder = 1000;
    public const string ForfeitNote = "Closing before the end forfeits the reward.";
    public const string SponsorName = "Bullseye Bow Works";

    /// <summary>The banner strip: the tag on the left, the sponsor's name after it.</summary>
    public const float BannerTextLeft = 114f, BannerTextRight = 10f, BannerTextSize = 22f;

    public GameObject? breakRoot;
    public UiText? kindTxt;
    public UiText? countdownTxt;
    public UiImage? countdownRing;
    public UiText? noteTxt;
    public UiButton? closeBtn;
    public UiText? closeTxt;
    public GameObject? banner;
    public UiElement? sponsorArt;

    /// <summary>The break on screen, if any.</summary>
    public AdOverlay? Showing { get; private set; }

    public static SponsorBreakOverlay Create(Transform? parent = null)
    {
        var canvas = UiFactory.Canvas("SponsorBreakOverlay", SortingOrder, parent);
        // The component has to exist before Build, which fills its fields and binds the close
        // button to its OnClose.
        var o = canvas.gameObject.AddComponent<SponsorBreakOverlay>();
        Build(o, canvas);
        return o;
    }

    public override void Update()
    {
        // Scaled like the level's HUD, so the banner sits at the window's bottom edge at any shape, under the HUD's bottom band.
        if (GetComponent<UiCanvas>() is { } canvas)
        {
            // Set again each frame because the match depends on the window's current shape, which
            // can change while the game runs.
            canvas.scaleMode = UiScaleMode.MatchWidthOrHeight;
            canvas.matchWidthOrHeight = HudScale.Match(Input.ScreenSize);
        }
        var display = LocalAdDisplay.For(Engine);
        var overlay = display.Overlay;
        // Stored before the early return, so it becomes null once the break has ended and a late
        // OnClose does nothing.
        Showing = overlay;
        breakRoot?.SetActive(overlay is not null);
        var strip = display.Banner;
        // A break takes priority: the banner hides while one is up and returns afterwards if the
        // provider still has one.
        banner?.SetActive(strip is not null && overlay is null);
        if (strip is not null && banner?.GetComponent<UiElement>() is { } e) e.sizeDelta = new Vector2(strip.Width, strip.Height);
        if (overlay is null) return;

        var rewarded = overlay.Kind == AdKind.Rewarded;
        if (kindTxt is not null) kindTxt.text = overlay.Kind switch
        {
            AdKind.Rewarded => "Rewarded video: watch to the end for your reward",
            AdKind.AppOpen => "Welcome back",
            _ => "A short word from our sponsor",
        };
        if (countdownTxt is not null) countdownTxt.text = overlay.CountdownSeconds.ToString(CultureInfo.InvariantCulture);
        // The ring shows the share of the break still to run. A duration of 0 or less gives an
        // empty ring instead of a division by zero.
        if (countdownRing is not null) countdownRing.fillAmount = overlay.Duration > 0 ? overlay.SecondsLeft / overlay.Duration : 0;
        noteTxt?.gameObject.SetActive(rewarded);
        if (closeBtn is not null) closeBtn.interactable = overlay.CanClose;
        if (closeTxt is not null)
        {
            // Time until closing is allowed, rounded up and never below 0: CloseAfter 5 with 2.3
            // elapsed leaves 2.7 and shows 3.
            var wait = (int)MathF.Ceiling(Math.Max(0f, overlay.CloseAfter - overlay.Elapsed));
            // CanClose, not the computed wait, picks the wording, so the label agrees with the
            // button's interactable flag.
            closeTxt.text = overlay.CanClose ? (rewarded ? "CLOSE (NO REWARD)" : "CLOSE") : string.Format(CultureInfo.InvariantCulture, "CLOSE IN {0}", wait);
        }
        // The sine moves the target 10 either way, one swing taking about 2.1 seconds (2 pi / 3).
        // Unscaled time keeps it moving while the game's time scale is 0.
        if (sponsorArt is not null)
            sponsorArt.transform.localPosition = new Vector2(0, MathF.Sin(Time.unscaledTime * 3f) * 10f);
    }

    /// <summary>The close button.</summary>
    public void OnClose() => Showing?.Close();

    private static void Build(SponsorBreakOverlay o, UiCanvas canvas)
    {
        // The break's parts hang under this group, so one SetActive shows or hides them together.
        // The banner goes straight on the canvas, since it shows when the break does not.
        var root = UiFactory.Group(canvas, "Break");
        var veil = UiFactory.Panel(root, "Backdrop", Color.FromHex("#0b0f1f"), UiShape.Rect);
        veil.gradientBottom = Color.FromHex("#2a1440");
        // Negative insets push the backdrop 2000 past each edge, so the area outside the group's
        // own rectangle is covered too.
        veil.Stretch(-2000, -2000, -2000, -2000);

        var label = Widgets.Heading(root, "Label", AdOverlay.Label, 110);
        label.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(1400, 140), new Vector2(0.5f, 0));
        var kind = UiFactory.Label(root, "Kind", "", 40, UiTheme.TextDim);
        kind.Place(new Vector2(0.5f, 0), new Vector2(0, 215), new Vector2(1400, 60), new Vector2(0.5f, 0));
        o.kindTxt = kind;

        var art = UiFactory.Panel(root, "Sponsor", UiTheme.Panel, UiShape.RoundedRect, 40);
        art.gradientBottom = UiTheme.Night;
        art.Place(new Vector2(0.5f, 0.5f), new Vector2(-200, 40), new Vector2(760, 420));
        art.outlineColor = UiTheme.PanelEdge;
        art.outlineWidth = 3;
        art.shadowOffset = new Vector2(0, 14);
        var target = UiFactory.Add<UiIcon>(art, "Target");
        target.icon = IconKind.Target;
        target.baseColor = Color.FromHex("#f3ead7");
        target.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(220, 220), new Vector2(0.5f, 0));
        o.sponsorArt = target;
        var arrow = UiFactory.Add<UiArrowIcon>(art, "Arrow");
        arrow.kind = ArrowType.Fire;
        arrow.Place(new Vector2(0.5f, 0), new Vector2(-90, 120), new Vector2(150, 150), new Vector2(0.5f, 0));
        var brand = UiFactory.Label(art, "Brand", SponsorName, 46, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        brand.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(700, 60), new Vector2(0.5f, 1));
        var motto = UiFactory.Label(art, "Motto", "Straight shafts since the first wave", 30, UiTheme.TextDim);
        motto.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(700, 44), new Vector2(0.5f, 1));

        var ringBack = UiFactory.Panel(root, "RingBack", new Color(0, 0, 0, 0.45f), UiShape.Circle);
        ringBack.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 40), new Vector2(260, 260));
        var ring = UiFactory.Panel(ringBack, "Ring", UiTheme.Gold, UiShape.Circle);
        ring.Stretch(12, 12, 12, 12);
        // Makes fillAmount cut the circle by angle, which is what lets Update use it as a
        // countdown.
        ring.fillMethod = FillMethod.Radial360;
        o.countdownRing = ring;
        var hole = UiFactory.Panel(ringBack, "Hole", Color.FromHex("#151a30"), UiShape.Circle);
        // Insets of 12 and 38 on a 260 circle give diameters of 236 and 184, which leaves a ring
        // 26 wide around the number.
        hole.Stretch(38, 38, 38, 38);
        var count = UiFactory.Label(ringBack, "Countdown", "5", 96, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        o.countdownTxt = count;

        var note = UiFactory.Label(root, "Note", ForfeitNote, 36, UiTheme.Ember, TextAnchor.MiddleCenter, bold: true);
        // The close button spans 90 to 200 up from the bottom edge, so 230 leaves a gap of 30
        // above it.
        note.Place(new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(1400, 60), new Vector2(0.5f, 1));
        o.noteTxt = note;

        var close = Widgets.TextButton(root, "Close", "CLOSE", UiTheme.Dusk.Shade(0.15f), new Vector2(680, 110), IconKind.Close, 40, o.OnClose);
        close.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(680, 110), new Vector2(0.5f, 1));
        o.closeBtn = close;
        o.closeTxt = Widgets.TextOf(close);
        root.gameObject.SetActive(false);
        o.breakRoot = root.gameObject;

        var strip = UiFactory.Panel(canvas, "Banner", Color.FromHex("#fff7e8"), UiShape.RoundedRect, 10);
        strip.gradientBottom = Color.FromHex("#f1dfb8");
        // A new AdBanner supplies the starting width; Update replaces both sizes with those of the
        // banner on show.
        strip.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(new AdBanner().Width, 50), new Vector2(0.5f, 1));
        strip.outlineColor = new Color(0, 0, 0, 0.3f);
        strip.outlineWidth = 2;
        var tag = Widgets.Badge(strip, "Tag", AdBanner.Label, UiTheme.Ember, new Vector2(96, 32), 18);
        tag.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(96, 32), new Vector2(0, 0.5f));
        var line = UiFactory.Label(strip, "Text", SponsorName, BannerTextSize, UiTheme.Night, TextAnchor.MiddleLeft, bold: true);
        // The tag ends at 8 + 96 = 104, so text starting at 114 clears it by 10. A wider tag needs
        // BannerTextLeft raised too.
        line.Stretch(BannerTextLeft, 0, BannerTextRight, 0);
        strip.gameObject.SetActive(false);
        o.banner = strip.gameObject;
    }
}
