using System.Collections;
using System.Globalization;
using Quiverfall.Engine;

/// <summary>
/// The end-of-level volley: one arrow per kill of the level at the bullseye. Reaching the level's kill
/// threshold breaks it, offers the level's gift, levels the player up and raises the difficulty; falling short
/// shows the way home and lowers it. The level's end-of-level archer runs it; the screen follows its callbacks.
/// </summary>
public static class BullseyeTally
{
    public static IEnumerator Run(ITallyWorld? world, int kills, int playerLevel, BullseyeCallbacks callbacks)
    {
        world?.ResetBullseye();
        var rewards = ScreenFlow.Rewards;
        var threshold = rewards.GetKillCountOfLevel(playerLevel);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "limit : {0} of {1}", threshold, playerLevel));
        world?.AimAtBullseye();
        yield return new WaitForSeconds(2f);

        var events = ScreenFlow.Events;
        var giftReceived = false;
        void OnGift() => giftReceived = true;
        events.OnGiftReceived += OnGift;
        try
        {
            world?.FireArrows(kills);
            // A level whose threshold is missing (0) counts as reached rather than dividing by zero.
            var fraction = threshold > 0 ? (float)kills / threshold : 1f;
            events.endGameProcess = fraction;
            Safe(() => callbacks.processUpdate?.Invoke(fraction), "processUpdate");
            yield return new WaitForSeconds(kills * 0.1f + 0.5f);

            var record = ScreenFlow.Record;
            if (kills < threshold)
            {
                Safe(callbacks.showNext, "showNext");
                Safe(callbacks.doneProcess, "doneProcess");
                FireEventManager.LevelFailed();
                record.LoseGameProfile();
                ScreenFlow.Haptic(HapticKind.MediumImpact);
                ScreenFlow.PlaySFX(SoundName.Level_Failed, 0.3f);
                yield return new WaitForSeconds(0.5f);
                ScreenFlow.PlaySFX(SoundName.LoseGamme);
                yield break;
            }

            world?.BreakBullseye();
            Safe(callbacks.doneProcess, "doneProcess");
            ScreenFlow.PlaySFX(SoundName.Bulleye_Break);
            ScreenFlow.Haptic(HapticKind.LightImpact);
            ScreenFlow.PlaySFX(SoundName.Level_Win);
            yield return new WaitForSeconds(0.5f);

            if (rewards.HaveArrowGift(playerLevel) || rewards.HaveArmorGift(playerLevel))
            {
                Safe(callbacks.bullseyeBreak, "bullseyeBreak");
                while (!giftReceived) yield return new WaitForSeconds(0.1f);
            }

            Safe(callbacks.onLevelUp, "onLevelUp");
            FireEventManager.LevelWon();
            record.WinGameProfile();
        }
        finally
        {
            events.OnGiftReceived -= OnGift;
        }
    }

    private static void Safe(Action? a, string what)
    {
        try
        {
            a?.Invoke();
        }
        catch (Exception ex)
        {
            Debug.LogError($"end-of-level {what} failed: {ex.Message}");
        }
    }
}
