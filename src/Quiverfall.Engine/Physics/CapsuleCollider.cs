/*
 * Builds a capsule from its outer size, measured tip to tip, as a rectangle with a circle at each
 * end, or as a single circle when there is no straight part worth a box. Changing size or
 * direction only reports the shape as dirty; CreateShapes works everything out again from the
 * stored values.
 */
using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Quiverfall.Engine;

public enum CapsuleDirection
{
    Vertical,
    Horizontal,
}

/// <summary>
/// A stadium shape filling <see cref="size"/>: a box with round ends along <see cref="direction"/>. Built as a
/// box and two circles on one body, so it reports one collider in events and queries.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 sizeValue = new(0.5f, 1f);
    private CapsuleDirection directionValue;

    public Vector2 size
    {
        get => sizeValue;
        set
        {
            if (sizeValue == value || !PhysicsConvert.IsFinite(value)) return;
            sizeValue = value;
            Changed(ColliderDirty.Shape);
        }
    }

    public CapsuleDirection direction
    {
        get => directionValue;
        set
        {
            if (directionValue == value) return;
            directionValue = value;
            Changed(ColliderDirty.Shape);
        }
    }

    internal override void CreateShapes(List<AShape> into, in ShapePose pose)
    {
        var w = ClampExtent(MathF.Abs(sizeValue.X * pose.scale.X));
        var h = ClampExtent(MathF.Abs(sizeValue.Y * pose.scale.Y));
        var vertical = directionValue == CapsuleDirection.Vertical;
        // The round ends take their diameter from the width across the axis, and the box gets what
        // is left. The default 0.5 by 1 upright gives radius 0.25 and straight 0.5, so each circle
        // sits 0.25 from the centre and the tips reach 0.5.
        var across = vertical ? w : h;
        var along = vertical ? h : w;
        var radius = across * 0.5f;
        var centre = pose.Map(offset);
        var straight = along - across;
        // Without this exit a capsule no longer than it is wide would give a box of zero or
        // negative length. It becomes one circle as wide as the across side.
        if (straight <= MinExtent)
        {
            into.Add(new CircleShape(radius, density) { Position = centre.ToAether() });
            return;
        }
        // The centre is already in the body's frame, so the axis needs the same turn as the box to
        // keep the circles on its ends.
        var axis = PhysicsConvert.Rotate(vertical ? Vector2.UnitY : Vector2.UnitX, pose.angle);
        var hx = (vertical ? across : straight) * 0.5f;
        var hy = (vertical ? straight : across) * 0.5f;
        into.Add(new PolygonShape(PolygonTools.CreateRectangle(hx, hy, centre.ToAether(), pose.angle), density));
        into.Add(new CircleShape(radius, density) { Position = (centre + axis * straight * 0.5f).ToAether() });
        into.Add(new CircleShape(radius, density) { Position = (centre - axis * straight * 0.5f).ToAether() });
    }
}
