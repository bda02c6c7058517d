using System.Globalization;

/// <summary>One level as the self-player finished it.</summary>
/// <param name="CutOff">Nobody finished the level in the time limit and the self-player ended it (it counts as lost).</param>
public readonly record struct AutoplayResult(int Level, bool Won, int Kills, int Revives, double Seconds, bool CutOff = false)
{
    /// <summary>"level L: won|lost|cut off kills=K revives=R time=Ts", with the level's whole game time.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0}: {1} kills={2} revives={3} time={4:0.0}s", Level, Won ? "won" : CutOff ? "cut off" : "lost", Kills, Revives, Seconds);
}
