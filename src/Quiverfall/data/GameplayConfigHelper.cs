/// <summary>Gameplay settings from the first row of the gameplay table, read afresh on every call.</summary>
public class GameplayConfigHelper : ConfigHelperBase<GameplayConfigCollection, GameplayConfigData>
{
    /// <summary>Orthographic size of the gameplay camera.</summary>
    public int GetCameraSize() => CurrentTable()[0]?.cameraSize ?? 0;
}
