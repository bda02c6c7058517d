using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// What a collision callback is told. Seen from the receiver: <see cref="collider"/> is the other collider,
/// <see cref="otherCollider"/> the receiver's own; normals point from the other collider toward the receiver.
/// The engine reuses these objects: read what you need inside the callback rather than keeping the instance.
/// </summary>
public sealed class Collision
{
    private const int MaxPoints = 2;
    private readonly ContactPoint[] points = new ContactPoint[MaxPoints];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider otherCollider { get; private set; } = null!;

    /// <summary>The other body's velocity minus the receiver's, at the contact when it began (a ball falling onto the ground sees it pointing up).</summary>
    public Vector2 relativeVelocity { get; private set; }

    /// <summary>Contact points: one or two while touching, none in an exit.</summary>
    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>The first contact's normal, or zero without contacts.</summary>
    public Vector2 normal => contactCount > 0 ? points[0].normal : Vector2.Zero;

    /// <summary>The middle of the contact points, or the other collider's position without contacts.</summary>
    public Vector2 point => contactCount switch
    {
        0 => collider.transform.position,
        1 => points[0].point,
        _ => (points[0].point + points[1].point) * 0.5f,
    };

    internal void Set(Collider other, Collider self, Vector2 relVel)
    {
        collider = other;
        otherCollider = self;
        relativeVelocity = relVel;
        contactCount = 0;
    }

    /// <summary>Lets go of both colliders, so a pooled collision keeps no destroyed object alive.</summary>
    internal void Clear()
    {
        collider = otherCollider = null!;
        relativeVelocity = Vector2.Zero;
        contactCount = 0;
    }

    internal void AddPoint(Vector2 p, Vector2 n)
    {
        if (contactCount < MaxPoints) points[contactCount++] = new ContactPoint(p, n);
    }
}
