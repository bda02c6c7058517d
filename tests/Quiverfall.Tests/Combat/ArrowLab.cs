using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Combat;

/// <summary>An empty fighting scene over the shipped tables, for launching single arrows at single targets.</summary>
sealed class ArrowLab : IDisposable
{
    public ArrowLab(int seed = 9)
    {
        Game = new ShippedGame(seed);
        Game.Engine.Scenes.Register("lab", _ => { });
        Game.Engine.Scenes.LoadScene("lab");
        CombatLayers.Setup(Game.Engine);
        Context = new TestFightContext();
        FightContext.Use(Context);
        Host.RunFrames(1);
    }

    public ShippedGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public GameEngine Engine => Game.Engine;
    public TestFightContext Context { get; }

    /// <summary>An arrow of <paramref name="kind"/> at <paramref name="at"/>, launched at <paramref name="angle"/> degrees and <paramref name="speed"/>.</summary>
    public Arrow Launch(Vector2 at, float angle, float speed, string layer = CombatLayers.Arrow1, ArrowType kind = ArrowType.Default)
    {
        var go = EngineObject.Instantiate(ArrowAssets.TemplateFor(kind), at, angle);
        SetLayer(go, Engine.Layers.NameToLayer(layer));
        Host.RunFrames(1);
        var arrow = go.GetComponent<Arrow>()!;
        arrow.SaveForce(speed);
        arrow.Detach();
        arrow.AddForce(arrow.transform.right * speed);
        return arrow;
    }

    /// <summary>A static slab on the platform layer.</summary>
    public GameObject Slab(Vector2 centre, Vector2 size, string layer = CombatLayers.Platform)
    {
        var go = new GameObject("Slab");
        go.transform.position = centre;
        go.layer = Engine.Layers.NameToLayer(layer);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A body part on its own: a body held in place by a stiff pin, on a bot's layer.</summary>
    public BodyPart Limb(Vector2 centre, Vector2 size, BodyPartType type = BodyPartType.Arm, string layer = CombatLayers.Archer2)
    {
        var go = new GameObject("Limb");
        go.transform.position = centre;
        go.layer = Engine.Layers.NameToLayer(layer);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 3f;
        rb.useGravity = false;
        go.AddComponent<BoxCollider>().size = size;
        var part = go.AddComponent<BodyPart>();
        part.type = type;
        part.rb = rb;
        return part;
    }

    public static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var c in go.transform.Children) SetLayer(c.gameObject, layer);
    }

    public void Dispose() => Game.Dispose();
}
