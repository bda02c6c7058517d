/*
 * Turns a box size into one rectangle polygon in the body's frame; a new size only reports the
 * shape as dirty, and CreateShapes reads the stored value later.
 */
using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Quiverfall.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider.offset"/>, turned with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 sizeValue = Vector2.One;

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

    internal override void CreateShapes(List<AShape> into, in ShapePose pose)
    {
        // CreateRectangle takes half extents, so the scaled size is made positive, raised to
        // MinExtent if smaller, then halved: width 2 at scale -1.5 gives 3, so hx is 1.5.
        var hx = ClampExtent(MathF.Abs(sizeValue.X * pose.scale.X)) * 0.5f;
        var hy = ClampExtent(MathF.Abs(sizeValue.Y * pose.scale.Y)) * 0.5f;
        var centre = pose.Map(offset).ToAether();
        into.Add(new PolygonShape(PolygonTools.CreateRectangle(hx, hy, centre, pose.angle), density));
    }
}
