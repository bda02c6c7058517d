/*
 * Carries a text's outline and shadow settings by value; HasOutline and HasShadow report an effect
 * only if it has some extent and its colour is not fully transparent, so the default value has
 * neither.
 */
using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Outline and drop shadow of drawn text, in pixels of the surface.</summary>
public readonly record struct TextStyle(float outlineWidth = 0f, Color outlineColor = default, Vector2 shadowOffset = default, Color shadowColor = default)
{
    public static TextStyle Plain => default;

    public static TextStyle Outlined(float width, Color color) => new(width, color);

    public static TextStyle Shadowed(Vector2 offset, Color color) => new(0f, default, offset, color);

    public bool HasOutline => outlineWidth > 0f && outlineColor.a > 0f;
    public bool HasShadow => shadowOffset != Vector2.Zero && shadowColor.a > 0f;
}
