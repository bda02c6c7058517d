/*
 * Lets the player pick one to five stars and reports the choice to analytics, and separately
 * decides when such an offer is due. Show resets the stars, OnStarClicked stores the choice and
 * unlocks the rate button, and OnRateClicked sends it and closes. IsRated and CurRateStep live in
 * the settings store and so outlast the dialog; IsShowRate reads and advances them without opening
 * anything itself.
 */
using System.Numerics;
using Brindle.GUI;
using Brindle.Services;
using Brindle.Utils;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>A five-star rating dialog, and the rule deciding when the game would offer it (no flow opens it).</summary>
public sealed class Rating : GUIBase
{
    public const int SortingOrder = 45;
    /// <summary>
    /// Both strings are keys in the settings store; changing one makes the game forget what players
    /// have saved under it.
    /// </summary>
    public const string IS_RATED = "IS_RATED";
    public const string CUR_RATE_STEP = "CUR_RATE_STEP";

    public UiButton[] StarGroup = Array.Empty<UiButton>();
    public UiButton? rateButton;
    public int curStar;

    /// <summary>The app id to rate; the remote configuration's when one is installed.</summary>
    public Func<string> appId = () => RemoteConfigManager.InstanceIfAny?.ParseConfig().AppId ?? "";

    public static Template Template() => ScreenTemplate.Of<Rating>("Rating", SortingOrder, (screen, canvas) =>
    {
        ScreenTemplate.Veil(canvas, 0.72f);
        var card = ScreenTemplate.Card(canvas, 900, 620);
        Widgets.Heading(card, "Title", "ENJOYING QUIVERFALL?", UiTheme.Heading).Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(820, 90), new Vector2(0.5f, 0));
        var hint = UiFactory.Label(card, "Hint", "Tap a star to rate the game", UiTheme.Body, UiTheme.TextDim);
        hint.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(800, 60), new Vector2(0.5f, 0));
        var row = UiFactory.Add<UiLayoutGroup>(card, "Stars");
        row.axis = LayoutAxis.Horizontal;
        row.spacing = 18;
        // Five stars of 120 and four gaps of 18: 600 + 72 = 672.
        row.Place(new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(5 * 120 + 4 * 18, 120), new Vector2(0.5f, 0));
        var stars = new UiButton[5];
        for (var i = 0; i < 5; i++)
        {
            var b = UiFactory.Add<UiButton>(row, "Star" + (i + 1));
            b.baseColor = Color.Clear;
            b.sizeDelta = new Vector2(120, 120);
            // Child finds these two icons by the names "inactive" and "active". A renamed icon
            // would raise no error; it would just stop switching.
            var inactive = UiFactory.Add<UiIcon>(b, "inactive");
            inactive.icon = IconKind.Star;
            inactive.baseColor = new Color(0.35f, 0.37f, 0.5f);
            inactive.Stretch();
            var active = UiFactory.Add<UiIcon>(b, "active");
            active.icon = IconKind.Star;
            active.baseColor = UiTheme.Gold;
            active.Stretch();
            stars[i] = b;
        }
        screen.StarGroup = stars;
        screen.rateButton = Widgets.TextButton(card, "Rate", "RATE", UiTheme.Leaf, new Vector2(360, 110), IconKind.Check, onClick: screen.OnRateClicked);
        screen.rateButton.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(360, 110), new Vector2(0.5f, 1));
        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, screen.OnCloseClicked);
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
    });

    public static bool IsRated
    {
        get => SettingsStoreHelper.GetInt(IS_RATED, 0) == 1;
        set
        {
            SettingsStoreHelper.SetInt(IS_RATED, value ? 1 : 0);
            SettingsStoreHelper.Save();
        }
    }

    /// <summary>
    /// Counts the offers already made, from 0 to 4. Each write is saved at once.
    /// </summary>
    public static int CurRateStep
    {
        get => SettingsStoreHelper.GetInt(CUR_RATE_STEP, 0);
        set
        {
            SettingsStoreHelper.SetInt(CUR_RATE_STEP, value);
            SettingsStoreHelper.Save();
        }
    }

    /// <summary>Whether to offer the rating now; moves the step along when it says yes.</summary>
    public static bool IsShowRate
    {
        // Reading this has side effects: each yes uses up a step, so read it once per decision. A
        // new player gets a yes at any level, then at levels 4, 6 and 8. Someone already at level
        // 8 with step 0 gets a yes on four reads in a row.
        get
        {
            var step = CurRateStep;
            if (IsRated || step > 3) return false;
            var level = ScreenFlow.Record.Level;
            switch (step)
            {
                case 0:
                    CurRateStep = 1;
                    return true;
                case 1 when level > 3:
                    CurRateStep = 2;
                    return true;
                case 2 when level >= 6:
                    CurRateStep = 3;
                    return true;
                case 3 when level >= 8:
                    CurRateStep = 4;
                    // The last offer also marks the game as rated, whatever the player answers.
                    IsRated = true;
                    return true;
                default:
                    return false;
            }
        }
    }

    public override bool Show(object[]? parameter)
    {
        for (var i = 0; i < StarGroup.Length; i++)
        {
            var star = StarGroup[i];
            Child(star, "inactive")?.SetActive(true);
            Child(star, "active")?.SetActive(false);
            // Listeners from an earlier showing would otherwise pile up and run several times per
            // tap.
            star.onClick.RemoveAllListeners();
            // The lambda needs its own copy: a for loop shares one i, which would be 5 for all
            // five stars by the time one is tapped.
            var index = i;
            star.onClick.AddListener(() => OnStarClicked(index));
        }
        curStar = 0;
        // Locked until a star is tapped, so the button cannot send a rating of 0.
        if (rateButton is not null) rateButton.interactable = false;
        return base.Show(parameter);
    }

    public void OnStarClicked(int index)
    {
        curStar = index + 1;
        if (rateButton is not null) rateButton.interactable = true;
        for (var i = 0; i < StarGroup.Length; i++)
        {
            // Stars up to the tapped one turn gold: index 2 gives curStar 3 and lights stars 0, 1
            // and 2. Tapping a lower star dims the rest again.
            Child(StarGroup[i], "active")?.SetActive(i <= index);
            Child(StarGroup[i], "inactive")?.SetActive(i > index);
        }
    }

    public void OnRateClicked()
    {
        // Only five stars pass this test; the event below is logged for any rating.
        if (curStar > 4) Debug.Log($"Rating: opening the store page of app \"{appId()}\"");
        AnalyticService.Instance.LogEvent("rating", new[] { new KeyValuePair<string, object>("star", curStar) }, ANALYTIC_MODULE.REMOTE);
        // Ends further offers from IsShowRate, however many stars were given.
        IsRated = true;
        Hide(null);
    }

    /// <summary>
    /// Leaves IsRated alone, so a later step can still offer the dialog.
    /// </summary>
    public void OnCloseClicked() => ScreenFlow.HideGUI(GUIName.GUI_RatingHandler);

    private static GameObject? Child(Component c, string name) => c.transform.Find(name)?.gameObject;
}

public sealed class RatingHandler : GUIHandlerBase
{
}
