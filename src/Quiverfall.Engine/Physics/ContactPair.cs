using System.Numerics;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Quiverfall.Engine;

/// <summary>Two colliders that touch (or just stopped). A is the collider Aether named first when they met, which keeps delivery order deterministic.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? bodyA;
    public Rigidbody? bodyB;
    public long key;
    public int touching;
    public bool isTrigger;
    public int enteredRound;
    public Contact? lastContact;
    public readonly Collision forA = new();
    public readonly Collision forB = new();

    public void Reset()
    {
        A = B = null!;
        bodyA = bodyB = null;
        lastContact = null;
        touching = 0;
        forA.Clear();
        forB.Clear();
    }
}

internal enum ContactEventKind
{
    Enter,
    Exit,
}

/// <summary>Contact data seen from A: the normal points from A to B, the velocity is B's minus A's.</summary>
internal struct ContactSnapshot
{
    public Vector2 point0;
    public Vector2 point1;
    public int count;
    public Vector2 normal;
    public Vector2 relativeVelocity;
}

internal struct PendingContactEvent
{
    public ContactPair pair;
    public ContactEventKind kind;
    public ContactSnapshot snapshot;
}
