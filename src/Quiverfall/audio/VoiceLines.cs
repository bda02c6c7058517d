using System.Reflection;
using Quiverfall.Engine;

/// <summary>
/// The announcer's spoken lines. They are rendered ahead of time by tools/make-voice.sh and ship as WAV
/// files embedded in the game ("audio/&lt;name&gt;.wav").
/// </summary>
internal static class VoiceLines
{
    public static readonly string[] Names = [SoundName.ReadyGo, SoundName.FightSound, SoundName.WinGame, SoundName.LoseGamme];

    /// <summary>The resource name of a line's file.</summary>
    public static string ResourceName(string clipName) => "audio/" + clipName + ".wav";

    /// <summary>Reads one line; false with the reason when its file is missing or unreadable.</summary>
    public static bool TryLoad(string name, out AudioClip? clip, out string error)
    {
        clip = null;
        var assembly = typeof(VoiceLines).Assembly;
        using var stream = Open(assembly, ResourceName(name));
        if (stream == null)
        {
            error = $"no resource {ResourceName(name)}";
            return false;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return WavFile.TryDecode(name, bytes, out clip, out error);
    }

    static Stream? Open(Assembly assembly, string resource) =>
        // Resource names follow the folder separator of the machine that built the game.
        assembly.GetManifestResourceStream(resource) ?? assembly.GetManifestResourceStream(resource.Replace('/', '\\'));
}
