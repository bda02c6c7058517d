namespace Quiverfall.Engine;

public enum AudioDeviceEventKind
{
    Start,
    Stop,
    Pause,
    Resume,
}

/// <summary>One thing a <see cref="NullAudioDevice"/> was asked to do (volume changes are not logged: fades would flood it).</summary>
public readonly record struct AudioDeviceEvent(AudioDeviceEventKind Kind, int Voice, string ClipName, float Volume, bool Loop);
