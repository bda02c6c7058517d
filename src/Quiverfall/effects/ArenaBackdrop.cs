using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Builds the duel's backdrop: the two sky bands, a holder for the still scenery of the look shown, the drifting
/// clouds, and one moving effect per look, of which only the dusk's embers start lit.
/// </summary>
public static class ArenaBackdrop
{
    public static BackdropSky Build()
    {
        var root = new GameObject("Backdrop");
        var sky = root.AddComponent<BackdropSky>();
        sky.upper = Band(root.transform, "Sky upper", new Vector2(0f, 11f), new Vector2(160f, 14f));
        sky.lower = Band(root.transform, "Sky lower", new Vector2(0f, -1f), new Vector2(160f, 10.02f));
        sky.scenery = Holder(root.transform, "Scenery");
        sky.clouds = Holder(root.transform, "Clouds");
        var scroll = root.AddComponent<BackgroundScroll>();
        scroll.spriteRenderer = sky;
        var effects = Holder(root.transform, "Effects");
        foreach (var look in BackdropLooks.All)
        {
            var effect = look.effect(effects);
            effect.SetActive(false);
            scroll.BGEffects.Add(effect);
        }
        sky.Load(BackdropLooks.Names[0]);
        scroll.TurnOnBGEff();
        return sky;
    }

    private static RectRenderer Band(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<RectRenderer>();
        r.size = size;
        r.sortingLayer = SortingLayers.Background;
        r.sortingOrder = 0;
        return r;
    }

    private static Transform Holder(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
