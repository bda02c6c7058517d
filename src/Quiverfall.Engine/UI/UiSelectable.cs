/*
 * Turns pointer events into hovered and pressed flags, and those into a look. UiSystem calls the
 * pointer methods, and a release inside the widget leads to Activate, which each subclass defines.
 * Draw picks a tint from the current state and leaves the painting to UiImage.
 */
using System.Numerics;

namespace Quiverfall.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>Base of the interactive widgets: hover, pressed and disabled looks applied to a target image.</summary>
public abstract class UiSelectable : UiImage
{
    /// <summary>
    /// The widget's own switch; its groups and its active state must also allow input.
    /// </summary>
    public bool interactable = true;
    public Color normalTint = Color.White;
    public Color highlightedTint = new(1.08f, 1.08f, 1.08f);
    public Color pressedTint = new(0.82f, 0.82f, 0.82f);
    public Color disabledTint = new(0.55f, 0.55f, 0.55f, 0.8f);
    /// <summary>Scale the widget takes while pressed, for a tactile feel.</summary>
    public float pressedScale = 0.96f;

    protected bool hovered;
    protected bool pressed;

    /// <summary>
    /// The first match wins: disabled hides pressed, and pressed hides hovered.
    /// </summary>
    public SelectionState state =>
        !IsInteractable ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;

    public bool IsInteractable => interactable && groupInteractable && isActiveAndEnabled;

    /// <summary>
    /// When this is false, UiSystem passes the widget over and offers the pointer to its nearest
    /// interactive ancestor.
    /// </summary>
    internal override bool Interactive => IsInteractable;

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        // Overwritten on every draw, so a lasting colour change belongs in the four tint fields or
        // baseColor.
        tint = state switch
        {
            SelectionState.Disabled => disabledTint,
            SelectionState.Pressed => pressedTint,
            SelectionState.Highlighted => highlightedTint,
            _ => normalTint,
        };
        base.Draw(painter, canvas);
        // The negative inset puts the focus outline 4 canvas units outside the edge.
        if (Engine.Ui.Focused == this && IsInteractable)
            painter.OutlineRect(canvas.ToScreen(rect).Inset(-4 * canvas.scaleFactor), 3 * canvas.scaleFactor, new Color(1, 0.95f, 0.6f, 0.9f * groupAlpha), cornerRadius * canvas.scaleFactor);
    }

    public override void OnPointerEnter() => hovered = true;
    public override void OnPointerExit() => hovered = false;

    /// <summary>Whether the pointer is over the widget.</summary>
    public bool IsHovered => hovered;
    internal override void OnPointerDown(Vector2 canvasPoint) => pressed = true;

    internal override void OnPointerUp(Vector2 canvasPoint, bool inside)
    {
        // Cleared even when the release is outside or the widget has been disabled, so it cannot
        // stay sunk.
        pressed = false;
        if (inside && IsInteractable) Activate();
    }

    /// <summary>What a click, or Enter/Space on the focused widget, does.</summary>
    public abstract void Activate();

    protected override float DrawScale => pressed ? pressedScale : 1f;

    public override void OnDisable()
    {
        // Stops a widget hidden under the pointer from coming back highlighted or pressed.
        hovered = false;
        pressed = false;
    }
}
