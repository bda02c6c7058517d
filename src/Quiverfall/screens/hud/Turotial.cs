/*
 * Runs a two-step hint whose state lives in isInit and isUserInput. Init, called at level start,
 * either arms step one on level 1 or hides everything on other levels. While step one waits,
 * Update redraws the dotted line each frame; the first accepted press swaps the hints and raises
 * TurnOnAnimation. Step two ends when TurnOffJumpTip reaches TurnOffTip2, which raises
 * TurnOffAnimation in turn. The static events only forward to TutorialSignals.Current, so
 * subscriptions belong to the running engine rather than to this component.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The first level's drag tutorial: a finger with a dotted line toward the bots until the player first presses,
/// then a second finger pointing at the posture buttons until the player changes posture.
/// </summary>
public sealed class Turotial : Behaviour
{
    /// <summary>
    /// True means no press is being waited for, so Update does nothing; only Init on level 1 sets
    /// it to false.
    /// </summary>
    public bool isUserInput = true;
    public int numberOfPoint = 12;
    public float spaceBetweenPoint = 46f;
    public List<UiImage> trajectoryLine = new();
    public UiText? tip1Txt;
    public UiText? tip2Txt;
    /// <summary>The animated finger; the dots start at it.</summary>
    public UiElement? fingerPoint;
    /// <summary>The finger's parent group, shown and hidden as one.</summary>
    public GameObject? fingerGroup;
    public UiElement? fingerPointJump;
    /// <summary>Where the dots aim, in the finger's canvas units.</summary>
    public UiElement? target;
    public UiAnimator? animator;
    public UiAnimator? animator2;
    public bool isInit;

    public static event Action TurnOnAnimation
    {
        add => TutorialSignals.Current.TurnOnAnimation += value;
        remove => TutorialSignals.Current.TurnOnAnimation -= value;
    }

    public static event Action TurnOffAnimation
    {
        add => TutorialSignals.Current.TurnOffAnimation += value;
        remove => TutorialSignals.Current.TurnOffAnimation -= value;
    }

    public static event Action TurnOffJumpTip
    {
        add => TutorialSignals.Current.TurnOffJumpTip += value;
        remove => TutorialSignals.Current.TurnOffJumpTip -= value;
    }

    /// <summary>Raised by the level when the player changes posture.</summary>
    public static void RaiseTurnOffJumpTip() => TutorialSignals.Raise(TutorialSignals.Current.TurnOffJumpTip, "TurnOffJumpTip");

    public void Init()
    {
        isInit = true;
        var signals = TutorialSignals.Current;
        if (ScreenFlow.Record.Level != 1)
        {
            // Assigning null drops every subscriber at once, so a listener added before Init on
            // these levels is lost. TurnOffAnimation keeps its subscribers.
            signals.TurnOnAnimation = null;
            signals.TurnOffJumpTip = null;
            isUserInput = true;
            fingerGroup?.SetActive(false);
            fingerPointJump?.gameObject.SetActive(false);
            tip1Txt?.gameObject.SetActive(false);
            tip2Txt?.gameObject.SetActive(false);
            ClearDots();
            return;
        }
        isUserInput = false;
        fingerGroup?.SetActive(true);
        tip1Txt?.gameObject.SetActive(true);
        animator?.Play("FingerIdle");
        tip2Txt?.gameObject.SetActive(false);
        fingerPointJump?.gameObject.SetActive(false);
        // Init can run again on the same instance; removing first, which is harmless when absent,
        // keeps this handler subscribed once.
        signals.TurnOffJumpTip -= TurnOffTip2;
        signals.TurnOffJumpTip += TurnOffTip2;
    }

    public override void OnDestroy()
    {
        // Looks the set up directly because TutorialSignals.Current would create and register a
        // new one during teardown.
        if (GameEngine.Current?.Singletons.Get<TutorialSignals>() is { } s) s.TurnOffJumpTip -= TurnOffTip2;
    }

    public override void Update()
    {
        if (!isInit || isUserInput) return;
        // A press over the UI or outside the RUNNING state is ignored and leaves step one waiting.
        if (Input.GetMouseButtonDown() && ScreenFlow.IsState(StateMachineConstant.RUNNING) && !Input.IsPointerOverUI())
        {
            isUserInput = true;
            ClearDots();
            fingerGroup?.SetActive(false);
            tip1Txt?.gameObject.SetActive(false);
            tip2Txt?.gameObject.SetActive(true);
            fingerPointJump?.gameObject.SetActive(true);
            animator2?.Play("FingerTutorialJump");
            TutorialSignals.Raise(TutorialSignals.Current.TurnOnAnimation, "TurnOnAnimation");
            return;
        }
        DrawTrajectory();
    }

    public void TurnOffTip2()
    {
        tip2Txt?.gameObject.SetActive(false);
        fingerPointJump?.gameObject.SetActive(false);
        TutorialSignals.Raise(TutorialSignals.Current.TurnOffAnimation, "TurnOffAnimation");
    }

    /// <summary>Re-lays the dots from the finger toward the target, fading from opaque to half; the dots are reused.</summary>
    private void DrawTrajectory()
    {
        if (fingerPoint is null || target is null)
        {
            ClearDots();
            return;
        }
        var from = fingerPoint.anchoredPosition;
        var to = target.anchoredPosition;
        var d = to - from;
        var dist = d.Length();
        var dir = dist < 0.00001f ? Vector2.Zero : d / dist;
        // Whole gaps that fit, capped at numberOfPoint. With the default spacing of 46, a distance
        // of 300 gives 6; below 46 it gives 0 and no dot shows.
        var count = Math.Min(numberOfPoint, spaceBetweenPoint > 0 ? (int)(dist / spaceBetweenPoint) : 0);
        while (trajectoryLine.Count < count)
        {
            var dot = UiFactory.Panel(fingerPoint, "Dot" + trajectoryLine.Count, Color.White, UiShape.Circle);
            dot.raycastTarget = false;
            dot.shadowOffset = new Vector2(0, 2);
            trajectoryLine.Add(dot);
        }
        // Covers the whole pool, not just count, so dots left from a longer line are switched off.
        for (var i = 0; i < trajectoryLine.Count; i++)
        {
            var dot = trajectoryLine[i];
            // Dot 0 would sit on the finger itself, so it stays hidden: a count of 6 shows dots 1
            // to 5.
            var on = i < count && i > 0;
            dot.gameObject.SetActive(on);
            if (!on) continue;
            // For a count of 6, dot 1 gets 0.9 and dot 5 gets 0.5; the count check avoids dividing
            // by zero.
            var alpha = count > 1 ? 1f - 0.5f * i / (count - 1) : 1f;
            dot.baseColor = new Color(1, 1, 1, alpha);
            dot.Place(new Vector2(0.5f, 0.5f), dir * spaceBetweenPoint * i, new Vector2(18, 18), new Vector2(0.5f, 0.5f));
        }
    }

    private void ClearDots()
    {
        foreach (var dot in trajectoryLine)
            if (dot.IsAlive()) dot.gameObject.SetActive(false);
    }
}
