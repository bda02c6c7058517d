/*
 * Holds a number within a range and draws it as a filled track with an optional handle. A press or
 * drag goes through SetFromPoint to the value property, which clamps and notifies. Setting the
 * value in code takes the same path, unless SetValueWithoutNotify is used.
 */
using System.Numerics;

namespace Quiverfall.Engine.UI;

/// <summary>A horizontal bar with a handle; dragging or clicking sets its value. Also serves as a progress bar when not interactable.</summary>
public class UiSlider : UiSelectable
{
    public readonly UiEvent<float> onValueChanged = new();
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public Color fillColor = new(0.98f, 0.75f, 0.25f);
    public Color? fillGradientBottom;
    public Color trackColor = new(0.1f, 0.1f, 0.14f, 0.8f);
    public bool showHandle = true;
    public Color handleColor = Color.White;

    /// <summary>
    /// Clamped when written, so changing the range later does not adjust it until the next set.
    /// </summary>
    private float current;

    public UiSlider()
    {
        shape = UiShape.RoundedRect;
        // Draw caps the radius at half the height, so this large number gives fully round ends at
        // normal sizes.
        cornerRadius = 999f;
    }

    public float value
    {
        get => current;
        set
        {
            var v = Clamp(value);
            // Compared after clamping, so dragging on past an end raises no further events.
            if (v == current) return;
            current = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// An empty or reversed range gives 0, which also avoids dividing by zero.
    /// </summary>
    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;

    public void SetValueWithoutNotify(float v) => current = Clamp(v);

    /// <summary>
    /// The pointer has already set the value by the time of release, so there is nothing left to
    /// do.
    /// </summary>
    public override void Activate() { }

    internal override void OnPointerDown(Vector2 canvasPoint)
    {
        // The base call marks the slider as pressed; the value then jumps to the pointer at once,
        // without waiting for a drag.
        base.OnPointerDown(canvasPoint);
        SetFromPoint(canvasPoint);
    }

    internal override void OnPointerDrag(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    internal override void OnPointerUp(Vector2 canvasPoint, bool inside) => pressed = false;

    /// <summary>
    /// Paints track, fill, outline and handle in that order without calling the base Draw, so the
    /// state tints are not applied here.
    /// </summary>
    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        var radius = Math.Min(cornerRadius * canvas.scaleFactor, r.height * 0.5f);
        painter.FillRect(r, trackColor with { a = trackColor.a * groupAlpha }, radius);
        var f = normalizedValue;
        if (f > 0)
        {
            var fill = new UiRect(r.x, r.y, Math.Max(r.height, r.width * f), r.height);
            if (r.width * f < r.height) fill = new UiRect(r.x, r.y + r.height * (1 - f) * 0.5f, r.width * f, r.height * f);
            var fc = fillColor with { a = fillColor.a * groupAlpha };
            if (fillGradientBottom is { } b) painter.FillGradient(fill, fc, b with { a = b.a * groupAlpha }, Math.Min(radius, fill.height * 0.5f));
            else painter.FillRect(fill, fc, Math.Min(radius, fill.height * 0.5f));
        }
        if (outlineWidth > 0) painter.OutlineRect(r, outlineWidth * canvas.scaleFactor, outlineColor with { a = outlineColor.a * groupAlpha }, radius);
        if (showHandle && interactable)
            painter.FillCircle(new Vector2(r.x + r.width * f, r.center.Y), r.height * 0.75f, handleColor with { a = handleColor.a * groupAlpha });
    }

    private void SetFromPoint(Vector2 canvasPoint)
    {
        if (!IsInteractable || rect.width <= 0) return;
        // The share of the width, held to 0 to 1 so a drag may leave the bar. With x 100 and width
        // 200, a point at 150 gives 0.25, or 2.5 on a range of 0 to 10.
        var t = Math.Clamp((canvasPoint.X - rect.x) / rect.width, 0f, 1f);
        value = minValue + (maxValue - minValue) * t;
    }

    private float Clamp(float v)
    {
        // Ordering the bounds first matters because Math.Clamp throws when the minimum is above
        // the maximum.
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }
}
