/*
 * Assembles a ledge from separate game objects in one call: a platform root under the parent, a
 * pillar that is only drawn, and a row of tiles that each carry their own collider, stonework and
 * fall timer. The root's origin is the middle of the top surface, so the pillar and tile centres
 * sit at negative y. Once a tile's Tile reports it released, its TileFall drops that tile alone
 * after its own delay.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>Builds a fighter's stone ledge: a platform of solid tiles on a tapering pillar.</summary>
public static class Ledge
{
    public const float TileWidth = 0.9f;
    public const float TileHeight = 0.5f;

    /// <summary>A ledge of <paramref name="tileCount"/> tiles whose top is at the holder's origin plus <paramref name="centre"/>.</summary>
    public static Platform Build(Transform parent, Vector2 centre, int tileCount, float pillarDepth = 6f)
    {
        var go = new GameObject("Platform");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = centre;
        go.layer = CombatLayers.Layer(CombatLayers.Platform);
        var width = tileCount * TileWidth;
        var pillar = new GameObject("Pillar");
        pillar.transform.SetParent(go.transform, false);
        // The outline is centred on its object, so this puts its top edge at the tiles' underside:
        // with a depth of 6 it runs from y -0.5 to -6.5.
        pillar.transform.localPosition = new Vector2(0f, -TileHeight - pillarDepth * 0.5f);
        var body = pillar.AddComponent<PolygonRenderer>();
        var half = width * 0.42f;
        var d = pillarDepth * 0.5f;
        body.SetPoints(new Vector2[] { new(-half, d), new(half, d), new(half * 0.8f, -d * 0.3f), new(half * 0.35f, -d), new(-half * 0.5f, -d * 0.8f), new(-half * 0.8f, -d * 0.2f) });
        body.color = Color.White;
        body.gradient = ShapeGradient.Vertical(CombatPalette.StoneSide, CombatPalette.StoneDark.Shade(-0.3f));
        body.sortingLayer = SortingLayers.Scenery;
        body.sortingOrder = 10;
        for (var i = 0; i < tileCount; i++)
        {
            var tile = new GameObject($"Tile{i}");
            tile.transform.SetParent(go.transform, false);
            // Centres the row on the root: three tiles are 2.7 wide, so their centres fall at x
            // -0.9, 0 and 0.9.
            tile.transform.localPosition = new Vector2(-width * 0.5f + TileWidth * (i + 0.5f), -TileHeight * 0.5f);
            tile.layer = go.layer;
            var col = tile.AddComponent<BoxCollider>();
            col.size = new Vector2(TileWidth, TileHeight);
            col.friction = 0.9f;
            var stone = tile.AddComponent<RoundedRectRenderer>();
            // Slightly smaller than the collider, which leaves a thin gap between stones while the
            // colliders still meet edge to edge.
            stone.size = new Vector2(TileWidth - 0.04f, TileHeight - 0.02f);
            stone.cornerRadius = 0.08f;
            stone.color = Color.White;
            stone.gradient = ShapeGradient.Vertical(i % 2 == 0 ? CombatPalette.StoneTop : CombatPalette.StoneTop.Shade(-0.06f), CombatPalette.StoneSide);
            stone.outlineWidth = 0.03f;
            stone.outlineColor = CombatPalette.StoneDark;
            stone.sortingLayer = SortingLayers.Scenery;
            stone.sortingOrder = 20;
            var moss = tile.AddComponent<RoundedRectRenderer>();
            moss.size = new Vector2(TileWidth - 0.06f, 0.09f);
            moss.cornerRadius = 0.04f;
            moss.offset = new Vector2(0f, TileHeight * 0.5f - 0.04f);
            moss.color = CombatPalette.Moss;
            moss.sortingLayer = SortingLayers.Scenery;
            moss.sortingOrder = 21;
            tile.AddComponent<Tile>();
            // Counted from the tile's own release, so tiles released together drop from left to
            // right: tile 0 at once, tile 3 after 0.21 seconds.
            tile.AddComponent<TileFall>().delay = 0.07f * i;
        }
        return go.AddComponent<Platform>();
    }
}
