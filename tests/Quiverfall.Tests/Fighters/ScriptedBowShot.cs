using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Fighters;

/// <summary>
/// A full-draw shot at a point through the bow's own operations, for routines inside a running window:
/// aim, draw for 1.6 s, let go, and wait until the tip has struck (or the arrow is gone).
/// </summary>
static class ScriptedBowShot
{
    /// <param name="beforeRelease">Runs at full draw, just before the arrow leaves.</param>
    public static IEnumerator At(Archer player, Vector2 target, Action<Arrow> launched, Action? beforeRelease = null)
    {
        var bow = player.BowFire!;
        var aim = player.bowAimControl!;
        var angle = ShotSolver.Angle(player, target, 22f, CombatData.Tuning.ArrowDrag);
        aim.AimToPosition(new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)));
        Arrow? arrow = null;
        bow.ArrowLaunched += a =>
        {
            if (arrow is not null) return;
            arrow = a;
            launched(a);
        };
        bow.PutArrowOnBow();
        bow.cycle.BeginPress();
        for (var t = 0f; t < 1.6f; t += player.Engine.Time.deltaTime)
        {
            bow.UpdateStringByPercent(bow.holdingDuration, bow.maxPullDuration);
            if (bow.GetHoldTimePercent() > 0.8f) bow.holdingArrow?.OnHold(true);
            yield return null;
        }
        beforeRelease?.Invoke();
        bow.Release();
        bow.bowString?.UpdateString(Vector2.Zero, false, 0f);
        yield return new WaitUntil(() => arrow is not null && (arrow.IsOnHead || arrow.IsDestroyed));
    }
}
