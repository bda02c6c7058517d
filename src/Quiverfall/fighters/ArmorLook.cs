using System.Numerics;

/// <summary>
/// The procedural picture of one armor piece: colours and a shape drawn over the body part it covers.
/// Stands where a sprite would be; a set that lacks a piece has no look for that slot.
/// </summary>
/// <param name="Main">Fill colour (RGBA, 0–1).</param>
/// <param name="Trim">Edge and detail colour.</param>
/// <param name="Shape">Which outline the drawer uses.</param>
/// <param name="Size">Width and height in world units.</param>
/// <param name="Offset">Offset from the covered part's centre, in its local frame.</param>
public sealed record ArmorLook(Vector4 Main, Vector4 Trim, ArmorShape Shape, Vector2 Size, Vector2 Offset);
