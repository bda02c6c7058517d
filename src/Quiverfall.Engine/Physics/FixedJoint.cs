using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using WeldJoint = nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint;

namespace Quiverfall.Engine;

/// <summary>Welds this body to the connected one (or the world) in the relative pose they had when the joint was built.</summary>
public sealed class FixedJoint : Joint
{
    internal override AJoint Create(Body a, Body b, AVec localA, AVec localB) =>
        new WeldJoint(a, b, localA, localB, false) { ReferenceAngle = b.Rotation - a.Rotation };
}
