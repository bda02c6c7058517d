/// <summary>Draw time to launch speed. Speed grows with the time the string is held, never with the drag length.</summary>
public static class BowDraw
{
    /// <summary>Draw fraction p = clamp(held / full-draw time, 0, 1).</summary>
    public static float HoldPercent(float holdingDuration, float maxPullDuration)
    {
        if (maxPullDuration <= 0f) return holdingDuration > 0f ? 1f : 0f;
        return Math.Clamp(holdingDuration / maxPullDuration, 0f, 1f);
    }

    /// <summary>Launch speed F = min + (max − min) × p.</summary>
    public static float FireForce(float minFireForce, float maxFireForce, float holdPercent)
        => minFireForce + (maxFireForce - minFireForce) * holdPercent;

    public static float FireForce(in BowTuning tuning, float holdingDuration)
        => FireForce(tuning.FireForceMin, tuning.FireForceMax, HoldPercent(holdingDuration, tuning.PullDuration));

    /// <summary>Minigun mini arrows reach full speed after half a second of draw, whatever the full-draw time.</summary>
    public static float MiniShotForce(float minFireForce, float maxFireForce, float holdingDuration)
        => minFireForce + (maxFireForce - minFireForce) * Math.Clamp(2f * holdingDuration, 0f, 1f);

    /// <summary>Preview dots shown: the path grows dot by dot with the draw.</summary>
    public static int ShownDots(float holdingDuration, float pullDuration, int numberOfPoint)
        => (int)MathF.Ceiling(HoldPercent(holdingDuration, pullDuration) * numberOfPoint);
}
