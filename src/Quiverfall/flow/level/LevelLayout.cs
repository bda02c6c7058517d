using System.Numerics;

/// <summary>
/// The arena in world units (y up, a fighter's root at its feet), framed by a camera that shows the player's
/// ledge on the left and the bots' ledges on the right.
/// </summary>
public static class LevelLayout
{
    public static readonly Vector2 CameraCentre = new(0f, 4.5f);

    public static readonly Vector2 PlayerSpot = new(-12f, 0f);

    public static readonly Vector2[] BotSpots =
    [
        new(9f, 0f), new(13f, 2.5f), new(10.5f, 6f), new(15f, 7.5f), new(15.5f, -1f),
    ];

    public static readonly Vector2[] VerticalPatrolStarts = [new(11.5f, 3.5f)];

    public static readonly Vector2[] HorizontalPatrolStarts = [new(10f, 9f)];

    /// <summary>Where the end-of-level figure stands, well away from the arena.</summary>
    public static readonly Vector2 EndGameFigureSpot = new(-217f, 0f);

    /// <summary>The arena's out-of-bounds trigger: well past the screen, so only a fighter knocked away leaves it.</summary>
    public static readonly Vector2 SafeZoneSize = new(60f, 44f);

    /// <summary>Tiles of each ledge.</summary>
    public const int LedgeTiles = 5;
}
