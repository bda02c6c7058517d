using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A jointed figure of capsules and circles: a torso from the hips up, a head, two arms and two legs. Each part's
/// origin is its joint, with the shape hanging from it. Built either as a hierarchy that code animates (the
/// archer) or as separate bodies tied by hinges that physics throws around (the ragdolls).
/// </summary>
internal sealed class DemoFigure
{
    public const int JointCount = 8;

    private enum Look { Tunic, TunicBack, TunicFront, Skin, SkinBack, Trousers, TrousersBack }

    private readonly record struct PartPlan(string name, int parent, Vector2 pivot, bool round, Vector2 size, Vector2 offset,
        Look look, int order, float lower, float upper, float mass);

    // Pivots are relative to the parent's pivot in the upright rest pose, in units of a full-size figure.
    private static readonly PartPlan[] Plans =
    {
        new("Torso", -1, Vector2.Zero, false, new(0.44f, 0.98f), new(0, 0.46f), Look.Tunic, 0, 0, 0, 12f),
        new("Head", 0, new(0, 0.92f), true, new(0.52f, 0.52f), new(0, 0.24f), Look.Skin, 1, -35f, 35f, 4f),
        new("Back thigh", 0, new(-0.06f, 0.04f), false, new(0.21f, 0.56f), new(0, -0.23f), Look.TrousersBack, -2, -30f, 100f, 4f),
        new("Back shin", 2, new(0, -0.48f), false, new(0.19f, 0.52f), new(0, -0.22f), Look.TrousersBack, -2, -140f, 5f, 3f),
        new("Back upper arm", 0, new(0, 0.86f), false, new(0.17f, 0.5f), new(0, -0.2f), Look.TunicBack, -1, -170f, 170f, 2.5f),
        new("Back forearm", 4, new(0, -0.42f), false, new(0.15f, 0.46f), new(0, -0.19f), Look.SkinBack, -1, -5f, 150f, 2f),
        new("Front thigh", 0, new(0.06f, 0.04f), false, new(0.21f, 0.56f), new(0, -0.23f), Look.Trousers, 3, -30f, 100f, 4f),
        new("Front shin", 6, new(0, -0.48f), false, new(0.19f, 0.52f), new(0, -0.22f), Look.Trousers, 3, -140f, 5f, 3f),
        new("Front upper arm", 0, new(0, 0.86f), false, new(0.17f, 0.5f), new(0, -0.2f), Look.TunicFront, 4, -170f, 170f, 2.5f),
        new("Front forearm", 8, new(0, -0.42f), false, new(0.15f, 0.46f), new(0, -0.19f), Look.Skin, 4, -5f, 150f, 2f),
    };

    public readonly Transform[] parts = new Transform[Plans.Length];

    /// <summary>Hinged limbs: back thigh, shin, upper arm, forearm, then the same for the front side.</summary>
    public readonly Transform[] joints = new Transform[JointCount];

    public readonly List<ShapeRenderer> shapes = new();

    /// <summary>The physical parts' bodies and hinges (empty for an animated figure).</summary>
    public readonly List<Rigidbody> bodies = new();
    public readonly List<HingeJoint> hinges = new();

    public Transform torso => parts[0];
    public Transform head => parts[1];

    /// <summary>Rest-pose pivot of each part relative to the hips, for placing a physical figure.</summary>
    public readonly Vector2[] restPivots = new Vector2[Plans.Length];

    public float scale { get; private set; } = 1f;

    public static int UpperArm(int side) => side == 0 ? 2 : 6;
    public static int Forearm(int side) => UpperArm(side) + 1;
    public static int Thigh(int side) => side == 0 ? 0 : 4;
    public static int Shin(int side) => Thigh(side) + 1;

    /// <summary>Parts parented joint to joint under <paramref name="root"/> (at the hips), for animation.</summary>
    public static DemoFigure BuildAnimated(GameObject root, Color tunic, int order, float scale)
    {
        var f = new DemoFigure { scale = scale };
        for (var i = 0; i < Plans.Length; i++)
        {
            var plan = Plans[i];
            var go = new GameObject(plan.name);
            go.transform.SetParent(plan.parent < 0 ? root.transform : f.parts[plan.parent], false);
            go.transform.localPosition = plan.pivot * scale;
            f.Dress(i, go, tunic, order, DemoPalette.Shadow);
        }
        f.Finish();
        return f;
    }

    /// <summary>
    /// Parts as separate bodies under <paramref name="container"/> (which stays at the origin), upright with the hips
    /// at <paramref name="hips"/>, each hinged to its parent within the limits of a loose body.
    /// </summary>
    public static DemoFigure BuildPhysical(GameObject container, Vector2 hips, Color tunic, int order, float scale, short group)
    {
        var f = new DemoFigure { scale = scale };
        for (var i = 0; i < Plans.Length; i++)
        {
            var plan = Plans[i];
            var go = new GameObject(plan.name);
            go.transform.SetParent(container.transform, false);
            go.transform.position = hips + f.RestPivot(i);
            f.Dress(i, go, tunic, order, DemoPalette.Shadow);

            var body = go.AddComponent<Rigidbody>();
            body.mass = plan.mass * scale * scale;
            body.angularDrag = 0.8f;
            f.bodies.Add(body);
            Collider collider;
            if (plan.round)
            {
                var c = go.AddComponent<CircleCollider>();
                c.radius = plan.size.X / 2 * scale;
                collider = c;
            }
            else
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.size = plan.size * scale;
                collider = c;
            }
            collider.offset = plan.offset * scale;
            collider.collisionGroup = group;
            collider.friction = 0.7f;
            collider.bounciness = 0.05f;
            if (plan.parent >= 0)
            {
                var hinge = go.AddComponent<HingeJoint>();
                hinge.connectedBody = f.bodies[plan.parent];
                hinge.useLimits = true;
                hinge.lowerAngle = plan.lower;
                hinge.upperAngle = plan.upper;
                hinge.useSpring = true;
                hinge.spring = 2f * scale;
                hinge.damper = 0.3f * scale;
                f.hinges.Add(hinge);
            }
        }
        f.Finish();
        return f;
    }

    public void SetAlpha(float a)
    {
        foreach (var s in shapes) s.alpha = a;
    }

    /// <summary>Where part <paramref name="i"/>'s joint sits relative to the hips in the upright rest pose.</summary>
    public Vector2 RestPivot(int i)
    {
        var p = Vector2.Zero;
        for (var k = i; k >= 0; k = Plans[k].parent) p += Plans[k].pivot;
        return p * scale;
    }

    private void Finish()
    {
        for (var i = 0; i < restPivots.Length; i++) restPivots[i] = RestPivot(i);
        for (var i = 0; i < JointCount; i++) joints[i] = parts[i + 2];
    }

    private void Dress(int i, GameObject go, Color tunic, int order, SoftShadow shadow)
    {
        var plan = Plans[i];
        parts[i] = go.transform;
        var color = plan.look switch
        {
            Look.Tunic => tunic,
            Look.TunicBack => tunic.Shade(-0.3f),
            Look.TunicFront => tunic.Shade(0.08f),
            Look.Skin => DemoPalette.Skin,
            Look.SkinBack => DemoPalette.Skin.Shade(-0.15f),
            Look.TrousersBack => DemoPalette.Trousers.Shade(-0.25f),
            _ => DemoPalette.Trousers,
        };
        ShapeRenderer shape;
        if (plan.round)
        {
            var c = go.AddComponent<CircleRenderer>();
            c.radius = plan.size.X / 2 * scale;
            shape = c;
        }
        else
        {
            var c = go.AddComponent<CapsuleRenderer>();
            c.size = plan.size * scale;
            shape = c;
        }
        shape.offset = plan.offset * scale;
        shape.color = color;
        shape.outlineWidth = 0.025f * scale;
        shape.outlineColor = DemoPalette.Outline.WithAlpha(0.55f);
        shape.shadow = shadow;
        Sort(shape, order + plan.order);

        if (i == 1)
        {
            var band = go.AddComponent<RoundedRectRenderer>();
            band.size = new Vector2(0.5f, 0.1f) * scale;
            band.cornerRadius = 0.05f * scale;
            band.offset = new Vector2(0, 0.32f) * scale;
            band.color = tunic.Shade(-0.1f);
            Sort(band, order + plan.order + 1);
            var eye = go.AddComponent<CircleRenderer>();
            eye.radius = 0.035f * scale;
            eye.offset = new Vector2(0.12f, 0.24f) * scale;
            eye.color = DemoPalette.Outline;
            Sort(eye, order + plan.order + 1);
        }
        if (plan.name.EndsWith("shin", StringComparison.Ordinal))
        {
            var boot = go.AddComponent<RoundedRectRenderer>();
            boot.size = new Vector2(0.3f, 0.14f) * scale;
            boot.cornerRadius = 0.06f * scale;
            boot.offset = new Vector2(0.05f, -0.45f) * scale;
            boot.color = DemoPalette.Boots;
            Sort(boot, order + plan.order);
        }
    }

    private void Sort(ShapeRenderer s, int order)
    {
        s.sortingLayer = SortingLayers.Characters;
        s.sortingOrder = order;
        shapes.Add(s);
    }
}
