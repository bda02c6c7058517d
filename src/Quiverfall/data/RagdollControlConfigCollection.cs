using Tollmere.Config;

/// <summary>Table of <see cref="RagdollControlConfigData"/> rows.</summary>
[Serializable]
public class RagdollControlConfigCollection : ConfigBase<RagdollControlConfigData>
{
    public const int MinimumFields = 7;

    public override List<RagdollControlConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new RagdollControlConfigData
        {
            bowControlBaseVelocity = row.FloatInvariant(0),
            bowControlAcceleration = row.FloatInvariant(1),
            bowControlDampening = row.FloatInvariant(2),
            fireForceMin = row.Int(3),
            fireForceMax = row.Int(4),
            arrowPullDuration = row.FloatInvariant(5),
            arrowDrag = row.FloatInvariant(6),
        });
}
