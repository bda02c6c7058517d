using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quiverfall.Engine;

/// <summary>A circle of <see cref="radius"/> centred on <see cref="Collider.offset"/>; scaled by the larger axis of its transform.</summary>
public sealed class CircleCollider : Collider
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            if (radiusValue == value || !float.IsFinite(value)) return;
            radiusValue = value;
            Changed(ColliderDirty.Shape);
        }
    }

    internal override void CreateShapes(List<AShape> into, in ShapePose pose)
    {
        var r = ClampExtent(MathF.Abs(radiusValue) * MathF.Max(pose.scale.X, pose.scale.Y));
        into.Add(new CircleShape(r, density) { Position = pose.Map(offset).ToAether() });
    }
}
