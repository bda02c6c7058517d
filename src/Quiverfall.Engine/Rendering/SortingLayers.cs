namespace Quiverfall.Engine;

/// <summary>The depth bands the game draws in, back to front. Any int works; these keep the bands readable.</summary>
public static class SortingLayers
{
    public const int Background = -100;
    public const int Scenery = -50;
    public const int Default = 0;
    public const int Characters = 10;
    public const int Projectiles = 20;
    public const int Effects = 30;
    public const int WorldUi = 40;
}
