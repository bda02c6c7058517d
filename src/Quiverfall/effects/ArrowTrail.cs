using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A short streak behind an arrow in flight, thin and clear at its far end, so the arrow's path reads at a glance;
/// once the arrow lands the streak draws itself in and is gone.
/// </summary>
public class ArrowTrail : Behaviour
{
    public const int Points = 9;

    public Arrow? arrow;
    public LineRenderer? line;
    /// <summary>The point of the arrow the streak leaves from, in the arrow's space (its nock).</summary>
    public Vector2 from;

    private readonly Vector2[] history = new Vector2[Points];
    private int count;

    /// <summary>Adds a trail in <paramref name="color"/> to the arrow object <paramref name="go"/>.</summary>
    public static ArrowTrail Add(GameObject go, Arrow arrow, Vector2 from, Color color)
    {
        var trailGo = new GameObject("Trail");
        trailGo.transform.SetParent(go.transform, false);
        var line = trailGo.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.startWidth = 0.015f;
        line.endWidth = 0.085f;
        line.roundCaps = true;
        line.colorGradient = new ColorGradient((0f, color.WithAlpha(0f)), (1f, color.WithAlpha(0.55f)));
        line.sortingLayer = SortingLayers.Effects;
        line.sortingOrder = -1;
        line.positionCount = 0;
        var trail = trailGo.AddComponent<ArrowTrail>();
        trail.arrow = arrow;
        trail.line = line;
        trail.from = from;
        return trail;
    }

    public override void LateUpdate()
    {
        if (!arrow.IsAlive() || !line.IsAlive()) return;
        if (arrow.isFlying && Time.deltaTime > 0f)
        {
            var at = arrow.transform.TransformPoint(from);
            if (count == Points) Array.Copy(history, 1, history, 0, Points - 1);
            else count++;
            history[count - 1] = at;
        }
        else if (!arrow.isFlying && count > 0)
        {
            Array.Copy(history, 1, history, 0, count - 1);
            count--;
        }
        line.positionCount = count;
        for (var i = 0; i < count; i++) line.SetPosition(i, history[i]);
    }
}
