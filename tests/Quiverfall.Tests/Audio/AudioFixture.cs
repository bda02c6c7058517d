/*
 * Gives each audio test its own engine, controller, switches and haptic recorder, so a test can
 * flip a switch or count vibrations without affecting another. Disposing the fixture disposes the
 * host.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Audio;

/// <summary>A headless engine with an awake audio controller on the null device.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture(int seed = 1, bool music = true, bool sound = true, bool haptic = true, List<AudioClip>? clips = null)
    {
        Host = new HeadlessHost(seed);
        var go = new GameObject("Audio");
        Controller = go.AddComponent<AudioController>();
        if (clips != null)
        {
            // The list is emptied and refilled in place, after the controller has been added, so
            // lookups by name see only the clips the test supplied.
            Controller.ListAudio.Clear();
            Controller.ListAudio.AddRange(clips);
        }
        Switches = new AudioSwitches { EnableMusic = music, EnableSound = sound, EnableHaptic = haptic };
        Controller.switches = Switches;
        Haptics = new NullHapticDevice();
        Controller.haptics = Haptics;
    }

    public HeadlessHost Host { get; }
    public AudioController Controller { get; }
    public AudioSwitches Switches { get; }
    public NullHapticDevice Haptics { get; }
    public NullAudioDevice Device => (NullAudioDevice)Controller.Audio!.Device;

    public List<string> Started() => Device.StartedClipNames().ToList();

    public void Dispose() => Host.Dispose();
}
