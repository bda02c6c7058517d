/// <summary>The first three formant frequencies of a vowel, in Hz.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(800f, 1200f, 2500f);
    public static readonly Vowel E = new(500f, 1800f, 2500f);
    public static readonly Vowel I = new(300f, 2200f, 2900f);
    public static readonly Vowel O = new(480f, 850f, 2500f);
    public static readonly Vowel U = new(340f, 700f, 2400f);
    public static readonly Vowel Uh = new(620f, 1150f, 2400f);

    /// <summary>
    /// Blends each formant on its own, from a at t = 0 to b at t = 1, without clamping t. Halfway
    /// from A to U gives 570, 950 and 2450 Hz.
    /// </summary>
    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
}
