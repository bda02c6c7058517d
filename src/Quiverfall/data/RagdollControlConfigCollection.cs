/*
 * Turns the bow tuning CSV into rows, of which RagdollControlConfigHelper reads only row 0, again
 * on every call.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="RagdollControlConfigData"/> rows.</summary>
[Serializable]
public class RagdollControlConfigCollection : ConfigBase<RagdollControlConfigData>
{
    public const int MinimumFields = 7;

    /// <summary>
    /// The two fire forces are whole numbers from 0 to 100, the other columns fractions. The lower
    /// bound of 0.05 keeps the seconds for a full draw above zero.
    /// </summary>
    public override List<RagdollControlConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new RagdollControlConfigData
        {
            bowControlBaseVelocity = row.FloatInvariant(0, 0, 3600),
            bowControlAcceleration = row.FloatInvariant(1, 0, 100),
            bowControlDampening = row.FloatInvariant(2, 0, 1000),
            fireForceMin = row.Int(3, 0, TableLimits.MaxLaunchSpeed),
            fireForceMax = row.Int(4, 0, TableLimits.MaxLaunchSpeed),
            arrowPullDuration = row.FloatInvariant(5, 0.05f, 10),
            arrowDrag = row.FloatInvariant(6, 0, 10),
        });
}
