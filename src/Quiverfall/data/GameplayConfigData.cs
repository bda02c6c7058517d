/// <summary>Gameplay settings; only the first row is used.</summary>
[Serializable]
public class GameplayConfigData
{
    /// <summary>Orthographic size of the gameplay camera.</summary>
    public int cameraSize;
}
