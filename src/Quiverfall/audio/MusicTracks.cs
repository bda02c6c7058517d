/*
 * Describes each track as a name, a seed and a style, and registers it as a recipe that
 * MusicComposer renders when the clip is made. The number joined to a base name tells a pair's
 * tracks apart. Changing a seed rewrites the melody but keeps chords and tempo.
 */
using Quiverfall.Engine;

/// <summary>The game's music: two tracks each for the menu, the bot waves and the boss, and two win dances.</summary>
internal static class MusicTracks
{
    public static void AddTo(List<SoundRecipe> recipes)
    {
        Add(recipes, SoundName.MainMenuBGM + 1, new MusicStyle(801, 92f, 60, false, [0, 5, 3, 4])
        {
            Lead = SynthWaveform.Triangle, Pad = SynthWaveform.Sine, Drums = 0.45f,
        });
        // Drums at 0.5 do not pass the composer's snare threshold, so the snare is heard only in
        // the closing fill.
        Add(recipes, SoundName.MainMenuBGM + 2, new MusicStyle(802, 100f, 65, false, [0, 3, 5, 4])
        {
            Lead = SynthWaveform.Square, LeadDuty = 0.3f, Drums = 0.5f, Arpeggio = true, Pad = SynthWaveform.Sine,
        });
        Add(recipes, SoundName.BotBGM + 1, new MusicStyle(811, 118f, 57, true, [0, 5, 2, 6])
        {
            Lead = SynthWaveform.Square, Arpeggio = true,
        });
        Add(recipes, SoundName.BotBGM + 2, new MusicStyle(812, 124f, 62, true, [0, 3, 5, 4])
        {
            Lead = SynthWaveform.Square, LeadDuty = 0.25f, DrivingBass = true,
        });
        Add(recipes, SoundName.BossBGM + 1, new MusicStyle(821, 140f, 52, true, [0, 0, 5, 6])
        {
            Lead = SynthWaveform.Saw, DrivingBass = true, SixteenthHats = true, Pad = SynthWaveform.Saw,
        });
        // Four on the floor also opens the off-beat hats, which the other boss track keeps closed.
        Add(recipes, SoundName.BossBGM + 2, new MusicStyle(822, 146f, 60, true, [0, 6, 5, 4])
        {
            Lead = SynthWaveform.Saw, DrivingBass = true, SixteenthHats = true, FourOnTheFloor = true, Arpeggio = true, Pad = SynthWaveform.Saw,
        });
        Add(recipes, SoundName.MCDance + 1, new MusicStyle(831, 128f, 67, false, [0, 4, 5, 3], Bars: 4, Loop: false)
        {
            Lead = SynthWaveform.Square, FourOnTheFloor = true, Arpeggio = true, DrivingBass = true,
        });
        // The last bar is already on the tonic, so the held ending continues its chord.
        Add(recipes, SoundName.MCDance + 2, new MusicStyle(832, 132f, 62, false, [0, 3, 4, 0], Bars: 4, Loop: false)
        {
            Lead = SynthWaveform.Square, LeadDuty = 0.3f, FourOnTheFloor = true, DrivingBass = true,
        });
    }

    /// <summary>
    /// Only the length is worked out now; the lambda composes later from the same style, so count
    /// and clip agree.
    /// </summary>
    static void Add(List<SoundRecipe> recipes, string name, MusicStyle style) =>
        recipes.Add(new(name, n => MusicComposer.Compose(n, style), MusicComposer.SampleCount(style)));
}
