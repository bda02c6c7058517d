using System.Numerics;

namespace Quiverfall.Engine.UI;

public enum LayoutAxis
{
    Vertical,
    Horizontal,
}

/// <summary>Stacks the active child elements one after another with spacing and padding; can size itself to fit them.</summary>
public class UiLayoutGroup : UiElement
{
    public LayoutAxis axis = LayoutAxis.Vertical;
    public float spacing = 16f;
    public float paddingStart;
    public float paddingEnd;
    /// <summary>0 = start, 0.5 = centre, 1 = end of the cross axis.</summary>
    public float crossAlignment = 0.5f;
    /// <summary>Resize along the stacking axis to the children's total (for scroll content).</summary>
    public bool fitContent;

    internal void Arrange()
    {
        var pos = paddingStart;
        foreach (var child in transform.Children)
        {
            var e = child.gameObject.GetComponent<UiElement>();
            if (e is null || !child.gameObject.activeSelf) continue;
            if (axis == LayoutAxis.Vertical)
            {
                e.anchorMin = e.anchorMax = new Vector2(crossAlignment, 0);
                e.pivot = new Vector2(crossAlignment, 0);
                e.anchoredPosition = new Vector2(0, pos);
                pos += e.sizeDelta.Y + spacing;
            }
            else
            {
                e.anchorMin = e.anchorMax = new Vector2(0, crossAlignment);
                e.pivot = new Vector2(0, crossAlignment);
                e.anchoredPosition = new Vector2(pos, 0);
                pos += e.sizeDelta.X + spacing;
            }
        }
        if (!fitContent) return;
        var total = Math.Max(0, pos - spacing + paddingEnd);
        sizeDelta = axis == LayoutAxis.Vertical ? sizeDelta with { Y = total } : sizeDelta with { X = total };
    }
}
