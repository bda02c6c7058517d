namespace Quiverfall.Engine.UI;

/// <summary>Fades and locks a whole subtree of UI: alpha multiplies, interactable and blocksRaycasts switch it off.</summary>
public sealed class UiCanvasGroup : Behaviour, IColorTarget
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    Color IColorTarget.color
    {
        get => Color.White with { a = alpha };
        set => alpha = value.a;
    }
}
