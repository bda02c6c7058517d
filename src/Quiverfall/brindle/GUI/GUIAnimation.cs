/*
 * Animates one widget by turning elapsed time into a progress value k and writing the matching
 * pose, alpha or text. PlayGUIAnimation records the widget's rest pose the first time and starts
 * the Run coroutine, which samples the curve once a frame and hands k to Apply. ForceEndAnim stops
 * that coroutine and jumps to the end state. Every pose is computed from the stored rest pose, not
 * from the current one, so frames don't accumulate error.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

namespace Brindle.GUI;

public enum GUIAnimType
{
    None = 0,
    MoveHorizontal = 1,
    MoveVertical = 2,
    MoveToWorldPos = 3,
    MoveToLocalPos = 4,
    RotateX = 5,
    RotateY = 6,
    RotateZ = 7,
    Zoom = 8,
    Blink = 9,
    Gradient = 10,
    ScrollInt = 11,
    ScrollFloat = 12,
}

public enum GUIAnimPlayType
{
    Once = 0,
    Several = 1,
    Loop = 2,
}

/// <summary>A small animation on one widget of a screen, played when the screen shows (autoPlay) and forced to its end when it hides.</summary>
public sealed class GUIAnimation : Behaviour
{
    public bool autoPlay = true;
    public GUIAnimType animType;
    public float moveDistance = 200f;
    public Vector2 moveTo;
    public float rotAngle = 90f;
    public float zoomScale = 1.2f;
    public float showingPercent = 1f;
    public int fromInt;
    public int toInt;
    public float fromFloat;
    public float toFloat;
    public UiText? textBox;
    /// <summary>
    /// Gives both the easing and the length of a round; the default runs for 0.4 s.
    /// </summary>
    public AnimationCurve animCurve = AnimationCurve.Linear(0, 0, 0.4f, 1);
    public GUIAnimPlayType playType = GUIAnimPlayType.Once;
    public int loopCount = 1;
    public bool isReverseAnim;
    /// <summary>
    /// Makes ForceEndAnim put the transform back to its rest pose after the end state is applied.
    /// </summary>
    public bool isResetPos = true;
    public bool isPlayRoutine;

    public event Action? AnimationBeginEvent;
    public event Action? AnimationEndEvent;

    private Vector2 restPosition;
    private Vector2 restScale = Vector2.One;
    private float restRotation;
    private bool rested;
    private Coroutine? running;

    public void PlayGUIAnimation(object[]? parameter)
    {
        // The rest pose must be captured before anything moves, and the old coroutine stopped
        // before a new one starts, or two would write the same transform.
        CaptureRest();
        running?.Stop();
        if (!gameObject.activeInHierarchy) return;
        running = StartCoroutine(Run());
    }

    public void ForceEndAnim()
    {
        running?.Stop();
        running = null;
        // Without a captured rest pose nothing has been played, and applying an end state would
        // place the widget relative to zero.
        if (!rested) return;
        Apply(isReverseAnim ? 0f : 1f);
        // Restores position, scale and rotation only; a text or alpha set by Apply keeps its end
        // value.
        if (isResetPos) ResetPose();
    }

    private IEnumerator Run()
    {
        isPlayRoutine = true;
        AnimationBeginEvent?.Invoke();
        // Several plays at least one round even if loopCount is zero or negative.
        var rounds = playType switch { GUIAnimPlayType.Once => 1, GUIAnimPlayType.Several => Math.Max(1, loopCount), _ => int.MaxValue };
        // The floor keeps the division below valid for a curve of zero length.
        var duration = Math.Max(0.0001f, animCurve.Duration);
        for (var n = 0; n < rounds; n++)
        {
            // Unscaled time keeps the animation running when game time is slowed or paused.
            var start = Time.unscaledTime;
            while (true)
            {
                // Capped at 1 and applied before the break, so a late frame still lands exactly on
                // the curve's end.
                var t = Math.Min(1f, (Time.unscaledTime - start) / duration);
                var k = animCurve.Evaluate(animCurve.FirstTime + t * duration);
                Apply(isReverseAnim ? 1 - k : k);
                if (t >= 1f) break;
                yield return null;
            }
        }
        isPlayRoutine = false;
        AnimationEndEvent?.Invoke();
    }

    private void CaptureRest()
    {
        // Later plays keep the first capture; taking it again in mid-animation would make a
        // displaced pose the new rest.
        if (rested) return;
        restPosition = transform.localPosition;
        restScale = transform.localScale;
        restRotation = transform.localRotation;
        rested = true;
    }

    private void ResetPose()
    {
        transform.localPosition = restPosition;
        transform.localScale = restScale;
        transform.localRotation = restRotation;
    }

    private void Apply(float k)
    {
        switch (animType)
        {
            // The moves by distance end at rest: with 200, k = 0 is 200 away, k = 0.25 is 150 away
            // and k = 1 is the rest position. The MoveTo cases go the other way, from rest to
            // moveTo.
            case GUIAnimType.MoveHorizontal: transform.localPosition = restPosition + new Vector2(moveDistance * (1 - k), 0); break;
            case GUIAnimType.MoveVertical: transform.localPosition = restPosition + new Vector2(0, moveDistance * (1 - k)); break;
            case GUIAnimType.MoveToLocalPos:
            case GUIAnimType.MoveToWorldPos: transform.localPosition = Vector2.Lerp(restPosition, moveTo, k); break;
            case GUIAnimType.RotateZ: transform.localRotation = restRotation + rotAngle * k; break;
            // A turn about X or Y is imitated by squeezing the other axis: full size at k = 0,
            // about 0.71 at 0.5 and flat at 1.
            case GUIAnimType.RotateX: transform.localScale = restScale * new Vector2(1, MathF.Abs(MathF.Cos(k * MathF.PI / 2))); break;
            case GUIAnimType.RotateY: transform.localScale = restScale * new Vector2(MathF.Abs(MathF.Cos(k * MathF.PI / 2)), 1); break;
            // Swells and returns: with zoomScale 1.2 the size is 1.2 times rest at k = 0.5 and
            // back to rest at k = 1.
            case GUIAnimType.Zoom: transform.localScale = restScale * (1 + (zoomScale - 1) * MathF.Sin(k * MathF.PI)); break;
            case GUIAnimType.Blink:
                var g = GetComponent<UiCanvasGroup>() ?? gameObject.AddComponent<UiCanvasGroup>();
                // Alpha dips from 1 to 0.35 at k = 0.5 and is back at 1 when k = 1.
                g.alpha = 0.35f + 0.65f * MathF.Abs(MathF.Cos(k * MathF.PI));
                break;
            case GUIAnimType.ScrollInt:
                if (textBox is not null) textBox.text = ((int)MathF.Round(fromInt + (toInt - fromInt) * k)).ToString(CultureInfo.InvariantCulture);
                break;
            case GUIAnimType.ScrollFloat:
                if (textBox is not null) textBox.text = (fromFloat + (toFloat - fromFloat) * k).ToString("0.0", CultureInfo.InvariantCulture);
                break;
        }
    }
}
