/*
 * Ties the posture buttons together: a tap goes through OnPostureClicked to the level and then
 * starts one shared cooldown, while tutorial events run a coroutine that lights or dims the
 * buttons in list order.
 */
using System.Collections;
using Quiverfall.Engine;

/// <summary>The posture buttons: one tap cools all of them down together; the tutorial lights them one by one.</summary>
public sealed class ButtonCooldownMN : Behaviour
{
    public List<PositionBtn> buttons = new();
    public float cooldown = 3f;

    private Coroutine? hint;

    public override void Awake()
    {
        Turotial.TurnOnAnimation += TurnBtnAnimation;
        Turotial.TurnOffAnimation += TurnOffAnimation;
    }

    public override void OnDestroy()
    {
        // Skips the unsubscribing when no engine is current or no signals object is registered, as
        // can happen during shutdown.
        if (GameEngine.Current?.Singletons.Get<TutorialSignals>() is not { } s) return;
        s.TurnOnAnimation -= TurnBtnAnimation;
        s.TurnOffAnimation -= TurnOffAnimation;
    }

    public void StartCooldown()
    {
        foreach (var b in buttons) b.StartCooldown(cooldown);
    }

    /// <summary>A posture button was tapped: change posture, then cool every button down.</summary>
    public void OnPostureClicked(int position)
    {
        // With no level the jump is skipped, but the cooldown still starts.
        ScreenFlow.Level?.JumpSpawn(position);
        StartCooldown();
    }

    public void TurnBtnAnimation()
    {
        // Ends a sweep still under way, so lighting and dimming never run against each other.
        if (hint is not null) StopCoroutine(hint);
        hint = StartCoroutine(LightOneByOne(true));
    }

    public void TurnOffAnimation()
    {
        if (hint is not null) StopCoroutine(hint);
        hint = StartCoroutine(LightOneByOne(false));
    }

    private IEnumerator LightOneByOne(bool on)
    {
        // Lighting acts before its wait and dimming after it: three buttons light at 0, 1 and 2 s,
        // but go out at 1, 2 and 3 s.
        foreach (var b in buttons)
        {
            if (on)
            {
                b.TurnOnAnimator();
                yield return new WaitForSeconds(1f);
            }
            else
            {
                yield return new WaitForSeconds(1f);
                b.TurnOffAnimator();
            }
        }
        hint = null;
    }
}
