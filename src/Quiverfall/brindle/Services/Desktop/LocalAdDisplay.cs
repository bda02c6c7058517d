using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// What the screens draw for the local ad providers of one engine: the sponsor break on screen (at most one)
/// and the banner strip. Screens read <see cref="For"/>(engine).<see cref="Overlay"/> each frame.
/// </summary>
public sealed class LocalAdDisplay
{
    private readonly List<LocalAdProvider> providers = new();

    public static LocalAdDisplay For(GameEngine engine)
    {
        var found = engine.Singletons.Get<LocalAdDisplay>();
        if (found is not null) return found;
        found = new LocalAdDisplay();
        engine.Singletons.Set(found);
        return found;
    }

    /// <summary>The open sponsor break of any provider, or null.</summary>
    public AdOverlay? Overlay
    {
        get
        {
            foreach (var p in providers)
                if (p.Overlay is { } o) return o;
            return null;
        }
    }

    /// <summary>The banner to draw, or null when none is visible.</summary>
    public AdBanner? Banner
    {
        get
        {
            foreach (var p in providers)
                if (p.Banner.Visible) return p.Banner;
            return null;
        }
    }

    internal void Add(LocalAdProvider provider)
    {
        if (!providers.Contains(provider)) providers.Add(provider);
    }
}
