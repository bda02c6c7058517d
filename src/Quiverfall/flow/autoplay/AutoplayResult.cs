using System.Globalization;

/// <summary>One level as the self-player finished it.</summary>
public readonly record struct AutoplayResult(int Level, bool Won, int Kills, int Revives, double Seconds)
{
    /// <summary>"level L: won|lost kills=K revives=R time=Ts".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0}: {1} kills={2} revives={3} time={4:0.0}s", Level, Won ? "won" : "lost", Kills, Revives, Seconds);
}
