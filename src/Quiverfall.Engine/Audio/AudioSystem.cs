namespace Quiverfall.Engine;

/// <summary>
/// The game's sound: one device and the channels that play on it. <see cref="Update"/> runs once per
/// frame; it feeds the device and moves the channels' fades. Nothing in it allocates per frame.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    readonly List<AudioChannel> channels = new();

    public AudioSystem(IAudioDevice device)
    {
        Device = device ?? throw new ArgumentNullException(nameof(device));
    }

    /// <summary>
    /// The raylib device when there is sound hardware (or <paramref name="audible"/> is false asks for
    /// none), otherwise the null device.
    /// </summary>
    public static IAudioDevice OpenDevice(bool audible = true)
    {
        if (audible)
        {
            try
            {
                var device = RaylibAudioDevice.TryOpen();
                if (device != null)
                    return device;
            }
            catch (DllNotFoundException)
            {
                // No native raylib for this platform: play silently.
            }
        }
        return new NullAudioDevice();
    }

    public IAudioDevice Device { get; }

    public IReadOnlyList<AudioChannel> Channels => channels;

    public AudioChannel CreateChannel(string name)
    {
        var channel = new AudioChannel(this, name);
        channels.Add(channel);
        return channel;
    }

    /// <summary>Silences the channel and stops driving its fades.</summary>
    public void RemoveChannel(AudioChannel channel)
    {
        if (channels.Remove(channel))
            channel.Release();
    }

    /// <summary>Uploads clips ahead of their first play, so it does not stall a frame (clips still being made, once they are).</summary>
    public void Prepare(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips)
            Device.Prepare(clip);
    }

    /// <param name="realDeltaSeconds">Unscaled frame time: drives the device and real-time fades.</param>
    /// <param name="gameDeltaSeconds">Scaled frame time: drives fades that follow the game clock.</param>
    public void Update(float realDeltaSeconds, float gameDeltaSeconds)
    {
        Device.Update(realDeltaSeconds);
        // Index loop: a fade callback may add or remove channels.
        for (int i = 0; i < channels.Count; i++)
            channels[i].Advance(realDeltaSeconds, gameDeltaSeconds);
    }

    public void Dispose()
    {
        for (int i = 0; i < channels.Count; i++)
            channels[i].Release();
        channels.Clear();
        Device.Dispose();
    }
}
