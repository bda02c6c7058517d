using Quiverfall.Engine;

/// <summary>
/// A small plain arrow that multi-shot kinds carry or call down (the Shot's pair, the minigun's magazine, the rain's
/// volley). It hits with its kind's row of the arrow stats and stays when its shooter dies.
/// </summary>
public class Arrow_MiniShot : Arrow
{
    public override void Awake()
    {
        base.Awake();
        dieWithOwner = false;
    }

    private static readonly Template[] minis = ArrowTypeExtensions.AllKinds
        .Select(k => new Template($"Arrow_{k.GetStringID()}_mini", () => ArrowAssets.BuildArrow(k, (go, _) => go.AddComponent<Arrow_MiniShot>())))
        .ToArray();

    /// <summary>The small arrow of <paramref name="kind"/>.</summary>
    public static Template TemplateFor(ArrowType kind)
    {
        var i = (int)kind;
        return i >= 0 && i < minis.Length ? minis[i] : minis[0];
    }

    /// <summary>A small arrow of <paramref name="kind"/> at a pose, on the given arrow layer.</summary>
    public static Arrow_MiniShot Spawn(ArrowType kind, System.Numerics.Vector2 at, float rotation, int layer, Transform? parent = null)
    {
        var go = EngineObject.Instantiate(TemplateFor(kind), at, rotation, parent);
        KindArt.SetLayer(go, layer);
        return go.GetComponent<Arrow_MiniShot>()!;
    }
}
