/// <summary>One row of the character stats table: start value, step, cap and the points a step costs.</summary>
public readonly record struct StatRow(int Default, int StatIncrease, int MaximumStat, int StatPointNeed);
