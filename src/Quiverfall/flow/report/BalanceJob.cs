/// <summary>One self-played level of a balance report: which level, at which difficulty profile, with which arrow, on which seed.</summary>
public readonly record struct BalanceJob(int Level, int Profile, ArrowType Arrow, int Seed);
