using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>One corner of a triangle sent to a backend: a point in screen pixels (y down) and its colour.</summary>
public struct RenderVertex
{
    public Vector2 position;
    public Rgba32 color;

    public RenderVertex(Vector2 position, Rgba32 color)
    {
        this.position = position;
        this.color = color;
    }
}
