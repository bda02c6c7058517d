using Quiverfall.Engine;

/// <summary>The stone a bot stands on; when its bot dies the tiles fall out of the scene.</summary>
public class Platform : Behaviour, IFighterPlatform
{
    public List<Tile> tiles = new();

    public bool IsReleased { get; private set; }

    public override void Start()
    {
        tiles.Clear();
        tiles.AddRange(GetComponentsInChildren<Tile>(true));
    }

    /// <summary>Releases every tile; a second call changes nothing.</summary>
    public void Release()
    {
        IsReleased = true;
        if (tiles.Count == 0) tiles.AddRange(GetComponentsInChildren<Tile>(true));
        foreach (var tile in tiles)
            if (tile.IsAlive()) tile.Release();
    }
}
