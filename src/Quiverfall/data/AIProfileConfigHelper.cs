using System.Globalization;
using Quiverfall.Engine;

/// <summary>Bot aim profiles by id ("A1", "A2", ...). Copies the table on first use and keeps that copy.</summary>
public class AIProfileConfigHelper : ConfigHelperBase<AIProfileConfigCollection, AIProfileConfigData>
{
    private List<AIProfileConfigData>? dataList;

    /// <summary>Seconds a bot aims before it shoots.</summary>
    public float GetWaitUntilShoot(string profileId) => Row(profileId)?.waitUntilShoot ?? 0f;

    /// <summary>Percent.</summary>
    public float GetAccurateChance(string profileId) => Row(profileId)?.accurateChance ?? 0f;

    /// <summary>Percent.</summary>
    public float GetHeadHitChance(string profileId) => Row(profileId)?.headHitChance ?? 0f;

    /// <summary>Percent.</summary>
    public float GetBodyHitChance(string profileId) => Row(profileId)?.bodyHitChance ?? 0f;

    /// <summary>Percent.</summary>
    public float GetLegsHitChance(string profileId) => Row(profileId)?.legsHitChance ?? 0f;

    private AIProfileConfigData? Row(string profileId)
    {
        var rows = dataList ??= CopyRecords();
        foreach (var r in rows)
            if (r.ID == profileId) return r;
        if (rows.Count == 0) return null;
        // Difficulty only escapes the table upwards, so an unknown "A{n}" takes the nearest easier profile.
        var fallback = NearestBelow(rows, profileId) ?? rows[0];
        Debug.LogWarning($"AI profile \"{profileId}\" has no row; using \"{fallback.ID}\".");
        return fallback;
    }

    private static AIProfileConfigData? NearestBelow(List<AIProfileConfigData> rows, string profileId)
    {
        if (!TryNumber(profileId, out int wanted)) return null;
        AIProfileConfigData? best = null;
        int bestNumber = int.MinValue;
        foreach (var r in rows)
            if (TryNumber(r.ID, out int n) && n <= wanted && n > bestNumber)
            {
                best = r;
                bestNumber = n;
            }
        return best;
    }

    private static bool TryNumber(string id, out int number)
    {
        number = 0;
        return id.Length > 1 && id[0] == 'A' &&
               int.TryParse(id.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
