using System.Collections;
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The revive offer: a rewarded video brings the player back; the close button (after 2 s) declines.</summary>
public sealed class OutOfHealthPopUp : GUIBase
{
    public const int SortingOrder = 50;
    public const float CloseDelaySeconds = 2f;

    public UiButton? CloseBtn;
    public UiButton? reviveBtn;

    private Coroutine? showClose;
    private bool heldLevel;

    public static Template Template() => ScreenTemplate.Of<OutOfHealthPopUp>("OutOfHealthPopUp", SortingOrder, (screen, canvas) =>
    {
        ScreenTemplate.Veil(canvas, 0.78f);
        var card = ScreenTemplate.Card(canvas, 860, 700);
        card.outlineColor = UiTheme.Blood with { a = 0.8f };
        // Narrower than the card, so the close button at its corner keeps clear of the title.
        Widgets.Heading(card, "Title", "YOU FELL!", UiTheme.Title).Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(640, 110), new Vector2(0.5f, 0));
        var heart = UiFactory.Add<UiIcon>(card, "Heart");
        heart.icon = IconKind.Heart;
        heart.baseColor = UiTheme.Blood;
        heart.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(200, 200), new Vector2(0.5f, 0));
        var beat = heart.gameObject.AddComponent<UiAnimator>();
        beat.unscaled = true;
        beat.Add("Beat", 0.9f, t => heart.transform.localScale = new Vector2(1f + 0.1f * MathF.Max(0, MathF.Sin(t * MathF.PI * 4))), loop: true);
        var text = UiFactory.Label(card, "Text", "Watch a short video to get back up and keep fighting.", 36, UiTheme.Text);
        text.wrap = true;
        text.Place(new Vector2(0.5f, 0), new Vector2(0, 390), new Vector2(720, 100), new Vector2(0.5f, 0));
        var revive = Widgets.TextButton(card, "Revive", "REVIVE", UiTheme.Leaf, new Vector2(440, 140), IconKind.Video, 56, screen.Revive);
        revive.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(440, 140), new Vector2(0.5f, 1));
        screen.reviveBtn = revive;
        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, screen.Close);
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        screen.CloseBtn = close;
    });

    public override bool Show(object[]? parameter)
    {
        CloseBtn?.gameObject.SetActive(false);
        ScreenFlow.ShowPopUp();
        heldLevel = ScreenFlow.IsState(StateMachineConstant.PAUSING);
        if (showClose is not null) StopCoroutine(showClose);
        var shown = base.Show(parameter);
        // Started after the screen is active: routines of an inactive object do not run.
        showClose = StartCoroutine(ShowCloseLater());
        GetComponentInChildren<UiAnimator>()?.Play("Beat");
        return shown;
    }

    public override void Update()
    {
        base.Update();
        // The offer holds the level in "pausing"; once something else let the level go on (a self-playing run
        // answered it, or the level ended), the offer is stale and must not cover the fight.
        if (handler is { status: GUIStatus.Showed } && heldLevel && ScreenFlow.IsState(StateMachineConstant.RUNNING)) Hide(null);
    }

    public void Revive()
    {
        ScreenFlow.Haptic(HapticKind.Selection);
        ScreenFlow.PlayTap();
        ScreenFlow.ShowRewardVideo("usingRevive", ok =>
        {
            if (!ok) return;
            ScreenFlow.SetTimeScale(1f);
            ScreenFlow.RevisePlayer();
            FireEventManager.Revived(Values.RewardAds);
            Hide(null);
            ScreenFlow.Audio?.ResumeBgMusic();
        });
        ScreenFlow.SetTimeScale(1f);
    }

    public void Close()
    {
        ScreenFlow.OnClosePopUp();
        ScreenFlow.Level?.hadRevivedPopUp();
        FireEventManager.DidNotRevive();
        ScreenFlow.PlayTap();
        ScreenFlow.SetTimeScale(1f);
        Hide(null);
    }

    private IEnumerator ShowCloseLater()
    {
        yield return new WaitForSecondsRealtime(CloseDelaySeconds);
        CloseBtn?.gameObject.SetActive(true);
        showClose = null;
    }
}

public sealed class OutOfHealthPopUpHandler : GUIHandlerBase
{
}
