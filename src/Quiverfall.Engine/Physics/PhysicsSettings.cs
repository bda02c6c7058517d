using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Engine-wide physics rules: the default gravity and the 32×32 layer collision matrix. Every scene's world
/// reads them; a change reaches existing contacts at the next step (contacts of a newly ignored pair end).
/// </summary>
public sealed class PhysicsSettings
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly LayerTable layers;
    private readonly Log log;
    // Bit j of masks[i] is set when layer i collides with layer j; kept symmetric.
    private readonly int[] masks = new int[LayerTable.MaxLayers];
    private Vector2 gravityValue = DefaultGravity;

    internal PhysicsSettings(LayerTable layers, Log log)
    {
        this.layers = layers;
        this.log = log;
        Array.Fill(masks, ~0);
    }

    /// <summary>Gravity of every world that has not set its own.</summary>
    public Vector2 gravity
    {
        get => gravityValue;
        set
        {
            if (!PhysicsConvert.IsFinite(value))
            {
                log.Error($"Physics: ignored a non-finite gravity {value}.");
                return;
            }
            gravityValue = value;
        }
    }

    /// <summary>Whether ray casts and overlap queries report trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    // Scratch lists of the static queries, per engine so parallel engines never share them.
    internal readonly List<RaycastHit> hitScratch = new();
    internal readonly List<RaycastHit> hitScratch2 = new();
    internal readonly List<Collider> colliderScratch = new();
    internal readonly List<Collider> colliderScratch2 = new();
    internal readonly List<float> keyScratch = new();
    internal bool warnedSplitWorlds;

    /// <summary>Bumps on every change of the matrix, so worlds refresh their filters lazily.</summary>
    internal int MatrixVersion { get; private set; }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        var before = masks[layerA];
        if (ignore)
        {
            masks[layerA] &= ~(1 << layerB);
            masks[layerB] &= ~(1 << layerA);
        }
        else
        {
            masks[layerA] |= 1 << layerB;
            masks[layerB] |= 1 << layerA;
        }
        if (masks[layerA] != before) MatrixVersion++;
    }

    /// <summary>By layer names; an unknown name logs a warning and changes nothing.</summary>
    public void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true)
    {
        if (TryLayers(layerA, layerB, out var a, out var b)) IgnoreLayerCollision(a, b, ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (masks[layerA] & (1 << layerB)) == 0;
    }

    public bool GetIgnoreLayerCollision(string layerA, string layerB) =>
        TryLayers(layerA, layerB, out var a, out var b) && GetIgnoreLayerCollision(a, b);

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return masks[layer];
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerTable.MaxLayers)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }

    private bool TryLayers(string nameA, string nameB, out int a, out int b)
    {
        a = layers.NameToLayer(nameA);
        b = layers.NameToLayer(nameB);
        if (a >= 0 && b >= 0) return true;
        log.Warning($"Physics: unknown layer '{(a < 0 ? nameA : nameB)}' in a layer collision rule.");
        return false;
    }
}
