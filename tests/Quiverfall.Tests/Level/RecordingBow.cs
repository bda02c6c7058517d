/*
 * Stands in for a real bow behind IBotBow: calls that matter to tests are written to public lists
 * or flags, and the rest do nothing. PutArrowOnBow and FireArrow toggle the holding flag, which
 * IsHoldingArrow reports back to the caller.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>A bow that only remembers what it was asked to do, with the time of each release.</summary>
sealed class RecordingBow : Behaviour, IBotBow
{
    public ArrowType kind = ArrowType.Default;
    public bool holding;
    public readonly List<float> releases = new();
    public readonly List<Vector2> aims = new();
    public readonly List<ArrowType> changes = new();

    public void AimToPosition(Vector2 worldPoint) => aims.Add(worldPoint);
    public void SetBaseVelocity() { }
    public void SlowBowControl(int multiTime, float percent) { }
    public void PutArrowOnBow() => holding = true;
    public void UpdateStringByPercent(float value, float max) { }
    public bool IsHoldingArrow() => holding;

    public void FireArrow()
    {
        holding = false;
        releases.Add(Time.time);
    }

    public ArrowType GetArrowType() => kind;

    /// <summary>
    /// Updates kind as well as the history, so GetArrowType answers with the latest change while an
    /// empty changes list proves none was requested.
    /// </summary>
    public void ChangeArrow(ArrowType arrowType)
    {
        kind = arrowType;
        changes.Add(arrowType);
    }

    public bool IsCooldownMinigun => false;
    public bool IsMiniShotFiring { get; set; }
}
