/*
 * Creates the in-level HUD as a tree of elements and returns the UIGameplay component that holds
 * references to its parts. Build makes the canvas and a Content group, then runs one method per
 * screen region; each adds its elements under Content and, apart from the pause button's, stores
 * what the HUD needs in hud fields. Nothing is kept between calls, so each Build gives a separate
 * HUD. Positions are canvas units measured from an anchor, with y growing downward. Animation
 * clips write an element's local position or scale as an offset to that placement, with t running
 * from 0 to 1 over the clip's duration.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>Builds the in-level HUD's widgets in code: the layout the level screen uses at 1920×1080.</summary>
public static class HudBuilder
{
    public static UIGameplay Build(Transform? parent)
    {
        var canvas = UiFactory.Canvas("UIGameplay", UIGameplay.SortingOrder, parent);
        var hud = canvas.gameObject.AddComponent<UIGameplay>();
        canvas.gameObject.AddComponent<HudLevelLink>().hud = hud;
        hud.backgrounds.AddRange(BackdropLooks.Names);

        var green = UiFactory.Panel(canvas, "GreenScreen", new Color(0, 1, 0), UiShape.Rect);
        // Negative insets push the panel 2000 units past the canvas on each side, so no edge shows
        // on windows of another shape or when the HUD shakes.
        green.Stretch(-2000, -2000, -2000, -2000);
        green.raycastTarget = false;
        green.gameObject.SetActive(false);
        hud.greenScreen = green.gameObject;

        // The widgets below hang under Content while the green panel is its sibling, so switching
        // Content off hides them and leaves the green panel as it is.
        var content = UiFactory.Group(canvas, "Content");
        hud.content = content.gameObject;

        TopLeft(hud, content);
        Waves(hud, content);
        Pause(content);
        Posture(hud, content);
        Suggestion(hud, content);
        Readouts(hud, content);
        Tutorial(hud, content);
        Effects(hud, content);
        Versus(hud, content);
        EndBanner(hud, content);
        return hud;
    }

    /// <summary>
    /// Builds the player's card: level and arrow in use on the top row, heart and health bar below.
    /// At 150 high and 26 down, the card ends 176 units from the top.
    /// </summary>
    private static void TopLeft(UIGameplay hud, UiElement root)
    {
        var card = UiFactory.Panel(root, "PlayerCard", UiTheme.Panel);
        card.gradientBottom = UiTheme.Night with { a = 0.9f };
        card.Place(Vector2.Zero, new Vector2(30, 26), new Vector2(540, 150), Vector2.Zero);
        card.cornerRadius = 30;
        card.outlineColor = UiTheme.PanelEdge;
        card.outlineWidth = 2;
        card.shadowOffset = new Vector2(0, 8);
        card.raycastTarget = false;
        var level = UiFactory.Label(card, "LevelText", string.Format(System.Globalization.CultureInfo.InvariantCulture, UIGameplay.LevelFormat, 1), 44, UiTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        level.Place(Vector2.Zero, new Vector2(28, 12), new Vector2(240, 56), Vector2.Zero);
        level.shadowOffset = new Vector2(0, 3);
        hud.levelTxt = level;

        var heart = UiFactory.Add<UiIcon>(card, "Heart");
        heart.icon = IconKind.Heart;
        heart.baseColor = UiTheme.Blood;
        heart.Place(Vector2.Zero, new Vector2(22, 80), new Vector2(56, 56), Vector2.Zero);
        var track = UiFactory.Panel(card, "HealthTrack", new Color(0.05f, 0.05f, 0.1f, 0.85f), UiShape.RoundedRect, 18);
        // The bar spans 90 to 510 of the 540-wide card, clear of the heart, which ends at 78.
        track.Place(Vector2.Zero, new Vector2(90, 88), new Vector2(420, 40), Vector2.Zero);
        track.outlineColor = new Color(1, 1, 1, 0.18f);
        track.outlineWidth = 2;
        track.raycastTarget = false;
        // The ghost trails the fill down after a hit, so the loss shows as a pale stretch that drains away.
        var ghost = UiFactory.Panel(track, "Ghost", UiTheme.Text with { a = 0.85f }, UiShape.RoundedRect, 16);
        // Must keep the same insets as the fill below: both are then 412 wide, and equal fill
        // amounts end at the same x. The radius of 16 is half the 32 units of height left inside
        // the track.
        ghost.Stretch(4, 4, 4, 4);
        ghost.fillMethod = FillMethod.Horizontal;
        ghost.raycastTarget = false;
        hud.healthGhost = ghost;
        // Added after the ghost so that it covers it and just the difference shows. With the fill
        // at 0.6 and the ghost at 0.8, the pale stretch is 0.2 × 412, about 82 units.
        var fill = UiFactory.Panel(track, "Fill", UiTheme.Blood.Shade(0.15f), UiShape.RoundedRect, 16);
        fill.gradientBottom = UiTheme.Blood.Shade(-0.3f);
        fill.Stretch(4, 4, 4, 4);
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        hud.healthFill = fill;
        var number = UiFactory.Label(track, "Number", "", 28, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        number.shadowOffset = new Vector2(0, 2);
        hud.healthNumber = number;
        hud.healthBar = track.gameObject.AddComponent<CharacterHealthBar>();

        // The arrow in use shares the card's top row with the level, so the whole card stays in the HUD's top band.
        var usingPill = UiFactory.Panel(card, "ArrowUsing", UiTheme.Night with { a = 0.7f }, UiShape.RoundedRect, 20);
        // Hung from the card's right edge, the pill covers 268 to 518 and starts exactly where the
        // level label ends (28 + 240). Widening either one makes them overlap.
        usingPill.Place(new Vector2(1, 0), new Vector2(-22, 18), new Vector2(250, 44), new Vector2(1, 0));
        usingPill.raycastTarget = false;
        var usingTxt = UiFactory.Add<UiRichText>(usingPill, "Text");
        usingTxt.fontSize = 24;
        usingTxt.bold = true;
        usingTxt.alignment = TextAnchor.MiddleCenter;
        usingTxt.Stretch(8, 0, 8, 0);
        usingTxt.text = UIGameplay.UsingText(UserData.DefaultArrowId);
        hud.arrowUsing = usingTxt;
    }

    /// <summary>
    /// Centres the wave pill at the top. On a 1920-wide canvas it covers 680 to 1240, which the
    /// suggestion card's place on the right relies on.
    /// </summary>
    private static void Waves(UIGameplay hud, UiElement root)
    {
        var pill = UiFactory.Panel(root, "WavePanel", UiTheme.Night with { a = 0.6f }, UiShape.RoundedRect, 50);
        pill.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(560, 100), new Vector2(0.5f, 0));
        pill.outlineColor = UiTheme.PanelEdge;
        pill.outlineWidth = 2;
        pill.raycastTarget = false;
        // The row is left empty here and handed to WavePanel, whose own constants set the spacing
        // and height, so the layout follows that class when they change.
        var row = UiFactory.Add<UiLayoutGroup>(pill, "Row");
        row.axis = LayoutAxis.Horizontal;
        row.spacing = WavePanel.Spacing;
        row.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, WavePanel.SkullSize));
        var panel = pill.gameObject.AddComponent<WavePanel>();
        panel.row = row;
        hud.wavePanel = panel;
    }

    /// <summary>
    /// Takes no hud because no hud field refers to this button: the click goes straight to
    /// ScreenFlow.ShowPause.
    /// </summary>
    private static void Pause(UiElement root)
    {
        var b = Widgets.IconButton(root, "Pause", IconKind.Pause, UiTheme.Dusk.Shade(0.1f), 110, ScreenFlow.ShowPause);
        b.gradientBottom = UiTheme.Night;
        // The button's left edge lies 34 + 110 = 144 from the canvas's right, 20 short of
        // SuggestionRight. Moving or enlarging it means checking that constant too.
        b.Place(new Vector2(1, 0), new Vector2(-34, 30), new Vector2(110, 110), new Vector2(1, 0));
        b.gameObject.AddComponent<PauseKey>();
    }

    private static void Posture(UIGameplay hud, UiElement root)
    {
        var group = UiFactory.Add<UiLayoutGroup>(root, "PostureButtons");
        group.axis = LayoutAxis.Horizontal;
        group.spacing = 26;
        // The width is three buttons and two gaps, 460, so the group ends 500 units from the
        // canvas's left. DesktopOverlay.HintLeft, at 520, counts on that to keep the controls hint
        // beside the buttons.
        group.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(3 * 136 + 2 * 26, 136), new Vector2(0, 1));
        var manager = group.gameObject.AddComponent<ButtonCooldownMN>();
        // The index is the posture number passed to the level: 0 stands, 1 kneels, 2 lies down.
        // KeyboardAim uses the same numbers, so reordering this array alone would put the wrong
        // pictures on the buttons.
        var icons = new[] { IconKind.Stand, IconKind.Kneel, IconKind.Lie };
        for (var i = 0; i < 3; i++)
        {
            // The click handler needs its own copy: a for loop has one variable shared by the
            // lambdas, so using i would make all three buttons pass 3.
            var pos = i;
            var b = UiFactory.Add<UiButton>(group, "Posture" + i);
            b.shape = UiShape.Circle;
            b.sizeDelta = new Vector2(136, 136);
            b.baseColor = UiTheme.Night with { a = 0.9f };
            b.outlineColor = UiTheme.PanelEdge;
            b.outlineWidth = 3;
            b.shadowOffset = new Vector2(0, 6);
            b.onClick.AddListener(() => manager.OnPostureClicked(pos));
            // The cooldown disc is created before the icon so that the icon stays visible on top
            // of it, and it ignores pointer input so that taps reach the button.
            var cd = UiFactory.Panel(b, "Cooldown", UiTheme.Sky, UiShape.Circle);
            cd.Stretch(8, 8, 8, 8);
            cd.fillMethod = FillMethod.Radial360;
            cd.raycastTarget = false;
            var icon = UiFactory.Add<UiIcon>(b, "Icon");
            icon.icon = icons[i];
            icon.Stretch(30, 30, 30, 30);
            var pb = b.gameObject.AddComponent<PositionBtn>();
            pb.button = b;
            pb.imageCooldown = cd;
            pb.cooldownManager = manager;
            cd.fillAmount = 1f;
            var anim = b.gameObject.AddComponent<UiAnimator>();
            // One full sine swing per 0.8 s loop: the button grows to 1.12 at a quarter of the
            // loop and shrinks to 0.88 at three quarters.
            anim.Add("Attention", 0.8f, t => b.transform.localScale = new Vector2(1f + 0.12f * MathF.Sin(t * MathF.PI * 2)), loop: true);
            // Puts the scale back to one, since a loop stopped in mid-swing would otherwise leave
            // the button too large or too small.
            anim.Add("Rest", 0.1f, _ => b.transform.localScale = Vector2.One);
            pb.animator = anim;
            // List order is part of the contract: KeyboardAim picks a button by posture number,
            // and the tutorial lights them in this order.
            manager.buttons.Add(pb);
        }
        hud.postureButtons = manager;
    }

    /// <summary>The suggestion card's size: it lives in the top band, between the wave skulls and the pause button.</summary>
    public static readonly Vector2 SuggestionSize = new(460, 150);

    /// <summary>Right edge of the suggestion card, from the canvas's right: clear of the pause button.</summary>
    public const float SuggestionRight = 164f;

    /// <summary>
    /// Builds the card that offers an arrow. On a 1920-wide canvas it covers 1296 to 1756, leaving
    /// 56 units to the wave pill and 20 to the pause button. The whole card is one button that
    /// calls UseSuggestArrow.
    /// </summary>
    private static void Suggestion(UIGameplay hud, UiElement root)
    {
        // Up in the HUD's top band rather than down the side, where it hid a fighter's pillar for its whole half minute.
        var card = UiFactory.Add<UiButton>(root, "SuggestArrow");
        card.baseColor = UiTheme.Panel;
        card.gradientBottom = UiTheme.Night;
        card.cornerRadius = 30;
        card.outlineColor = UiTheme.Gold with { a = 0.8f };
        card.outlineWidth = 4;
        card.shadowOffset = new Vector2(0, 8);
        card.Place(new Vector2(1, 0), new Vector2(-SuggestionRight, 26), SuggestionSize, new Vector2(1, 0));
        card.onClick.AddListener(hud.UseSuggestArrow);
        // The time left runs round the arrow as a ring.
        var ring = UiFactory.Panel(card, "FillTrack", new Color(0, 0, 0, 0.45f), UiShape.Circle);
        ring.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(124, 124), new Vector2(0, 0.5f));
        ring.raycastTarget = false;
        var fill = UiFactory.Panel(ring, "Fill", UiTheme.Gold, UiShape.Circle);
        fill.gradientBottom = UiTheme.Ember;
        fill.Stretch();
        fill.fillMethod = FillMethod.Radial360;
        fill.raycastTarget = false;
        hud.fillImg = fill;
        var hole = UiFactory.Panel(ring, "Glow", UiTheme.Night, UiShape.Circle);
        hole.gradientBottom = UiTheme.Dusk;
        // Covers the middle of the radial fill, so what is left of it is a ring 9 units wide. The
        // order track, fill, hole, arrow matters, as each lies over the one before.
        hole.Stretch(9, 9, 9, 9);
        hole.raycastTarget = false;
        var icon = UiFactory.Add<UiArrowIcon>(ring, "ArrowImg");
        icon.Stretch(14, 14, 14, 14);
        hud.arrowImg = icon;
        var head = UiFactory.Label(card, "Header", "TRY THIS!", 28, UiTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        head.Place(Vector2.Zero, new Vector2(156, 10), new Vector2(290, 36), Vector2.Zero);
        head.shadowOffset = new Vector2(0, 2);
        var name = UiFactory.Label(card, "ArrowName", "", 40, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        name.Place(Vector2.Zero, new Vector2(156, 44), new Vector2(290, 52), Vector2.Zero);
        name.shadowOffset = new Vector2(0, 3);
        hud.arrowNameTxt = name;
        // This line and the ad badge below take the same place in the card, so showing both at
        // once would print one over the other. The HUD gets a separate reference to each for
        // switching them.
        var free = UiFactory.Label(card, "TutorialText", "FREE - tap to use", 26, UiTheme.Leaf, TextAnchor.MiddleLeft, bold: true);
        free.Place(Vector2.Zero, new Vector2(156, 98), new Vector2(290, 40), Vector2.Zero);
        hud.tutorialTxt = free;
        // Created with an empty caption; the text is set further down through TextOf, together
        // with the room for the video icon.
        var ad = Widgets.Badge(card, "AdIcon", "", UiTheme.Ember, new Vector2(180, 42));
        ad.Place(Vector2.Zero, new Vector2(156, 96), new Vector2(180, 42), Vector2.Zero);
        var adGlyph = UiFactory.Add<UiIcon>(ad, "Icon");
        adGlyph.icon = IconKind.Video;
        adGlyph.shadowOffset = Vector2.Zero;
        adGlyph.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(36, 36), new Vector2(0, 0.5f));
        var adTxt = Widgets.TextOf(ad);
        if (adTxt is not null)
        {
            adTxt.text = "WATCH";
            // The left inset of 56 clears the icon, which ends at 12 + 36 = 48.
            adTxt.Stretch(56, 0, 10, 0);
        }
        hud.adIcon = ad.gameObject;

        var anim = card.gameObject.AddComponent<UiAnimator>();
        var group = card.gameObject.AddComponent<UiCanvasGroup>();
        // Slides the card down from 200 units above its place, which is wholly off the canvas
        // since its bottom edge rests at 176. OutBack overshoots, so the card dips a little too
        // low before it settles. It is fully opaque by half time.
        anim.Add("Appear", 0.5f, t =>
        {
            var e = Easing.Evaluate(Ease.OutBack, t);
            card.transform.localPosition = new Vector2(0, -200 * (1 - e));
            group.alpha = Math.Clamp(t * 2, 0, 1);
        });
        // Writes the resting position and full alpha as well as the 2% pulse, so the card ends up
        // in place even if Appear was cut short.
        anim.Add("Idle", 1.2f, t =>
        {
            card.transform.localPosition = Vector2.Zero;
            group.alpha = 1;
            card.transform.localScale = new Vector2(1f + 0.02f * MathF.Sin(t * MathF.PI * 2));
        }, loop: true);
        // Resets the scale first, because Idle can stop at any point of its pulse. The squared t
        // starts the rise slowly: at half time the card is 50 units up and half faded, at the end
        // 200 up and invisible.
        anim.Add("Disappear", 0.5f, t =>
        {
            card.transform.localScale = Vector2.One;
            card.transform.localPosition = new Vector2(0, -200 * t * t);
            group.alpha = 1 - t;
        });
        hud.suggestArrowAnimator = anim;
        hud.suggestArrow = card.gameObject;
        // Hidden until offered; the hud keeps both the object, to switch it on, and the animator,
        // to play the clips.
        card.gameObject.SetActive(false);
    }

    private static void Readouts(UIGameplay hud, UiElement root)
    {
        // Tuning readouts for testers; hidden in normal play.
        var group = UiFactory.Add<UiLayoutGroup>(root, "Readouts");
        group.spacing = 4;
        group.crossAlignment = 0;
        group.Place(new Vector2(0, 0.5f), new Vector2(30, -40), new Vector2(520, 300), new Vector2(0, 0.5f));
        // Makes one line of the list. The name is just the element's name; the text starts empty,
        // so a line shows nothing until the HUD fills it.
        UiText Row(string name)
        {
            var t = UiFactory.Label(group, name, "", 22, UiTheme.TextDim, TextAnchor.MiddleLeft);
            t.sizeDelta = new Vector2(520, 30);
            return t;
        }
        hud.bowControlBaseVelocity = Row("bowControlBaseVelocity");
        hud.bowControlAcceleration = Row("bowControlAcceleration");
        hud.bowControlDamper = Row("bowControlDamper");
        hud.fireForceMin = Row("fireForceMin");
        hud.fireForceMax = Row("fireForceMax");
        hud.arrowPullDuration = Row("arrowPullDuration");
        hud.arrowDrag = Row("arrowDrag");
        hud.userProfile = Row("userProfile");
        group.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the tutorial's hands and tips and passes them to the Turotial component, which takes
    /// over showing and moving them.
    /// </summary>
    private static void Tutorial(UIGameplay hud, UiElement root)
    {
        var area = UiFactory.Group(root, "Tutorial");
        var t = area.gameObject.AddComponent<Turotial>();

        var fingerGroup = UiFactory.Group(area, "FingerGroup");
        var target = UiFactory.Add<UiElement>(fingerGroup, "Target");
        // Target and finger are both anchored to the canvas's top-left with a centred pivot, so
        // their positions are plain canvas points and can be compared or blended directly.
        target.Place(Vector2.Zero, new Vector2(1360, 430), new Vector2(10, 10), new Vector2(0.5f, 0.5f));
        var finger = UiFactory.Add<UiElement>(fingerGroup, "Finger");
        finger.Place(Vector2.Zero, new Vector2(640, 640), new Vector2(10, 10), new Vector2(0.5f, 0.5f));
        var hand = UiFactory.Add<UiIcon>(finger, "Hand");
        hand.icon = IconKind.Hand;
        hand.baseColor = Color.FromHex("#fff3e6");
        hand.Place(new Vector2(0.5f, 0.5f), new Vector2(30, 50), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        var anim = finger.gameObject.AddComponent<UiAnimator>();
        // The clip moves the hand inside the finger element, not the finger itself, so it does not
        // overwrite a position that other code gives the finger.
        anim.Add("FingerIdle", 1.6f, p =>
        {
            // Press, pull back, let go: the motion of a shot.
            var pull = p < 0.6f ? Easing.Evaluate(Ease.InOutQuint, p / 0.6f) : 1 - Easing.Evaluate(Ease.OutQuad, (p - 0.6f) / 0.4f);
            // The pull reaches 1 at p = 0.6, with the hand 60 left and 40 down, then eases back to
            // 0 by p = 1. In the 1.6 s loop that is 0.96 s of drawing and 0.64 s of return.
            hand.transform.localPosition = new Vector2(-60 * pull, 40 * pull);
        }, loop: true);

        var tip1 = UiCardText.Create(area, "Tip1", "Press, drag back and let go to shoot!", 32);
        // Tip1 starts at 170 from the top, below the wave pill that ends at 126.
        tip1.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(720, 70), new Vector2(0.5f, 0));
        var tip2 = UiCardText.Create(area, "Tip2", "Tap a stance to dodge!", 32);
        // Tip2's lower edge is 210 above the canvas's bottom, 34 clear of the posture buttons,
        // whose tops are at 176.
        tip2.Place(new Vector2(0, 1), new Vector2(40, -210), new Vector2(520, 70), new Vector2(0, 1));
        tip1.gameObject.SetActive(false);
        tip2.gameObject.SetActive(false);

        var jump = UiFactory.Add<UiIcon>(area, "FingerJump");
        jump.icon = IconKind.Hand;
        jump.baseColor = Color.FromHex("#fff3e6");
        jump.Place(new Vector2(0, 1), new Vector2(170, -110), new Vector2(110, 110), new Vector2(0.5f, 0.5f));
        var anim2 = jump.gameObject.AddComponent<UiAnimator>();
        // The folded p runs 0 to 1 and back, so the hand glides 150 right over the stance buttons
        // and returns without a jump at the loop's seam. The sine lifts it by 20 on the way out
        // and lowers it by 20 on the way back.
        anim2.Add("FingerTutorialJump", 0.9f, p => jump.transform.localPosition = new Vector2(150 * Easing.Evaluate(Ease.InOutQuint, p < 0.5f ? p * 2 : 2 - p * 2), -20 * MathF.Sin(p * MathF.PI * 2)), loop: true);

        t.fingerGroup = fingerGroup.gameObject;
        t.fingerPoint = finger;
        t.target = target;
        t.tip1Txt = tip1;
        t.tip2Txt = tip2;
        t.fingerPointJump = jump;
        t.animator = anim;
        t.animator2 = anim2;
        // Just the moving pieces and tips start hidden. The area that carries Turotial stays
        // active, so the component can run and switch them on.
        fingerGroup.gameObject.SetActive(false);
        jump.gameObject.SetActive(false);
        hud.turotial = t;
    }

    /// <summary>
    /// Builds the head-shot burst and the smoke puff. Their components sit on the group, which
    /// stays active, and not on the effects they switch on and off.
    /// </summary>
    private static void Effects(UIGameplay hud, UiElement root)
    {
        var fx = UiFactory.Group(root, "Effects");
        var head = fx.gameObject.AddComponent<HeadShot>();
        var burst = UiFactory.Add<UiElement>(fx, "HeadshotEff");
        // HeadShot.EffOn writes a canvas point into the anchored position and treats it as the
        // burst's centre, so the top-left anchor and centred pivot must stay. KeepOnCanvas reads
        // the size: at 420 wide the centre stays at least 210 + 20 = 230 from the left edge.
        burst.Place(Vector2.Zero, new Vector2(960, 300), new Vector2(420, 140), new Vector2(0.5f, 0.5f));
        var star = UiFactory.Add<UiIcon>(burst, "Burst");
        star.icon = IconKind.Star;
        star.baseColor = UiTheme.Gold with { a = 0.9f };
        star.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
        var text = UiFactory.Label(burst, "Text", "HEADSHOT!", 64, Color.White, TextAnchor.MiddleCenter, bold: true);
        text.outlineColor = UiTheme.Blood.Shade(-0.3f);
        text.outlineWidth = 4;
        text.shadowOffset = new Vector2(0, 5);
        burst.gameObject.SetActive(false);
        head.headshotEff = burst;
        hud.headShot = head;

        var smoke = fx.gameObject.AddComponent<Smoke>();
        var puff = UiFactory.Add<UiElement>(fx, "SmokeEff");
        puff.Place(Vector2.Zero, new Vector2(420, 640), new Vector2(240, 240), new Vector2(0.5f, 0.5f));
        PuffCloud.Build(puff, new Color(0.95f, 0.95f, 0.97f), new Color(0.66f, 0.64f, 0.72f));
        // The posture's name stands over the archer's box (its health number included), apart from the growing puff.
        var labels = UiFactory.Add<UiElement>(fx, "SmokeLabel");
        // The pivot is the middle of the bottom edge, so the label box stands on its point and
        // grows upward from it.
        labels.Place(Vector2.Zero, new Vector2(420, 400), Smoke.LabelSize, new Vector2(0.5f, 1));
        labels.gameObject.SetActive(false);
        smoke.label = labels;
        // The three words fill the same box and each starts inactive, as does the box itself. A
        // word shows once both it and the box are on, and two words at once would overprint.
        UiText Label(string name, string s)
        {
            var l = UiFactory.Label(labels, name, s, 44, Color.White, TextAnchor.MiddleCenter, bold: true);
            l.Stretch();
            l.outlineColor = UiTheme.Night;
            l.outlineWidth = 3;
            l.gameObject.SetActive(false);
            return l;
        }
        smoke.standTxt = Label("Stand", "STAND");
        smoke.kneelTxt = Label("Kneel", "KNEEL");
        smoke.lyingTxt = Label("Lying", "LIE DOWN");
        puff.gameObject.SetActive(false);
        smoke.smokeEff = puff;
        hud.smoke = smoke;
    }

    /// <summary>The boss warning's colour: a light coral that keeps 4.5:1 or better against the band at both its ends.</summary>
    public static readonly Color WarningColor = Color.FromHex("#ffb4a6");

    /// <summary>
    /// Builds the boss announcement band and its one clip, which opens the band, brings in both
    /// icons and the "VS", then closes the band again.
    /// </summary>
    private static void Versus(UIGameplay hud, UiElement root)
    {
        var band = UiFactory.Panel(root, "VSScene", UiTheme.Night with { a = 0.88f }, UiShape.Rect);
        band.gradientBottom = UiTheme.Blood.Shade(-0.55f) with { a = 0.92f };
        // At 2400 the band is 240 wider than a 1920 canvas on each side, so its ends stay out of
        // sight.
        band.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2400, 360));
        band.raycastTarget = false;
        // The boss is announced in the sky over the arena, not across the archers or the top band's cards.
        var slot = band.gameObject.AddComponent<SkySlot>();
        // Repeats the band's height from Place above; change the two together, as the slot's Fit
        // scales the clip below.
        slot.designHeight = 360;
        slot.fullWidth = true;
        var player = UiFactory.Add<UiIcon>(band, "Player");
        player.icon = IconKind.Shield;
        player.baseColor = UiTheme.Sky;
        player.Place(new Vector2(0.5f, 0.5f), new Vector2(-420, 0), new Vector2(220, 220));
        var boss = UiFactory.Add<UiSkull>(band, "Boss");
        boss.boss = true;
        boss.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 10), new Vector2(230, 230));
        var vs = Widgets.Heading(band, "VS", "VS", 180);
        vs.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 220));
        // Replaces the gold and brown that Heading applies with white on a blood-red outline.
        vs.baseColor = Color.White;
        vs.outlineColor = UiTheme.Blood;
        vs.outlineWidth = 5;
        var warn = UiFactory.Label(band, "Warning", "BOSS INCOMING", 48, WarningColor, TextAnchor.MiddleCenter, bold: true);
        warn.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(800, 60), new Vector2(0.5f, 1));
        var anim = band.gameObject.AddComponent<UiAnimator>();
        // The clip's end callback calls this component's TurnOffScene, so it has to exist before
        // the clip is added.
        var ev = band.gameObject.AddComponent<VSSceneEvent>();
        ev.vsScene = anim;
        // Times are shares of 4.8 s, so a new duration stretches every phase.
        anim.Add("VS", 4.8f, t =>
        {
            var inT = Math.Clamp(t / 0.12f, 0, 1);
            // The band opens during the first 12% (about 0.58 s) and closes during the last 10%
            // (from 4.32 s).
            var outT = Math.Clamp((t - 0.9f) / 0.1f, 0, 1);
            // The width keeps the slot's fit while the height opens and shuts like a blind. The
            // floor of 0.001 keeps the height from reaching zero or turning negative.
            band.transform.localScale = new Vector2(slot.Fit, slot.Fit * Math.Max(0.001f, Easing.Evaluate(Ease.OutBack, inT) * (1 - outT)));
            // Comes in from 600 units left between t = 0.05 and 0.2, that is 0.24 s to 0.96 s; the
            // boss mirrors it from the right.
            player.transform.localPosition = new Vector2(-600 * (1 - Easing.Evaluate(Ease.OutQuint, Math.Clamp((t - 0.05f) / 0.15f, 0, 1))), 0);
            boss.transform.localPosition = new Vector2(600 * (1 - Easing.Evaluate(Ease.OutQuint, Math.Clamp((t - 0.05f) / 0.15f, 0, 1))), 0);
            // Practically invisible until the icons have arrived at t = 0.2, then appears at 1.25
            // and shrinks to 1 by t = 0.325, about 0.6 s later.
            vs.transform.localScale = new Vector2(t < 0.2f ? 0.001f : 1 + 0.25f * MathF.Max(0, 1 - (t - 0.2f) * 8));
            // The warning throbs in size, not in strength, so it keeps its contrast against the band.
            warn.transform.localScale = new Vector2(1f + 0.05f * MathF.Max(0, MathF.Sin(t * 60)));
        }, onEnd: ev.TurnOffScene);
        band.gameObject.SetActive(false);
        hud.vsScene = anim;
    }

    /// <summary>
    /// Builds the banner for the end of a level. One banner serves both outcomes: the text goes to
    /// the HUD as endBannerText, and the Win and Lose clips set the colours and the motion.
    /// </summary>
    private static void EndBanner(UIGameplay hud, UiElement root)
    {
        var banner = UiFactory.Panel(root, "EndInGame", UiTheme.Panel, UiShape.RoundedRect, 40);
        banner.gradientBottom = UiTheme.Night;
        banner.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(980, 230));
        banner.outlineColor = UiTheme.Gold;
        banner.outlineWidth = 5;
        banner.shadowOffset = new Vector2(0, 14);
        banner.raycastTarget = false;
        var slot = banner.gameObject.AddComponent<SkySlot>();
        slot.designHeight = 230;
        var text = Widgets.Heading(banner, "Text", "VICTORY!", 120);
        // The wide left inset centres the heading in the 740 units beside the dancer instead of
        // across the whole banner.
        text.Stretch(220, 0, 20, 0);
        hud.endBannerText = text;
        var dancerBox = UiFactory.Add<UiDancer>(banner, "Dancer");
        dancerBox.Place(new Vector2(0, 0.5f), new Vector2(40, -10), new Vector2(200, 220), new Vector2(0, 0.5f));
        var dance = dancerBox.gameObject.AddComponent<PlayerDance>();
        dance.skeletonAnimation = dancerBox;
        hud.playerDance = dance;
        var anim = banner.gameObject.AddComponent<UiAnimator>();
        // Grows the banner from nothing past full size and back. The scale is multiplied by
        // slot.Fit because the clip overwrites it on each step, and a plain value would drop the
        // slot's fit.
        anim.Add("Win", 0.6f, t =>
        {
            banner.transform.localScale = new Vector2(slot.Fit * Easing.Evaluate(Ease.OutBack, t));
            banner.outlineColor = UiTheme.Gold;
            text.baseColor = UiTheme.Gold;
        });
        // Drops the banner in from 120 units above at its fitted size, with a slight overshoot
        // downward. It sets both colours itself, so nothing from an earlier Win remains.
        anim.Add("Lose", 0.6f, t =>
        {
            banner.transform.localScale = new Vector2(slot.Fit);
            banner.transform.localPosition = new Vector2(0, -120 * (1 - Easing.Evaluate(Ease.OutBack, t)));
            banner.outlineColor = UiTheme.Blood;
            text.baseColor = UiTheme.TextDim;
        });
        banner.gameObject.SetActive(false);
        hud.endInGameAnim = anim;
    }
}
