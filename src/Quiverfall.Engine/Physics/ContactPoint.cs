using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>One point of a contact, in world space. The normal points from the other collider toward this one.</summary>
public readonly record struct ContactPoint(Vector2 point, Vector2 normal);
