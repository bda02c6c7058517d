using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A jointed figure built from capsules and circles: hips at the root, a torso with head and arms, two legs.
/// Each limb is a pivot at its joint with the shape hanging from it, so turning the pivot swings the limb.
/// </summary>
internal sealed class DemoFigure
{
    public const int JointCount = 8;

    public Transform root = null!;
    public Transform torso = null!;
    public Transform head = null!;

    /// <summary>Back thigh, shin, upper arm, forearm, then the same for the front side.</summary>
    public readonly Transform[] joints = new Transform[JointCount];

    public readonly List<ShapeRenderer> shapes = new();

    public static DemoFigure Build(GameObject rootObject, Color tunic, int order, bool castShadow = true)
    {
        var f = new DemoFigure { root = rootObject.transform };
        var back = tunic.Shade(-0.3f);
        var shadow = castShadow ? DemoPalette.Shadow : (SoftShadow?)null;

        // Sorting orders put the back limbs behind the body and the front ones over it.
        f.torso = Part("Torso", f.root, Vector2.Zero);
        f.BuildLeg(0, -0.06f, DemoPalette.Trousers.Shade(-0.25f), order - 2, shadow);
        f.BuildArm(2, back, order - 1, shadow);
        f.Capsule(f.torso, new Vector2(0.44f, 0.98f), new Vector2(0, 0.46f), tunic, order, shadow);
        f.head = Part("Head", f.torso, new Vector2(0, 1.16f));
        f.Circle(f.head, 0.26f, Vector2.Zero, DemoPalette.Skin, order + 1, shadow);
        var band = f.head.gameObject.AddComponent<RoundedRectRenderer>();
        band.size = new Vector2(0.5f, 0.1f);
        band.cornerRadius = 0.05f;
        band.offset = new Vector2(0, 0.08f);
        band.color = tunic.Shade(-0.1f);
        band.sortingLayer = SortingLayers.Characters;
        band.sortingOrder = order + 2;
        f.shapes.Add(band);
        var eye = Part("Eye", f.head, new Vector2(0.12f, 0.0f)).gameObject.AddComponent<CircleRenderer>();
        eye.radius = 0.035f;
        eye.color = DemoPalette.Outline;
        eye.sortingLayer = SortingLayers.Characters;
        eye.sortingOrder = order + 2;
        f.shapes.Add(eye);

        f.BuildLeg(4, 0.06f, DemoPalette.Trousers, order + 3, shadow);
        f.BuildArm(6, tunic.Shade(0.08f), order + 4, shadow);
        return f;
    }

    /// <summary>Index of a limb joint: side 0 = back, 1 = front.</summary>
    public static int UpperArm(int side) => side == 0 ? 2 : 6;
    public static int Forearm(int side) => UpperArm(side) + 1;
    public static int Thigh(int side) => side == 0 ? 0 : 4;
    public static int Shin(int side) => Thigh(side) + 1;

    public void SetAlpha(float a)
    {
        foreach (var s in shapes) s.alpha = a;
    }

    private void BuildArm(int slot, Color sleeve, int order, SoftShadow? shadow)
    {
        var upper = Part("UpperArm", torso, new Vector2(0, 0.86f));
        Capsule(upper, new Vector2(0.17f, 0.5f), new Vector2(0, -0.2f), sleeve, order, shadow);
        var fore = Part("Forearm", upper, new Vector2(0, -0.42f));
        Capsule(fore, new Vector2(0.15f, 0.46f), new Vector2(0, -0.19f), DemoPalette.Skin.Shade(slot < 4 ? -0.15f : 0f), order, shadow);
        joints[slot] = upper;
        joints[slot + 1] = fore;
    }

    private void BuildLeg(int slot, float x, Color cloth, int order, SoftShadow? shadow)
    {
        var thigh = Part("Thigh", root, new Vector2(x, 0.04f));
        Capsule(thigh, new Vector2(0.21f, 0.56f), new Vector2(0, -0.23f), cloth, order, shadow);
        var shin = Part("Shin", thigh, new Vector2(0, -0.48f));
        Capsule(shin, new Vector2(0.19f, 0.52f), new Vector2(0, -0.22f), cloth, order, shadow);
        var boot = shin.gameObject.AddComponent<RoundedRectRenderer>();
        boot.size = new Vector2(0.3f, 0.14f);
        boot.cornerRadius = 0.06f;
        boot.offset = new Vector2(0.05f, -0.45f);
        boot.color = DemoPalette.Boots;
        boot.sortingLayer = SortingLayers.Characters;
        boot.sortingOrder = order;
        shapes.Add(boot);
        joints[slot] = thigh;
        joints[slot + 1] = shin;
    }

    private static Transform Part(string name, Transform parent, Vector2 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private void Capsule(Transform on, Vector2 size, Vector2 offset, Color color, int order, SoftShadow? shadow)
    {
        var c = on.gameObject.AddComponent<CapsuleRenderer>();
        c.size = size;
        c.offset = offset;
        c.color = color;
        c.outlineWidth = 0.025f;
        c.outlineColor = DemoPalette.Outline.WithAlpha(0.55f);
        c.shadow = shadow;
        c.sortingLayer = SortingLayers.Characters;
        c.sortingOrder = order;
        shapes.Add(c);
    }

    private void Circle(Transform on, float radius, Vector2 offset, Color color, int order, SoftShadow? shadow)
    {
        var c = on.gameObject.AddComponent<CircleRenderer>();
        c.radius = radius;
        c.offset = offset;
        c.color = color;
        c.outlineWidth = 0.025f;
        c.outlineColor = DemoPalette.Outline.WithAlpha(0.55f);
        c.shadow = shadow;
        c.sortingLayer = SortingLayers.Characters;
        c.sortingOrder = order;
        shapes.Add(c);
    }
}
