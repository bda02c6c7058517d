using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A magazine of small arrows on the bow. While the draw is held the bow lets them go one after another from the
/// magazine's place; the belt shrinks and the count beside it runs down. When the last has gone the bow drops the
/// empty magazine and the minigun cools down.
/// </summary>
public class Arrow_Minigun : Arrow, IMiniShotCarrier
{
    public const int MagazineSize = 12;

    public List<Arrow> miniArrows = new();
    public GameObject? previewArrow;
    /// <summary>The count of small arrows still on the belt.</summary>
    public TextRenderer? countLabel;

    public IReadOnlyList<Arrow> MiniArrows => miniArrows;

    /// <summary>Small arrows still waiting on the belt.</summary>
    public int Remaining
    {
        get
        {
            var n = 0;
            foreach (var m in miniArrows)
                if (m.IsAlive() && !m.isFired) n++;
            return n;
        }
    }

    public override void Awake()
    {
        base.Awake();
        dieWithOwner = false;
        for (var i = 0; i < MagazineSize; i++)
        {
            // Stacked in a belt over the shaft, the first to go on top.
            var at = new Vector2(0.05f - 0.025f * i, 0.3f - 0.05f * i);
            var m = Arrow_MiniShot.Spawn(ArrowType.Minigun, transform.TransformPoint(at), transform.rotation, gameObject.layer, transform);
            m.transform.localScale = new Vector2(0.8f, 0.8f);
            miniArrows.Add(m);
        }
        for (var i = 0; i < miniArrows.Count; i++)
            for (var j = i + 1; j < miniArrows.Count; j++)
                IgnorePair(miniArrows[i], miniArrows[j]);
        foreach (var m in miniArrows) IgnorePair(this, m);
    }

    public override void Start()
    {
        if (!GameStateQuery.Is(StateMachineConstant.READY)) return;
        foreach (var m in miniArrows)
            if (m.IsAlive()) m.gameObject.SetActive(false);
        if (previewArrow.IsAlive()) previewArrow.SetActive(true);
    }

    public override void Update()
    {
        if (countLabel.IsAlive())
        {
            var n = Remaining;
            countLabel.text = CountText(n);
        }
        StepTimers(faceVelocity: true);
    }

    private static readonly string[] counts = Enumerable.Range(0, MagazineSize + 1).Select(i => "x" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static string CountText(int n) => n >= 0 && n < counts.Length ? counts[n] : counts[^1];

    private static void IgnorePair(Arrow a, Arrow b)
    {
        if (a.MainCollider is { } ca && b.MainCollider is { } cb && ca.IsAlive() && cb.IsAlive()) Physics.IgnoreCollision(ca, cb);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        var strap = KindArt.Shape<RoundedRectRenderer>(arrowObject, 5, look.Shaft.Shade(-0.2f), new Vector2(-0.1f, 0.02f));
        strap.size = new Vector2(0.3f, 0.12f);
        strap.cornerRadius = 0.04f;
        strap.outlineWidth = 0.012f;
        strap.outlineColor = CombatPalette.Outline;
        var label = KindArt.Child(arrowObject, "Count", new Vector2(-0.35f, 0.55f));
        var text = label.AddComponent<TextRenderer>();
        text.sortingLayer = SortingLayers.Effects;
        text.fontSize = 0.32f;
        text.bold = true;
        text.color = look.Fletch;
        text.outlineWidth = 0.03f;
        text.text = CountText(MagazineSize);
        countLabel = text;
        var preview = KindArt.Child(arrowObject, "Preview", Vector2.Zero);
        for (var i = 0; i < 3; i++)
        {
            var s = KindArt.Shape<RoundedRectRenderer>(preview, 2, look.Head, new Vector2(0f, 0.1f + i * 0.08f));
            s.size = new Vector2(0.9f, 0.04f);
            s.cornerRadius = 0.02f;
        }
        preview.SetActive(false);
        previewArrow = preview;
    }
}
