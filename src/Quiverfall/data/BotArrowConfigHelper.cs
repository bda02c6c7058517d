/// <summary>The two pools of arrow ids bots draw from. Copies the table on first use and keeps that copy.</summary>
public class BotArrowConfigHelper : ConfigHelperBase<BotArrowCollection, BotArrowData>
{
    private List<BotArrowData>? dataList;

    /// <summary>A new list of every non-empty first-pool id in table order; duplicates stay.</summary>
    public List<string> GetListArrow1() => Pool(r => r.Arrow1);

    /// <summary>A new list of every non-empty second-pool id in table order; duplicates stay.</summary>
    public List<string> GetListArrow2() => Pool(r => r.Arrow2);

    private List<string> Pool(Func<BotArrowData, string> cell)
    {
        var result = new List<string>();
        foreach (var r in dataList ??= CopyRecords())
            if (!string.IsNullOrEmpty(cell(r))) result.Add(cell(r));
        return result;
    }
}
