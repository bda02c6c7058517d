using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Frames the duel at any window shape: every fighter's box (and the arena's fixed spots, so the view does not
/// breathe as bots come and go) fits in the part of the window the HUD leaves free, widening the view on wide
/// windows and zooming out on tall ones. The table's camera size is the closest it ever gets. Runs before the
/// shake, which shakes about the resting place this sets.
/// </summary>
public class DuelFraming : Behaviour
{
    /// <summary>A fighter's box about its feet: bow and bar on either side, the bar's number on top.</summary>
    public static readonly Vector2 BoxBelowFeet = new(1.6f, 0.4f);
    public static readonly Vector2 BoxAboveFeet = new(1.6f, FighterBuilder.BarY + 0.6f);

    /// <summary>HUD canvas units kept clear at the top (level card, wave skulls, pause) and the bottom (posture buttons).</summary>
    public const float TopInset = 190f, BottomInset = 190f;

    /// <summary>World units of air kept around the fighters' boxes.</summary>
    public const float Margin = 0.5f;

    public Camera2D? cam;
    public CameraShake? shake;

    /// <summary>Feet of the arena's fixed places (the player's spot, the bots' spots and patrol starts).</summary>
    public List<Vector2> spots = new();

    /// <summary>Adds the fighters in the arena now to the list it is given (dead ones are left out later); filled into one reused list, as it runs every frame.</summary>
    public Action<List<Archer?>>? fighters;

    private readonly List<Archer?> fighterScratch = new();

    /// <summary>The closest the camera comes: the table's half height.</summary>
    public float minHalfHeight = 10f;

    /// <summary>The rectangle that must be seen, in world units, as of the last frame.</summary>
    public Rect Framed { get; private set; }

    /// <summary>The living fighters' boxes in world units as of the last frame, for HUD pieces that keep off them.</summary>
    public IReadOnlyList<Rect> FighterBoxes => boxes;

    private readonly List<Rect> boxes = new();

    private bool settled;

    public override void LateUpdate()
    {
        cam ??= GetComponent<Camera2D>();
        shake ??= GetComponent<CameraShake>();
        if (!cam.IsAlive()) return;
        var screen = Input.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return;
        if (MustSee() is not { } want) return;
        Framed = want;
        var (centre, half) = Fit(want, screen, HudScale.For(screen), minHalfHeight);
        // Ease toward a new framing so a bot that walks out widens the view smoothly; the first frame snaps.
        var k = settled ? 1f - MathF.Exp(-6f * Time.unscaledDeltaTime) : 1f;
        settled = true;
        cam.orthographicSize += (half - cam.orthographicSize) * k;
        var rest = shake.IsAlive() ? shake.rest : (Vector2)transform.position;
        var next = rest + (centre - rest) * k;
        if (shake.IsAlive()) shake.rest = next;
        else transform.position = next;
    }

    /// <summary>
    /// The camera centre and half height that show <paramref name="want"/> whole inside the window less the HUD's
    /// bands (<see cref="TopInset"/>, <see cref="BottomInset"/> at <paramref name="hudScale"/> pixels per canvas unit).
    /// </summary>
    public static (Vector2 centre, float halfHeight) Fit(Rect want, Vector2 screen, float hudScale, float minHalfHeight)
    {
        var top = TopInset * hudScale;
        var bottom = BottomInset * hudScale;
        // On a very short window the bands give way, so the fight keeps at least 40 % of the height.
        if (top + bottom > 0.6f * screen.Y)
        {
            var give = 0.6f * screen.Y / (top + bottom);
            top *= give;
            bottom *= give;
        }
        var free = screen.Y - top - bottom;
        var ppu = MathF.Min(screen.X / Math.Max(want.width, 1e-3f), free / Math.Max(want.height, 1e-3f));
        var half = Math.Max(screen.Y / (2f * ppu), minHalfHeight);
        ppu = screen.Y / (2f * half);
        // The free band's middle sits (top - bottom) / 2 pixels below the window's: lift the camera by as much.
        var lift = (top - bottom) / 2f / ppu;
        return (new Vector2(want.center.X, want.center.Y + lift), half);
    }

    private Rect? MustSee()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(Vector2 feet)
        {
            minX = MathF.Min(minX, feet.X - BoxBelowFeet.X);
            maxX = MathF.Max(maxX, feet.X + BoxAboveFeet.X);
            minY = MathF.Min(minY, feet.Y - BoxBelowFeet.Y);
            maxY = MathF.Max(maxY, feet.Y + BoxAboveFeet.Y);
        }
        foreach (var s in spots) Add(s);
        boxes.Clear();
        if (fighters is not null)
        {
            fighterScratch.Clear();
            fighters(fighterScratch);
            foreach (var f in fighterScratch)
                if (f.IsAlive() && f.gameObject.activeInHierarchy && !f.IsDead())
                {
                    var feet = f.transform.position;
                    Add(feet);
                    boxes.Add(Rect.FromMinMax(feet - BoxBelowFeet, feet + BoxAboveFeet));
                }
            fighterScratch.Clear();
        }
        if (minX > maxX) return null;
        return Rect.FromMinMax(new Vector2(minX - Margin, minY - Margin), new Vector2(maxX + Margin, maxY + Margin));
    }
}
