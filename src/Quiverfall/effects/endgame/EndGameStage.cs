using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The little scene behind the end screen: the player's archer on a ledge shooting one arrow per kill at a
/// wooden bullseye, which breaks when the kills reach the level's threshold. It lives on the end-of-level
/// figure's object, shows itself framed low in the camera's view while the level is ending, and hides itself
/// as soon as the game is anywhere else.
/// </summary>
public sealed class EndGameStage : Behaviour
{
    /// <summary>Seconds each arrow flies; the tally fills the bar as they land.</summary>
    public const float FlightSeconds = EndOfLevelTally.FlightSeconds;

    /// <summary>Seconds between two arrows of the volley.</summary>
    public const float ArrowSpacing = EndOfLevelTally.ArrowSeconds;

    /// <summary>Distance from the archer's feet to the bullseye's foot.</summary>
    public const float Range = 9.5f;

    public Bullseye? bullseye;
    public Archer? archer;
    private readonly List<VolleyArrow> arrows = new();
    private LevelController? level;
    private int threshold;

    public IReadOnlyList<VolleyArrow> Arrows => arrows;

    /// <summary>Builds the ledge, archer and bullseye under <paramref name="figure"/> (the archer's feet at its origin).</summary>
    public static EndGameStage Build(GameObject figure, LevelController level, Func<GameObject>? buildArcher)
    {
        var stage = figure.AddComponent<EndGameStage>();
        stage.level = level;
        Ledge.Build(figure.transform, new Vector2(0.2f, 0f), 3, pillarDepth: 1.5f);
        var fighter = buildArcher?.Invoke();
        if (fighter is not null)
        {
            fighter.transform.SetParent(figure.transform, false);
            stage.archer = fighter.GetComponent<Archer>();
            // A figure for the show, not a fighter: no health to read.
            fighter.GetComponentInChildren<CharacterHealthBar>(true)?.gameObject.SetActive(false);
        }
        Ledge.Build(figure.transform, new Vector2(Range, 0f), 3, pillarDepth: 1.5f);
        stage.bullseye = Bullseye.Build(figure.transform, new Vector2(Range, 0f));
        level.signals.VolleyFired += stage.OnVolley;
        return stage;
    }

    public override void OnEnable()
    {
        Frame();
        bullseye?.Restore();
        foreach (var a in arrows)
            if (a.IsAlive()) EngineObject.Destroy(a.gameObject);
        arrows.Clear();
    }

    public override void Update()
    {
        // Replay, next level and home all leave the ending state: the stage goes with it.
        if (!GameStateQuery.Is(StateMachineConstant.ENDING))
        {
            gameObject.SetActive(false);
            return;
        }
        if (bullseye is not null && archer?.BowFire is { } && FighterBridge.Bow(archer) is { } bow)
            // The player's bow takes its aim as a direction: the one the volley's arrows leave along.
            bow.AimToPosition(VolleyArrow.LaunchVelocity(ArrowOrigin(), bullseye.Centre, FlightSeconds));
    }

    public override void OnDestroy()
    {
        if (level is not null) level.signals.VolleyFired -= OnVolley;
    }

    /// <summary>Fires the volley of <paramref name="count"/> arrows.</summary>
    public void OnVolley(int count)
    {
        if (!isActiveAndEnabled) return;
        threshold = level?.PendingOutcome()?.Threshold ?? 0;
        StartCoroutine(Volley(count));
    }

    private IEnumerator Volley(int count)
    {
        var bow = FighterBridge.Bow(archer);
        for (var i = 0; i < count; i++)
        {
            if (bullseye is null) yield break;
            bow?.PutArrowOnBow();
            bow?.UpdateStringByPercent(1f, 1f);
            var from = ArrowOrigin();
            var to = Mark(i);
            arrows.Add(VolleyArrow.Launch(transform, from, to, FlightSeconds, bullseye));
            bow?.UpdateStringByPercent(0f, 1f);
            yield return new WaitForSeconds(ArrowSpacing);
        }
        // A beat after the last arrow lands, so it is seen stuck before the face bursts.
        yield return new WaitForSeconds(FlightSeconds + 0.2f);
        if (count >= threshold) bullseye?.Break();
    }

    /// <summary>Where the i-th arrow hits: on a small spiral about the centre, so they do not all pile up.</summary>
    private Vector2 Mark(int i)
    {
        var centre = bullseye!.Centre;
        if (i == 0) return centre;
        var angle = i * 2.4f;
        var r = MathF.Min(0.12f + 0.09f * i, Bullseye.Radius * 0.8f);
        return centre + new Vector2(MathF.Cos(angle) * r * 0.5f, MathF.Sin(angle) * r);
    }

    private Vector2 ArrowOrigin()
    {
        var holder = archer?.BowFire?.arrowHolder;
        if (holder.IsAlive()) return holder.position;
        return transform.position + new Vector2(FighterBuilder.BowReach, FighterBuilder.ShoulderY);
    }

    /// <summary>Stands the stage low in the camera's view, centred, under the screen's card and above its buttons.</summary>
    private void Frame()
    {
        if (Camera2D.main is not { } cam) return;
        var c = cam.transform.position;
        var size = cam.orthographicSize;
        transform.position = new Vector2(c.X - Range * 0.5f, c.Y - size * 0.42f);
    }
}
