using System.Numerics;

/// <summary>
/// The arena in world units, framed by a camera centred on the origin: the player's platform on the left,
/// the bots' spots on the right, patrol starts between them and the boss's spots among the bots'.
/// </summary>
public static class LevelLayout
{
    public static readonly Vector2 PlayerSpot = new(-13f, -5f);

    public static readonly Vector2[] BotSpots =
    [
        new(9f, -5f), new(13f, -2f), new(10f, 2f), new(15f, 4f), new(15.5f, -6f),
    ];

    public static readonly Vector2[] VerticalPatrolStarts = [new(11f, -1f)];

    public static readonly Vector2[] HorizontalPatrolStarts = [new(9f, 5f)];

    /// <summary>Where the end-of-level figure stands, well away from the arena.</summary>
    public static readonly Vector2 EndGameFigureSpot = new(-217f, -5f);
}
