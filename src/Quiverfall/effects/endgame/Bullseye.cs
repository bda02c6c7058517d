using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The wooden bullseye of the end-of-level volley: rings of wood, red and white on a stand. Arrows stick in
/// its face; a won tally bursts it into tumbling pieces and a puff of splinters.
/// </summary>
public sealed class Bullseye : Behaviour
{
    /// <summary>Radius of the face in world units.</summary>
    public const float Radius = 1.25f;

    /// <summary>Height of the face's centre above the stand's foot.</summary>
    public const float CentreHeight = 2.1f;

    /// <summary>The splinters thrown out when it breaks.</summary>
    public ParticleEmitter? breakEff;

    /// <summary>Where the face sits (local to the stand) before any break; a reset puts it back.</summary>
    public Vector2 initPos = new(0f, CentreHeight);

    private readonly List<Transform> stuck = new();
    private readonly List<(Transform piece, Vector2 velocity, float spin)> pieces = new();
    private Transform? face;
    private float brokenFor;

    /// <summary>Seconds the broken pieces take to fade away.</summary>
    public const float FadeSeconds = 1.4f;

    public bool IsBroken { get; private set; }

    /// <summary>The arrows stuck in the face.</summary>
    public IReadOnlyList<Transform> StuckArrows => stuck;

    /// <summary>The face's centre in world space.</summary>
    public Vector2 Centre => face is not null ? face.position : transform.position + initPos;

    /// <summary>Builds the stand and face under <paramref name="parent"/>, its foot at <paramref name="foot"/> (local).</summary>
    public static Bullseye Build(Transform parent, Vector2 foot)
    {
        var go = new GameObject("Bullseye");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = foot;
        var eye = go.AddComponent<Bullseye>();
        Leg(go.transform, new Vector2(-0.4f, 0.9f), 14f);
        Leg(go.transform, new Vector2(0.4f, 0.9f), -14f);
        var faceGo = new GameObject("Face");
        faceGo.transform.SetParent(go.transform, false);
        faceGo.transform.localPosition = eye.initPos;
        eye.face = faceGo.transform;
        (float r, Color c)[] rings =
        [
            (Radius, CombatPalette.WoodDark), (Radius * 0.9f, CombatPalette.Wood), (Radius * 0.74f, CombatPalette.Blood),
            (Radius * 0.56f, CombatPalette.Text), (Radius * 0.38f, CombatPalette.Blood), (Radius * 0.18f, CombatPalette.Text),
        ];
        for (var i = 0; i < rings.Length; i++)
        {
            var ring = new GameObject("Ring" + i);
            ring.transform.SetParent(faceGo.transform, false);
            var circle = ring.AddComponent<CircleRenderer>();
            circle.radius = rings[i].r;
            circle.color = rings[i].c;
            if (i == 0)
            {
                circle.outlineWidth = 0.06f;
                circle.outlineColor = CombatPalette.Outline;
            }
            circle.sortingLayer = SortingLayers.Characters;
            circle.sortingOrder = 50 + i;
        }
        var fx = new GameObject("BreakEff");
        fx.transform.SetParent(go.transform, false);
        fx.transform.localPosition = eye.initPos;
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.maxParticles = 80;
        emitter.rateOverTime = 0f;
        emitter.Stop();
        emitter.speed = new FloatRange(2f, 7f);
        emitter.spread = 180f;
        emitter.gravity = new Vector2(0f, -9.81f);
        emitter.startSize = new FloatRange(0.08f, 0.2f);
        emitter.shape = ParticleShape.Square;
        emitter.colorOverLife = ColorGradient.FadeOut(CombatPalette.Wood);
        emitter.sortingLayer = SortingLayers.Effects;
        eye.breakEff = emitter;
        return eye;
    }

    /// <summary>Leaves <paramref name="arrow"/> stuck in the face where it hit, moving with it.</summary>
    public void Stick(Transform arrow)
    {
        if (face is not null) arrow.SetParent(face, true);
        stuck.Add(arrow);
    }

    /// <summary>Bursts the face into tumbling rings and splinters; a second call changes nothing.</summary>
    public void Break()
    {
        if (IsBroken || face is null) return;
        IsBroken = true;
        brokenFor = 0f;
        var random = Engine.Random;
        var i = 0;
        // Each ring and each stuck arrow flies off as one piece.
        foreach (var child in face.Children.ToArray())
        {
            var v = new Vector2(random.Range(-4f, 4f), random.Range(2f, 7f));
            pieces.Add((child, v, random.Range(-540f, 540f)));
            child.localPosition += new Vector2(0.02f * i++, 0f);
        }
        breakEff?.Emit(60);
    }

    /// <summary>Puts the face back whole, without arrows.</summary>
    public void Restore()
    {
        foreach (var a in stuck)
            if (a.IsAlive()) EngineObject.Destroy(a.gameObject);
        stuck.Clear();
        foreach (var (piece, _, _) in pieces)
            if (piece.IsAlive() && piece.parent == face)
            {
                piece.localPosition = Vector2.Zero;
                piece.localRotation = 0f;
                foreach (var shape in piece.GetComponents<ShapeRenderer>()) shape.alpha = 1f;
            }
        pieces.Clear();
        if (face is not null) face.localPosition = initPos;
        breakEff?.Clear();
        IsBroken = false;
    }

    public override void Update()
    {
        if (pieces.Count == 0) return;
        var dt = Time.deltaTime;
        brokenFor += dt;
        var alpha = Math.Clamp(1f - brokenFor / FadeSeconds, 0f, 1f);
        foreach (var shape in face!.GetComponentsInChildren<ShapeRenderer>(true)) shape.alpha = alpha;
        for (var i = 0; i < pieces.Count; i++)
        {
            var (piece, v, spin) = pieces[i];
            if (!piece.IsAlive()) continue;
            v += new Vector2(0f, -9.81f) * dt;
            piece.position += v * dt;
            piece.rotation += spin * dt;
            pieces[i] = (piece, v, spin);
        }
    }

    private static void Leg(Transform parent, Vector2 at, float tilt)
    {
        var leg = new GameObject("Leg");
        leg.transform.SetParent(parent, false);
        leg.transform.localPosition = at;
        leg.transform.localRotation = tilt;
        var r = leg.AddComponent<RectRenderer>();
        r.size = new Vector2(0.18f, 1.9f);
        r.color = CombatPalette.WoodDark;
        r.outlineWidth = 0.04f;
        r.outlineColor = CombatPalette.Outline;
        r.sortingLayer = SortingLayers.Characters;
        r.sortingOrder = 40;
    }
}
