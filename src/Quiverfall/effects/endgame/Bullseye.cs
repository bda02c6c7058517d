using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The wooden bullseye of the end-of-level volley: rings of wood, red and white on a stand. Arrows stick in
/// its face; a won tally bursts the face into wedge-shaped pieces that fly out, tumble and fall, knocks the
/// stand's legs over and throws a puff of splinters.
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
    private readonly List<Transform> shards = new();
    private readonly List<(Transform leg, Vector2 at, float tilt)> legs = new();
    private Transform? face, rings;

    /// <summary>Wedges the face breaks into.</summary>
    public const int Shards = 6;

    /// <summary>The wedges the face breaks into, hidden while it is whole.</summary>
    public IReadOnlyList<Transform> BrokenPieces => shards;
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
        eye.legs.Add((Leg(go.transform, new Vector2(-0.4f, 0.9f), 14f), new Vector2(-0.4f, 0.9f), 14f));
        eye.legs.Add((Leg(go.transform, new Vector2(0.4f, 0.9f), -14f), new Vector2(0.4f, 0.9f), -14f));
        var faceGo = new GameObject("Face");
        faceGo.transform.SetParent(go.transform, false);
        faceGo.transform.localPosition = eye.initPos;
        eye.face = faceGo.transform;
        var whole = new GameObject("Rings");
        whole.transform.SetParent(faceGo.transform, false);
        eye.rings = whole.transform;
        (float r, Color c)[] rings =
        [
            (Radius, CombatPalette.WoodDark), (Radius * 0.9f, CombatPalette.Wood), (Radius * 0.74f, CombatPalette.Blood),
            (Radius * 0.56f, CombatPalette.Text), (Radius * 0.38f, CombatPalette.Blood), (Radius * 0.18f, CombatPalette.Text),
        ];
        for (var i = 0; i < rings.Length; i++)
        {
            var ring = new GameObject("Ring" + i);
            ring.transform.SetParent(whole.transform, false);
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
        // The wedges: each a slice of every ring, with a splintered outer edge, drawn outermost first.
        for (var k = 0; k < Shards; k++)
        {
            var shard = new GameObject("Shard" + k);
            shard.transform.SetParent(faceGo.transform, false);
            var from = 360f / Shards * k + 9f;
            var sweep = 360f / Shards;
            for (var i = 0; i < rings.Length; i++)
            {
                var slice = shard.AddComponent<PolygonRenderer>();
                slice.SetPoints(Wedge(rings[i].r, from, sweep, k * 7 + i, jagged: i == 0));
                slice.color = rings[i].c;
                if (i == 0)
                {
                    slice.outlineWidth = 0.05f;
                    slice.outlineColor = CombatPalette.Outline;
                }
                slice.sortingLayer = SortingLayers.Characters;
                slice.sortingOrder = 50 + i;
            }
            shard.SetActive(false);
            eye.shards.Add(shard.transform);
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
        // The whole face gives way to its wedges, each thrown out from the centre along its own middle.
        rings?.gameObject.SetActive(false);
        for (var k = 0; k < shards.Count; k++)
        {
            var mid = (360f / Shards * (k + 0.5f) + 9f) * MathF.PI / 180f;
            var outward = new Vector2(MathF.Cos(mid), MathF.Sin(mid));
            shards[k].gameObject.SetActive(true);
            shards[k].localPosition = outward * 0.06f;
            shards[k].localRotation = 0f;
            var v = outward * random.Range(1.8f, 3.2f) + new Vector2(random.Range(-0.6f, 0.6f), random.Range(1f, 2.2f));
            pieces.Add((shards[k], v, random.Range(-420f, 420f)));
        }
        // The stuck arrows fly with the pieces.
        foreach (var arrow in stuck)
            if (arrow.IsAlive()) pieces.Add((arrow, new Vector2(random.Range(-3f, 3f), random.Range(2f, 5f)), random.Range(-360f, 360f)));
        // The stand's legs kick out and topple away from each other.
        foreach (var (leg, _, tilt) in legs)
        {
            var away = MathF.Sign(-tilt);
            pieces.Add((leg, new Vector2(away * random.Range(1f, 2f), random.Range(1.5f, 3f)), away * -random.Range(160f, 300f)));
        }
        breakEff?.Emit(60);
    }

    /// <summary>Puts the face back whole, without arrows.</summary>
    public void Restore()
    {
        foreach (var a in stuck)
            if (a.IsAlive()) EngineObject.Destroy(a.gameObject);
        stuck.Clear();
        pieces.Clear();
        foreach (var shard in shards)
        {
            shard.localPosition = Vector2.Zero;
            shard.localRotation = 0f;
            shard.gameObject.SetActive(false);
        }
        rings?.gameObject.SetActive(true);
        foreach (var (leg, at, tilt) in legs)
        {
            leg.localPosition = at;
            leg.localRotation = tilt;
        }
        foreach (var shape in GetComponentsInChildren<ShapeRenderer>(true)) shape.alpha = 1f;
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
        for (var i = 0; i < pieces.Count; i++)
        {
            var (piece, v, spin) = pieces[i];
            if (!piece.IsAlive()) continue;
            // Pieces stay solid while they fly and fade over the last part of the fall.
            foreach (var shape in piece.GetComponents<ShapeRenderer>()) shape.alpha = Math.Min(1f, alpha * 1.6f);
            v += new Vector2(0f, -9.81f) * dt;
            piece.position += v * dt;
            piece.rotation += spin * dt;
            pieces[i] = (piece, v, spin);
        }
    }

    /// <summary>A slice of a disc of <paramref name="radius"/> from <paramref name="fromDeg"/>, its rim broken into splinters when <paramref name="jagged"/>.</summary>
    private static Vector2[] Wedge(float radius, float fromDeg, float sweepDeg, int seed, bool jagged)
    {
        const int arc = 6;
        var pts = new Vector2[arc + 2 + (jagged ? 1 : 0)];
        var n = 0;
        pts[n++] = Vector2.Zero;
        var random = new Random(seed);
        for (var j = 0; j <= arc; j++)
        {
            var a = (fromDeg + sweepDeg * j / arc) * MathF.PI / 180f;
            var r = jagged && j > 0 && j < arc ? radius * (0.93f + 0.09f * (float)random.NextDouble()) : radius;
            pts[n++] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        // A splinter sticking out partway down the far cut.
        if (jagged)
        {
            var end = (fromDeg + sweepDeg) * MathF.PI / 180f + 0.07f;
            pts[n] = new Vector2(MathF.Cos(end), MathF.Sin(end)) * radius * 0.55f;
        }
        return pts;
    }

    private static Transform Leg(Transform parent, Vector2 at, float tilt)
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
        return leg.transform;
    }
}
