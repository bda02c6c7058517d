using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using WeldJoint = nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint;

namespace Quiverfall.Engine;

/// <summary>Welds this body to the connected one (or the world) in the relative pose they had when the joint was built.</summary>
public sealed class FixedJoint : Joint
{
    private float frequencyValue;
    private float dampingValue;

    /// <summary>0 (the default) makes the weld rigid; a positive value in hertz makes it springy.</summary>
    public float frequency
    {
        get => frequencyValue;
        set
        {
            frequencyValue = MathF.Max(0f, value);
            Reconfigure();
        }
    }

    /// <summary>Damping of a springy weld, 0 to 1.</summary>
    public float dampingRatio
    {
        get => dampingValue;
        set
        {
            dampingValue = Math.Clamp(value, 0f, 1f);
            Reconfigure();
        }
    }

    internal override AJoint Create(Body a, Body b, AVec localA, AVec localB) =>
        new WeldJoint(a, b, localA, localB, false) { ReferenceAngle = b.Rotation - a.Rotation };

    internal override void Configure(AJoint joint)
    {
        var w = (WeldJoint)joint;
        w.FrequencyHz = frequencyValue;
        w.DampingRatio = dampingValue;
    }
}
