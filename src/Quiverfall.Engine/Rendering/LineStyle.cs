namespace Quiverfall.Engine;

public enum LineStyle
{
    /// <summary>One continuous band.</summary>
    Solid,

    /// <summary>Round dots at even spacing along the line (an aiming preview).</summary>
    Dotted,
}
