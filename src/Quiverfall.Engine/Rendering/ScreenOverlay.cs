namespace Quiverfall.Engine;

/// <summary>A behaviour drawn in the screen pass while it is enabled: the base for HUDs and UI canvases.</summary>
public abstract class ScreenOverlay : Behaviour, IScreenOverlay
{
    public int overlayOrder { get; set; }

    public abstract void DrawOverlay(Painter painter);

    internal override void OnAttached() => RenderRegistry.Of(Engine).AddOverlay(this);

    internal override void OnDetached() => RenderRegistry.Of(Engine).RemoveOverlay(this);

    internal bool ShouldDraw => isActiveAndEnabled;
}
