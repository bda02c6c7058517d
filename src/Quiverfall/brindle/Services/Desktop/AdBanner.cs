namespace Brindle.Services;

/// <summary>The banner strip: shown at the bottom centre of the screen while <see cref="Visible"/>.</summary>
public sealed class AdBanner
{
    public const string Label = "Sponsor";
    public const string Anchor = "bottom-centre";

    public bool Visible { get; internal set; }

    /// <summary>Size in screen pixels at the reference resolution.</summary>
    // Wide enough for the tag and the sponsor's name in bold at the banner's text size.
    public float Width => 360f;
    public float Height => 50f;
}
