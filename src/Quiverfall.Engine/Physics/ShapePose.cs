using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Where a collider sits in its body's frame: origin, turn (radians) and the absolute scale of its transform.</summary>
internal readonly record struct ShapePose(Vector2 origin, float angle, Vector2 scale)
{
    /// <summary>A point of the collider's local space in the body's frame.</summary>
    public Vector2 Map(Vector2 local) => origin + PhysicsConvert.Rotate(local * scale, angle);
}
