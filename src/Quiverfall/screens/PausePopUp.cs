/*
 * Freezes the game by setting the time scale to 0 in Show and back to 1 in the Hide override, so
 * each way out that goes through Hide lets time run again. Resume and the corner button only hide;
 * home and re-challenge hide first and then hand over to ScreenFlow. Saving a replay leaves the
 * popup open.
 */
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// Holds a running level by stopping game time while it is open (the state machine stays in "running"), with
/// the sound switches, home and re-challenge.
/// </summary>
public sealed class PausePopUp : SoundSwitchPopUp
{
    public const int SortingOrder = 40;

    public static Template Template() => ScreenTemplate.Of<PausePopUp>("PausePopUp", SortingOrder, (screen, canvas) =>
    {
        ScreenTemplate.Veil(canvas, 0.72f);
        var card = ScreenTemplate.Card(canvas, 820, 960);
        Widgets.Heading(card, "Title", "PAUSED", UiTheme.Title).Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 110), new Vector2(0.5f, 0));
        screen.BuildSwitches(card);

        var row = UiFactory.Add<UiLayoutGroup>(card, "Buttons");
        row.axis = LayoutAxis.Horizontal;
        row.spacing = 40;
        // Wide enough for three buttons of 150 and two gaps of 40: 450 + 80 = 530.
        row.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(3 * 150 + 2 * 40, 150), new Vector2(0.5f, 1));
        Widgets.IconButton(row, "Home", IconKind.Home, UiTheme.Sky, 150, screen.OnClickHome);
        Widgets.IconButton(row, "Rechallenge", IconKind.Retry, UiTheme.Ember, 150, screen.OnClickRechallenge);
        Widgets.IconButton(row, "Resume", IconKind.Play, UiTheme.Leaf, 150, screen.Close);
        var save = Widgets.TextButton(card, "SaveReplay", "SAVE REPLAY", UiTheme.Sky, new Vector2(440, 100), IconKind.Video, 38, screen.SaveReplay);
        save.Place(new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(440, 100), new Vector2(0.5f, 1));
        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, screen.Close);
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
    });

    public override bool Show(object[]? parameter)
    {
        ScreenFlow.SetTimeScale(0f);
        SetUpSwitches();
        return base.Show(parameter);
    }

    public override void Hide(object[]? parameter)
    {
        ScreenFlow.SetTimeScale(1f);
        base.Hide(parameter);
    }

    public void Close()
    {
        ScreenFlow.PlayTap();
        Hide(null);
    }

    /// <summary>Keeps the run so far as a replay of its own; a toast says where.</summary>
    public void SaveReplay()
    {
        ScreenFlow.PlayTap();
        // Without a current recorder nothing is saved, though the tap sound still plays.
        ReplayRecorder.Current?.SaveNow();
    }

    public void OnClickHome()
    {
        ScreenFlow.PlayTap();
        // Hiding comes first, so the time scale is back at 1 before the move to home begins.
        Hide(null);
        ScreenFlow.OnClickHome();
    }

    public void OnClickRechallenge()
    {
        // Needed here as well as in Hide, because with an ad the popup is hidden only once the
        // ad's callback runs.
        ScreenFlow.SetTimeScale(1f);
        // A record level of 3 restarts straight away; from 4 on an interstitial comes first, if
        // one is ready.
        if (ScreenFlow.Record.Level > 3 && ScreenFlow.IsInterstitialReady())
        {
            // The ad's result is discarded: the level restarts whatever the callback reports.
            ScreenFlow.ShowInterstitial(_ => Rechallenge());
            return;
        }
        Rechallenge();
    }

    protected override void PlayMusic() => ScreenFlow.Audio?.PlayBotBGM();

    private void Rechallenge()
    {
        ScreenFlow.PlayTap();
        Hide(null);
        ScreenFlow.OnClickPlayAgain();
    }
}

public sealed class PausePopUpHandler : GUIHandlerBase
{
}
