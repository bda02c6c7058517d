using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Fighters;

/// <summary>Finds the bow angle that sends a full-speed arrow through a point, by stepping the flight model.</summary>
static class ShotSolver
{
    public static float Angle(Archer shooter, Vector2 target, float speed, float drag)
    {
        var shoulder = shooter.transform.position + new Vector2(0f, FighterBuilder.ShoulderY);
        var best = 0f;
        var bestMiss = float.MaxValue;
        for (var a = -20f; a <= 60f; a += 0.05f)
        {
            var dir = new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
            // The arrow leaves from its fully drawn place on the string.
            var p = shoulder + dir * (FighterBuilder.BowReach + 0.4f - 0.6f);
            var v = dir * speed;
            var miss = float.MaxValue;
            for (var i = 0; i < 300; i++)
            {
                ArrowBallistics.Step(ref p, ref v, Physics.gravity, drag, 0.02f);
                miss = Math.Min(miss, Vector2.Distance(p, target));
                if (p.X > target.X + 1f) break;
            }
            if (miss < bestMiss)
            {
                bestMiss = miss;
                best = a;
            }
        }
        return best;
    }
}
