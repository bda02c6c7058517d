using Quiverfall.Engine;

/// <summary>A projectile shot by a bow.</summary>
public class Arrow : Behaviour
{
    public ArrowType arrowType;

    public ArrowType GetArrowType() => arrowType;
}
