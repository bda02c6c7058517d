using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The sky's archer: one per fighting scene, high over the arena. A rain arrow that lands moves it 22 units
/// short of what it struck and starts a volley: <see cref="numberOfArrows"/> arrows over
/// <see cref="spawnIntervalMax"/> seconds from random points around it, flung along its forward axis so they fall
/// onto the target. Nothing starts, and a running volley stops, once the level is ending.
/// </summary>
public class RainArrows : Behaviour
{
    /// <summary>How far short of the target (in x) the volley starts.</summary>
    public const float LeadX = 22f;
    /// <summary>Height the volley starts from: arrows flung at <see cref="arrowForce"/> along +x fall about 14 by the time they reach the target's x.</summary>
    public const float SkyHeight = 17f;

    public Template? fallingArrow;
    public float circleRadius = 5f;
    public float spawnIntervalMax = 3f;
    public int numberOfArrows = 10;
    public float arrowForce = 14f;
    public float elapsedTime;
    public int tempArrow;
    /// <summary>The side the falling arrows fight for: the layer of the rain arrow that called them.</summary>
    public int arrowLayer;
    /// <summary>Whether the level is ending (no volley then); asks the game state unless told otherwise.</summary>
    public Func<bool> isEnding = () => GameStateQuery.Is(StateMachineConstant.ENDING);

    /// <summary>The scene's volley spawner, made on first use.</summary>
    public static RainArrows Instance
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            if (engine.Singletons.Get<RainArrows>() is { } r && r.IsAlive()) return r;
            var go = new GameObject("RainArrows");
            go.transform.position = new Vector2(0f, SkyHeight);
            return go.AddComponent<RainArrows>();
        }
    }

    public override void Awake()
    {
        Engine.Singletons.Set(this);
        fallingArrow ??= Arrow_MiniShot.TemplateFor(ArrowType.RainArrow);
        tempArrow = numberOfArrows;
        // Until a rain arrow says whose volley it is, the player's: arrows of one side never meet each other.
        arrowLayer = CombatLayers.Layer(CombatLayers.Arrow1);
    }

    public override void OnDestroy() => Engine.Singletons.Clear(this);

    private bool Ending => isEnding();

    public void UpdatePosition(GameObject target)
    {
        var p = transform.position;
        transform.position = new Vector2(target.transform.position.X - LeadX, p.Y);
    }

    public void StartSpawn(float delaySpawnTime)
    {
        if (Ending) return;
        elapsedTime = 0f;
        numberOfArrows = tempArrow;
        StartCoroutine(IESpawn(delaySpawnTime));
    }

    public Vector2 GetRandomPositionInCircle()
    {
        var r = Engine.Random;
        var a = r.Range(0f, MathF.PI * 2f);
        var r1 = r.Range(1f, circleRadius);
        var r2 = r.Range(1f, circleRadius);
        return transform.position + new Vector2(MathF.Cos(a) * r1, MathF.Sin(a) * r2);
    }

    private IEnumerator IESpawn(float delay)
    {
        yield return new WaitForSeconds(delay);
        var interval = spawnIntervalMax / Math.Max(1, numberOfArrows);
        while (elapsedTime < spawnIntervalMax && numberOfArrows > 0 && !Ending)
        {
            yield return new WaitForSeconds(interval);
            elapsedTime += interval;
            numberOfArrows -= 1;
            if (fallingArrow is null || Ending) continue;
            var go = Instantiate(fallingArrow, GetRandomPositionInCircle());
            KindArt.SetLayer(go, arrowLayer);
            var a = go.GetComponent<Arrow>()!;
            a.Detach();
            go.transform.rotation = 315f;
            a.AddForce(transform.right * arrowForce);
        }
    }
}
