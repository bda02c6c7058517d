/*
 * Checks sound synthesis from its parts up to finished clips. The early tests drive oscillators,
 * envelopes, filters and sweeps directly and compare the output with known values or bounds; the
 * later ones mostly add tones and plucks to a SynthBuffer and inspect its samples or the clip made
 * by ToClip. Noise comes from seeds, so results repeat exactly. Oscillators and filters keep state
 * between calls, so a new measurement needs fresh ones.
 */
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Audio;

public class SynthTests
{
    const int Rate = SynthBuffer.DefaultSampleRate;

    /// <summary>
    /// Reading the values from the enum puts a newly added waveform under test without a change
    /// here.
    /// </summary>
    public static TheoryData<SynthWaveform> Waveforms => new(Enum.GetValues<SynthWaveform>());

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void Oscillators_stay_in_range_and_repeat_for_a_seed(SynthWaveform wave)
    {
        var a = new SynthOscillator(wave, seed: 7, duty: 0.3f);
        var b = new SynthOscillator(wave, seed: 7, duty: 0.3f);
        float min = 0f, max = 0f;
        for (int i = 0; i < Rate; i++)
        {
            float hz = 55f + i * 0.2f; // sweeps up past 4 kHz
            float x = a.Next(hz, Rate);
            Assert.Equal(x, b.Next(hz, Rate));
            Assert.False(float.IsNaN(x));
            min = Math.Min(min, x);
            max = Math.Max(max, x);
        }
        // polyBLEP may overshoot slightly around the edges; the waveform must still swing both ways.
        Assert.InRange(max, 0.5f, 1.3f);
        Assert.InRange(min, -1.3f, -0.5f);
    }

    [Fact]
    public void Sine_has_the_asked_frequency()
    {
        // Rate samples are one second, so the count of upward zero crossings is the frequency. The
        // start and the end may cut a cycle, hence one either way around 441.
        var osc = new SynthOscillator(SynthWaveform.Sine);
        int upward = 0;
        float previous = osc.Next(441f, Rate);
        for (int i = 1; i < Rate; i++)
        {
            float x = osc.Next(441f, Rate);
            // Testing x >= 0 after a negative sample counts a cycle once, even when a sample lands
            // exactly on zero.
            if (previous < 0f && x >= 0f)
                upward++;
            previous = x;
        }
        Assert.InRange(upward, 440, 442);
    }

    [Fact]
    public void Fast_sine_matches_the_library_sine()
    {
        for (int i = 0; i < 10_000; i++)
        {
            // FastSin takes its angle in turns, not radians: c = 0.25 is compared with the sine of
            // half pi, which is 1.
            float c = i / 10_000f;
            Assert.InRange(MathF.Abs(MathF.Sin(c * 2f * MathF.PI) - SynthOscillator.FastSin(c)), 0f, 1e-5f);
        }
    }

    [Fact]
    public void Envelope_rises_holds_and_releases_to_silence()
    {
        // The second argument of Level is how long the note is held. Attack peaks at 0.1 s and
        // decay reaches the sustain of 0.5 at 0.3 s. Release starts at 1 s, so at 1.15 s half of
        // it is gone and 0.25 remains; it ends at 1 + 0.3 = 1.3 s.
        var env = new SynthEnvelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.3f, Exponential: false);
        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 3);
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.6f, 1f), 3);
        Assert.Equal(0.25f, env.Level(1.15f, 1f), 3);
        Assert.Equal(0f, env.Level(1.31f, 1f));
        Assert.Equal(1.3f, env.TotalLength(1f), 3);
    }

    [Fact]
    public void Exponential_release_ends_at_zero_without_a_step()
    {
        var env = new SynthEnvelope(0.01f, 0.1f, 0.6f, 0.2f);
        // Release runs from 0.5 s to 0.7 s, so this samples 0.6998 s. A pure exponential only
        // approaches zero, and cutting it off there would leave a jump.
        float justBefore = env.Level(0.5f + 0.2f * 0.999f, 0.5f);
        Assert.InRange(justBefore, 0f, 0.001f);
        Assert.Equal(0f, env.Level(0.71f, 0.5f));
    }

    [Theory]
    [InlineData(100f, 5000f, true)]   // low sine passes, high sine is cut
    [InlineData(5000f, 100f, false)]  // high-pass: the other way round
    public void One_pole_filters_pass_one_side(float passHz, float cutHz, bool lowPass)
    {
        // Feeds a sine through new filters and returns the peak of the output. Making the filters
        // per call keeps the state of one frequency out of the next measurement.
        float Gain(float hz)
        {
            var lp = new SynthLowPass(800f, Rate);
            var hp = new SynthHighPass(800f, Rate);
            var osc = new SynthOscillator(SynthWaveform.Sine);
            float peak = 0f;
            for (int i = 0; i < Rate / 2; i++)
            {
                float x = osc.Next(hz, Rate);
                float y = lowPass ? lp.Process(x) : hp.Process(x);
                // The first quarter of a second is left out so that the filter's start-up response
                // does not count as gain.
                if (i > Rate / 4)
                    peak = Math.Max(peak, MathF.Abs(y));
            }
            return peak;
        }
        // An ideal one-pole low-pass at 800 Hz passes 0.99 at 100 Hz and 0.16 at 5000 Hz; the
        // high-pass gives 0.99 and 0.12 for its own pair, so both limits leave some room.
        Assert.True(Gain(passHz) > 0.85f, "pass band");
        Assert.True(Gain(cutHz) < 0.25f, "stop band");
    }

    [Fact]
    public void Band_pass_is_unity_at_its_centre_and_rejects_far_away()
    {
        float Gain(float hz)
        {
            var bp = new SynthBandPass(1000f, 4f, Rate);
            var osc = new SynthOscillator(SynthWaveform.Sine);
            float peak = 0f;
            for (int i = 0; i < Rate / 2; i++)
            {
                float y = bp.Process(osc.Next(hz, Rate));
                if (i > Rate / 4)
                    peak = Math.Max(peak, MathF.Abs(y));
            }
            return peak;
        }
        // The rejected frequencies lie three octaves or more from the centre: a tenth of it and
        // eight times it.
        Assert.InRange(Gain(1000f), 0.9f, 1.1f);
        Assert.True(Gain(100f) < 0.1f);
        Assert.True(Gain(8000f) < 0.1f);
    }

    [Fact]
    public void Exponential_sweep_passes_the_geometric_middle()
    {
        var sweep = new SynthSweep(100f, 400f);
        // 100 * (400 / 100)^0.5 = 200, where a linear sweep would give 250.
        Assert.Equal(200f, sweep.At(0.5f), 2);
        // Positions outside 0 to 1 hold the nearer end instead of extrapolating.
        Assert.Equal(100f, sweep.At(-1f));
        Assert.Equal(400f, sweep.At(2f));
        Assert.Equal(440f, SynthSweep.NoteFrequency(69), 3);
    }

    [Fact]
    public void A_rendered_sound_is_identical_every_time()
    {
        static float[] Render()
        {
            var b = new SynthBuffer(0.5f);
            b.Add(new SynthTone(SynthWaveform.Noise, 0f, SynthEnvelope.Pluck(0.001f, 0.3f)) { Band = new SynthSweep(400f, 3000f), BandQ = 2f, Seed = 9 }, 0f, 0.3f);
            b.Add(new SynthTone(SynthWaveform.Saw, new SynthSweep(220f, 110f), new SynthEnvelope(0.01f, 0.1f, 0.5f, 0.1f), 0.5f) { LowPass = new SynthSweep(3000f, 500f), VibratoHz = 6f, VibratoSemitones = 0.5f }, 0.1f, 0.2f);
            b.AddPluck(0.05f, 110f, 0.3f, 0.5f, 0.4f, seed: 3);
            return b.Normalize().SoftClip().ToClip("x").Samples.ToArray();
        }
        // Compared without tolerance, so unseeded randomness or state kept between renders would
        // show here.
        Assert.Equal(Render(), Render());
    }

    [Fact]
    public void Different_noise_seeds_give_different_noise()
    {
        static float[] Noise(uint seed)
        {
            var b = new SynthBuffer(0.05f);
            b.Add(new SynthTone(SynthWaveform.Noise, 0f, SynthEnvelope.Gate()) { Seed = seed }, 0f, 0.05f);
            return b.Samples.ToArray();
        }
        Assert.NotEqual(Noise(1), Noise(2));
    }

    [Fact]
    public void A_looping_buffer_carries_tails_over_to_its_start()
    {
        var loop = new SynthBuffer(1f, wrap: true);
        var plain = new SynthBuffer(1f);
        var tone = new SynthTone(SynthWaveform.Sine, 440f, SynthEnvelope.Gate());
        // The tone runs from 0.9 s to 1.2 s in a 1 s buffer, so 0.2 s hangs over. The wrapping
        // buffer puts that part at its start; the plain one drops it.
        loop.Add(tone, 0.9f, 0.3f);
        plain.Add(tone, 0.9f, 0.3f);
        Assert.True(MaxAbs(loop.Samples[..loop.IndexOf(0.15f)]) > 0.9f, "tail wrapped to the start");
        Assert.Equal(0f, MaxAbs(plain.Samples[..plain.IndexOf(0.85f)]));
    }

    [Fact]
    public void Plucked_string_rings_then_dies()
    {
        var b = new SynthBuffer(1f);
        b.AddPluck(0f, 196f, 0.8f, 1f, 0.6f, seed: 5);
        // Both windows last 0.05 s, nearly ten cycles at 196 Hz, so neither misses a peak through
        // its phase.
        float early = MaxAbs(b.Samples[..b.IndexOf(0.05f)]);
        float late = MaxAbs(b.Samples[b.IndexOf(0.7f)..b.IndexOf(0.75f)]);
        Assert.True(early > 0.3f);
        Assert.True(late < early * 0.05f);
    }

    [Fact]
    public void ToClip_clamps_trims_replaces_NaN_and_ramps_its_ends_to_silence()
    {
        var b = new SynthBuffer(0.01f, sampleRate: 1000);
        var s = b.Samples;
        s[0] = 3f;
        s[1] = -2f;
        s[2] = float.NaN;
        s[3] = 0.5f;
        // Ten samples shrink to four, since the six trailing zeros are under trimBelow: 4 / 1000 =
        // 0.004 s. The mean uses the unclamped values, (3 - 2 + 0 + 0.5) / 4 = 0.375, so s[1]
        // becomes -2.375 and only then is clamped to -1.
        var clip = b.ToClip("c", trimBelow: 0.001f);
        Assert.Equal(0.004f, clip.length, 5);
        var samples = clip.Samples.ToArray();
        Assert.All(samples, x => Assert.InRange(x, -1f, 1f));
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.Equal(-1f, samples[1]); // clamped
        // NaN became silence before the mean (0.375 of the four) was taken out.
        Assert.Equal(-0.375f, samples[2], 4);
    }

    [Fact]
    public void ToClip_takes_out_a_constant_offset()
    {
        var b = new SynthBuffer(0.5f);
        var s = b.Samples;
        for (var i = 0; i < s.Length; i++) s[i] = 0.2f + 0.5f * MathF.Sin(i * 0.05f);
        var clip = b.ToClip("offset");
        // The end ramps come after the offset is removed and shift the mean slightly, hence a
        // tolerance instead of exact zero.
        var mean = clip.Samples.ToArray().Average();
        Assert.InRange(mean, -0.005f, 0.005f);
    }

    [Fact]
    public void Normalise_leaves_silence_alone()
    {
        // Silence has a peak of 0, and scaling by its reciprocal would turn the samples into NaN.
        var b = new SynthBuffer(0.1f).Normalize();
        Assert.Equal(0f, b.Peak());
    }

    [Fact]
    public void Random_ranges_stay_inside_their_bounds()
    {
        var r = new SynthRandom(42);
        for (int i = 0; i < 10_000; i++)
        {
            Assert.InRange(r.NextFloat(), 0f, 0.9999999f);
            // The upper bound of the integer Range is exclusive, so 4 must not come up.
            Assert.InRange(r.Range(1, 4), 1, 3);
        }
        Assert.Equal(new SynthRandom(42).NextUInt(), new SynthRandom(42).NextUInt());
        Assert.NotEqual(0u, default(SynthRandom).NextUInt()); // a default value still produces numbers
    }

    static float MaxAbs(ReadOnlySpan<float> s)
    {
        // An empty span gives 0. Math.Max passes NaN on, so a NaN sample makes the callers'
        // comparisons fail.
        float m = 0f;
        foreach (var x in s)
            m = Math.Max(m, MathF.Abs(x));
        return m;
    }
}
