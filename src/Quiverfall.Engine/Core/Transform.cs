/*
 * Keeps local position, rotation and scale, and derives world values on demand by walking up the
 * parent links. Local setters bump a version, and localToWorld rebuilds its cached matrix only
 * when that version or the parent's summed Version has changed. World setters convert into the
 * parent's space and store through the local ones. SetParent keeps the parent link, the child
 * lists and the scene's roots in step.
 */
using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Position, rotation (degrees, counter-clockwise) and scale in the x–y plane, with a parent–child hierarchy.</summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Vector2 localPos;
    private float localRot;
    private Vector2 localScl = Vector2.One;
    private Matrix3x2 cachedWorld = Matrix3x2.Identity;
    /// <summary>
    /// Versions start at 0, so -1 makes the first localToWorld read build the matrix.
    /// </summary>
    private int cachedFor = -1;
    private int cachedParentVersion = -1;
    private int version;

    internal Transform(GameObject go) => SetOwner(go);

    /// <summary>Bumps whenever this transform or any ancestor changes; lets systems notice outside moves cheaply.</summary>
    public int Version => version + (parentTransform?.Version ?? 0);

    public Transform? parent => parentTransform;
    public Transform root => parentTransform is null ? this : parentTransform.root;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// Wraps the live list, so reparenting a child during a foreach over it makes the enumerator
    /// throw.
    /// </summary>
    public TransformChildren Children => new(children);

    public Vector2 localPosition
    {
        get => localPos;
        set { localPos = value; version++; }
    }

    public float localRotation
    {
        get => localRot;
        set { localRot = value; version++; }
    }

    public Vector2 localScale
    {
        get => localScl;
        set { localScl = value; version++; }
    }

    public Vector2 position
    {
        get => Vector2.Transform(Vector2.Zero, localToWorld);
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public float rotation
    {
        // Angles are summed without wrapping: 270 under a parent at 180 reads 450.
        get => (parentTransform?.rotation ?? 0f) + localRot;
        set => localRotation = value - (parentTransform?.rotation ?? 0f);
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain, leaving rotation out of account.
    /// </summary>
    public Vector2 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    /// <summary>Unit vector of the local x axis in world space.</summary>
    public Vector2 right
    {
        get
        {
            var r = rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
        set => rotation = MathF.Atan2(value.Y, value.X) * 180f / MathF.PI;
    }

    /// <summary>Unit vector of the local y axis in world space.</summary>
    public Vector2 up
    {
        get
        {
            var r = rotation * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>
    /// Row-vector order: scale, then rotate, then move. With scale 2, rotation 90 and position (5,
    /// 0), the point (1, 0) goes to (2, 0), (0, 2) and finally (5, 2).
    /// </summary>
    public Matrix3x2 localMatrix =>
        Matrix3x2.CreateScale(localScl) * Matrix3x2.CreateRotation(localRot * MathF.PI / 180f) * Matrix3x2.CreateTranslation(localPos);

    public Matrix3x2 localToWorld
    {
        get
        {
            var pv = parentTransform?.Version ?? 0;
            if (cachedFor == version && cachedParentVersion == pv) return cachedWorld;
            cachedWorld = parentTransform is null ? localMatrix : localMatrix * parentTransform.localToWorld;
            cachedFor = version;
            cachedParentVersion = pv;
            return cachedWorld;
        }
    }

    /// <summary>
    /// A zero scale on either axis leaves no inverse; identity is used then, so
    /// InverseTransformPoint returns the world point unchanged.
    /// </summary>
    public Matrix3x2 worldToLocal => Matrix3x2.Invert(localToWorld, out var inv) ? inv : Matrix3x2.Identity;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, worldToLocal);
    /// <summary>
    /// Directions are only rotated, so scale and position do not affect them and their length is
    /// kept.
    /// </summary>
    public Vector2 TransformDirection(Vector2 local) => Rotate(local, rotation);
    public Vector2 InverseTransformDirection(Vector2 world) => Rotate(world, -rotation);

    public void SetPositionAndRotation(Vector2 pos, float rot)
    {
        position = pos;
        rotation = rot;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // The walk starts at newParent itself, so parenting to self is refused too, and it runs
        // before any change, so a throw leaves the hierarchy intact.
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");

        // Read before the links change, because these getters walk the current parent chain.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var engine = gameObject.Engine;
        if (parentTransform is null) engine.Scenes.RemoveRoot(gameObject);
        else parentTransform.children.Remove(this);

        parentTransform = newParent;
        if (newParent is null) engine.Scenes.AddRoot(gameObject, gameObject.scene);
        else
        {
            newParent.children.Add(this);
            engine.Scenes.MoveTree(gameObject, newParent.gameObject.scene);
        }

        // Both branches bump version: the new parent's version sum may equal the cached one, and
        // the old world matrix would then be reused.
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector2.One;
            // Divides out the parent's scale: world 2 under a parent of 4 gives local 0.5. A zero
            // parent axis keeps the world value, avoiding a division by zero.
            localScl = new Vector2(ps.X == 0 ? worldScale.X : worldScale.X / ps.X, ps.Y == 0 ? worldScale.Y : worldScale.Y / ps.Y);
            localRot = worldRot - (newParent?.rotation ?? 0f);
            version++;
            position = worldPos;
        }
        else version++;
        engine.Lifecycle.RefreshActive(gameObject);
    }

    /// <summary>
    /// Searches direct children only, and a child whose whole name matches wins before a slash is
    /// read as a path. "a/b/c" finds "a", then asks it for "b/c"; a missing step or a leading slash
    /// gives null.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.gameObject.name == childName) return c;
        // A path "a/b" walks down the hierarchy.
        var slash = childName.IndexOf('/', StringComparison.Ordinal);
        if (slash > 0)
        {
            var first = Find(childName[..slash]);
            return first?.Find(childName[(slash + 1)..]);
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself, since the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.scene.roots.IndexOf(gameObject);

    public void SetAsLastSibling()
    {
        if (parentTransform is null) return;
        parentTransform.children.Remove(this);
        parentTransform.children.Add(this);
    }

    /// <summary>
    /// Unlinks without adding the object to the scene's roots or preserving its world pose, unlike
    /// SetParent(null).
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
