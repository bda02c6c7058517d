using System.Globalization;

/// <summary>What one balance job measured.</summary>
public readonly record struct BalanceOutcome(BalanceJob Job, bool Won, int Kills, int Revives, double Seconds, int DamageDealt, int DamageTaken, int Shots, int Errors)
{
    public const string CsvHeader = "level,profile,arrow,seed,won,kills,revives,seconds,seconds_per_kill,damage_dealt,damage_taken,shots,errors";

    /// <summary>Game seconds per kill; the whole level's time when nothing died.</summary>
    public double SecondsPerKill => Seconds / Math.Max(Kills, 1);

    public string ToCsv() => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5},{6},{7:0.00},{8:0.00},{9},{10},{11},{12}",
        Job.Level, Job.Profile, Job.Arrow.GetStringID(), Job.Seed, Won ? 1 : 0, Kills, Revives, Seconds, SecondsPerKill, DamageDealt, DamageTaken, Shots, Errors);
}
