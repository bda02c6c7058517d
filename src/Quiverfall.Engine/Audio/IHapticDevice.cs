namespace Quiverfall.Engine;

/// <summary>Vibration output. Desktops have none, so the game uses <see cref="NullHapticDevice"/>.</summary>
public interface IHapticDevice
{
    void Play(HapticKind kind);
}
