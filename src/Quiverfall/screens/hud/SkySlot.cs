using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// Keeps a HUD banner in the sky: below the HUD's top band and above the fighters' framed boxes, shrunk to the room
/// there is, so an announcement never lands on an archer or on the top band's cards. Its animation multiplies
/// its own scale by <see cref="Fit"/>.
/// </summary>
public sealed class SkySlot : Behaviour
{
    /// <summary>Canvas units kept between the slot and the band above or the fighters below.</summary>
    public const float Pad = 16f;

    /// <summary>The banner's height at full size, in canvas units.</summary>
    public float designHeight = 360f;

    /// <summary>The smallest the banner is drawn, as a share of its full size.</summary>
    public float minFit = 0.35f;

    /// <summary>Whether the element is stretched across the canvas's width (a band) or keeps its own width (a card).</summary>
    public bool fullWidth;

    /// <summary>The scale the banner's animation multiplies in.</summary>
    public float Fit { get; private set; } = 1f;

    public override void OnEnable() => Place();

    public override void LateUpdate() => Place();

    /// <summary>
    /// The centre (canvas units from the top) and the scale of a banner <paramref name="height"/> tall in the room from
    /// <paramref name="top"/> down to <paramref name="bottom"/>, never below <paramref name="minFit"/>.
    /// </summary>
    public static (float centre, float fit) Slot(float top, float bottom, float height, float minFit)
    {
        var room = bottom - top - 2 * Pad;
        var fit = Math.Clamp(room / Math.Max(height, 1f), minFit, 1f);
        return ((top + bottom) / 2f, fit);
    }

    private void Place()
    {
        if (GetComponent<UiElement>() is not { } e || (e.Canvas ?? GetComponentInParent<UiCanvas>()) is not { } canvas) return;
        var size = canvas.canvasRect.size;
        var top = DuelFraming.TopInset;
        // Only the archers under the banner's own width count: one on a high pillar off to the side leaves it be.
        var half = fullWidth ? size.X : e.sizeDelta.X / 2f;
        var bottom = HudProjection.Current.FightTop(canvas, size.X / 2f - half, size.X / 2f + half) ?? size.Y - DuelFraming.BottomInset;
        var (centre, fit) = Slot(top, Math.Max(top, bottom), designHeight, minFit);
        Fit = fit;
        e.anchorMin = e.anchorMax = new Vector2(0.5f, 0);
        e.pivot = new Vector2(0.5f, 0.5f);
        e.anchoredPosition = new Vector2(0, centre);
        if (fullWidth) e.sizeDelta = new Vector2(size.X / fit + 200f, designHeight);
    }
}
