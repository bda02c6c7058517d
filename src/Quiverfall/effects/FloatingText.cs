using System.Numerics;
using Quiverfall.Engine;

/// <summary>A word or number that rises and fades where something happened.</summary>
public class FloatingText : Behaviour
{
    public float life = 0.9f;
    private float age;
    private TextRenderer? text;
    private Color baseColor;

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
    }

    public override void Update()
    {
        age += Time.unscaledDeltaTime;
        transform.position += new Vector2(0f, 1.4f * Time.unscaledDeltaTime);
        if (text.IsAlive()) text.color = baseColor.WithAlpha(Math.Clamp(1f - age / life, 0f, 1f) * baseColor.a);
        if (age >= life) Destroy(gameObject);
    }
}
