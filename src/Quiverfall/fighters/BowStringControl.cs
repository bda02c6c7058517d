using System.Numerics;
using Quiverfall.Engine;

/// <summary>The bow string: a three-point line from the bow's tips through a middle that the draw pulls back.</summary>
public class BowStringControl : Behaviour
{
    public Transform? stringStart;
    public Transform? stringMid;
    public Transform? stringEnd;
    public float stringWidth = 0.03f;
    public bool lineVisible = true;
    /// <summary>The drawn line; taken from this object when not set.</summary>
    public LineRenderer? line;

    /// <summary>The line's three points in world space, refreshed every frame.</summary>
    public readonly Vector2[] points = new Vector2[3];

    private Vector2 initialMid;

    public override void Awake()
    {
        line ??= GetComponent<LineRenderer>();
        if (stringMid.IsAlive()) initialMid = stringMid.localPosition;
        LateUpdate();
    }

    public Transform? GetStringMid() => stringMid;

    /// <summary>Not pulling: the middle springs back. Pulling: it moves toward <paramref name="pullPosition"/> by the draw.</summary>
    public void UpdateString(Vector2 pullPosition, bool isPulling, float pullPercent)
    {
        if (!stringMid.IsAlive()) return;
        if (!isPulling)
        {
            stringMid.localPosition = initialMid;
            return;
        }
        var m = initialMid.X + Math.Clamp(pullPercent, 0f, 1f) * (pullPosition.X - initialMid.X);
        stringMid.localPosition = new Vector2(m, 0f);
    }

    public override void LateUpdate()
    {
        if (stringStart.IsAlive()) points[0] = stringStart.position;
        if (stringMid.IsAlive()) points[1] = stringMid.position;
        if (stringEnd.IsAlive()) points[2] = stringEnd.position;
        if (!line.IsAlive()) return;
        line.enabled = lineVisible;
        line.positionCount = 3;
        line.SetPositions(points);
        line.startWidth = line.endWidth = stringWidth;
    }
}
