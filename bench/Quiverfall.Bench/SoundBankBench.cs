using BenchmarkDotNet.Attributes;
using Quiverfall.Engine;

/// <summary>
/// What the game's sounds cost: making every clip at start-up (the budget is well under a second), and one
/// frame of the audio system with music, a loop and one-shots going (it must not allocate).
/// </summary>
[MemoryDiagnoser]
public class SoundBankBench
{
    AudioSystem audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        var clips = GameSoundBank.Shared.Clips;
        audio = new AudioSystem(new NullAudioDevice());
        var music = audio.CreateChannel("music");
        var loop = audio.CreateChannel("loop");
        var sfx = audio.CreateChannel("sfx");
        music.clip = clips.First(c => c.name == "BGM-bot-1");
        music.loop = true;
        music.Play();
        loop.clip = clips.First(c => c.name == "warning");
        loop.loop = true;
        loop.Play();
        for (int i = 0; i < 8; i++)
            sfx.PlayOneShot(clips.First(c => c.name == "tnt-exploding"));
        music.FadeTo(0.2f, 1000f);
    }

    [Benchmark]
    public int BuildAllClipsInParallel() => GameSoundBank.Build(parallel: true).Clips.Count;

    [Benchmark]
    public int BuildAllClipsOneThread() => GameSoundBank.Build(parallel: false).Clips.Count;

    [Benchmark]
    public void AudioFrame() => audio.Update(1f / 60f, 1f / 60f);
}
