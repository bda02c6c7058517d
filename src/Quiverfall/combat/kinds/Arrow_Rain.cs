using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Sticks like any arrow and calls down a volley from the sky onto what it struck. It faces its flight only while
/// flying, lives 8 s from launch whether stuck or not, and stays when its shooter dies.
/// </summary>
public class Arrow_Rain : Arrow
{
    public RainArrows? rainArrows;

    public override void Awake()
    {
        base.Awake();
        dieWithOwner = false;
    }

    public override void Start() => rainArrows = RainArrows.Instance;

    protected override float? StuckLimit => null;

    protected override bool FlightTimerCountsWhileStuck => true;

    protected override void AfterHit(in ArrowStrike strike)
    {
        rainArrows ??= RainArrows.Instance;
        if (!rainArrows.IsAlive()) return;
        rainArrows.arrowLayer = gameObject.layer;
        rainArrows.UpdatePosition(strike.Other.gameObject);
        rainArrows.StartSpawn(0f);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        // Three small cloud puffs behind the head.
        for (var i = 0; i < 3; i++)
        {
            var puff = KindArt.Shape<CircleRenderer>(arrowObject, 5, look.Fletch, new Vector2(0.2f + i * 0.08f, 0.07f + (i == 1 ? 0.03f : 0f)));
            puff.radius = 0.06f;
        }
    }
}
