/// <summary>Axis a patrolling bot travels along.</summary>
public enum PatrolType
{
    Vertical = 0,
    Horizontal = 1,
}
