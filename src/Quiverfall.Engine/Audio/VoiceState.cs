namespace Quiverfall.Engine;

/// <summary>What a device voice is doing. A finished or stopped voice reads as Stopped.</summary>
public enum VoiceState
{
    Stopped = 0,
    Playing = 1,
    Paused = 2,
}
