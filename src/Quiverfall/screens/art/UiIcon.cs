/*
 * Draws the icon twice through IconArt.Draw, shifted in shadowColor and then in place in
 * baseColor, so the icon covers its shadow. Setting color changes baseColor alone and leaves the
 * shadow's tint as it was.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>An icon of <see cref="IconArt"/> with an optional soft drop shadow; draws nothing for <see cref="IconKind.None"/>.</summary>
public sealed class UiIcon : UiElement, IColorTarget
{
    public IconKind icon;
    public Color baseColor = Color.White;
    public Vector2 shadowOffset = new(0, 4);
    public Color shadowColor = new(0, 0, 0, 0.3f);

    public Color color
    {
        get => baseColor;
        set => baseColor = value;
    }

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        if (icon == IconKind.None) return;
        var r = canvas.ToScreen(rect);
        // A zero offset or a fully transparent shadow colour saves the extra draw.
        if (shadowOffset != Vector2.Zero && shadowColor.a > 0)
        {
            var k = canvas.scaleFactor * scale;
            // The offset scales with the canvas: 4 units at k = 1.5 move the shadow 6 down.
            var sr = new UiRect(r.x + shadowOffset.X * k, r.y + shadowOffset.Y * k, r.width, r.height);
            IconArt.Draw(painter, icon, sr, shadowColor with { a = shadowColor.a * groupAlpha });
        }
        IconArt.Draw(painter, icon, r, baseColor with { a = baseColor.a * groupAlpha });
    }
}
