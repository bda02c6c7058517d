using Quiverfall.Engine;

/// <summary>One piece of a platform. Released, it drops under gravity and collides with nothing.</summary>
public class Tile : Behaviour
{
    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;
}
