using System.Numerics;
using Quiverfall.Engine;

/// <summary>A word or number that pops in, rises and fades where something happened.</summary>
public class FloatingText : Behaviour
{
    public float life = 0.9f;
    private float age;
    private TextRenderer? text;
    private Color baseColor;
    private float baseSize;

    /// <summary>Seconds the pop takes: the text starts large and settles to its size with a small overshoot.</summary>
    public const float PopSeconds = 0.16f;

    public static void Spawn(string words, Vector2 at, Color color, float size = 0.5f)
    {
        var go = new GameObject("FloatingText");
        go.transform.position = at;
        var t = go.AddComponent<TextRenderer>();
        t.text = words;
        t.fontSize = size;
        t.bold = true;
        t.color = color;
        t.outlineWidth = 0.06f;
        t.sortingLayer = SortingLayers.WorldUi;
        t.sortingOrder = 10;
        var f = go.AddComponent<FloatingText>();
        f.text = t;
        f.baseColor = color;
        f.baseSize = size;
        t.fontSize = size * 1.8f;
    }

    public override void Update()
    {
        age += Time.unscaledDeltaTime;
        // It holds still while it pops, then rises; it fades only over the last half of its life.
        if (age > PopSeconds) transform.position += new Vector2(0f, 1.2f * Time.unscaledDeltaTime);
        if (text.IsAlive())
        {
            var pop = Math.Clamp(age / PopSeconds, 0f, 1f);
            text.fontSize = baseSize * (1f + 0.8f * (1f - Easing.Evaluate(Ease.OutBack, pop)));
            text.color = baseColor.WithAlpha(Math.Clamp(2f * (1f - age / life), 0f, 1f) * baseColor.a);
        }
        if (age >= life) Destroy(gameObject);
    }
}
