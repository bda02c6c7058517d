using System.Numerics;
using Quiverfall.Engine;

/// <summary>The bots' aim decisions, free of objects: which zone, and whether the shot is meant to miss.</summary>
public static class AimMath
{
    /// <summary>Vertical miss distance, in units of the bot table's aim error.</summary>
    public const float MissFactor = 4f;

    /// <summary>Bots aim this far below the chosen marker and let the arrow's speed carry it.</summary>
    public const float AimDrop = 1f;

    /// <summary>
    /// Index of the first position at which <paramref name="r"/> falls below the running sum of the weights
    /// (matched by index); the last position when the weights run out first.
    /// </summary>
    public static int SelectIndexByWeight(int positionCount, IReadOnlyList<float> weights, float r)
    {
        if (positionCount <= 0) return -1;
        var sum = 0f;
        for (var i = 0; i < positionCount; i++)
        {
            if (i < weights.Count) sum += weights[i];
            if (r < sum) return i;
        }
        return positionCount - 1;
    }

    /// <summary>The point to aim at for marker <paramref name="p"/>: 1 below it, moved up or down on a miss.</summary>
    public static Vector2 AimPoint(Vector2 p, float accurateChance, float aimErrorness, GameRandom random, out bool miss)
    {
        var y = p.Y - AimDrop;
        miss = random.Value >= accurateChance;
        if (miss) y += random.Range(0, 2) == 1 ? MissFactor * aimErrorness : -MissFactor * aimErrorness;
        return new Vector2(p.X, y);
    }

    /// <summary>Markers a bot may aim at on stage <paramref name="recordLevel"/>: legs always, body from 4, head from 11.</summary>
    public static bool ZoneAllowed(Target zone, int recordLevel) => zone switch
    {
        Target.Head => recordLevel > 10,
        Target.Body => recordLevel >= 4,
        _ => true,
    };
}
