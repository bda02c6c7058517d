namespace Quiverfall.Engine.Tests.Audio;

/// <summary>
/// A test that needs a real sound device. Opening one prints driver noise and may make a sound, so these run
/// only when QUIVERFALL_AUDIO_TESTS=1 (a null ALSA sink is enough: see the README's Audio section).
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public const string Variable = "QUIVERFALL_AUDIO_TESTS";

    public SoundDeviceFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
            Skip = $"needs a sound device; set {Variable}=1 to run";
    }
}
