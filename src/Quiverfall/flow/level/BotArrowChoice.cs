using Quiverfall.Engine;

/// <summary>Draws a bot's special arrow from the bot arrow pools.</summary>
public static class BotArrowChoice
{
    /// <summary>
    /// A uniformly random kind from the chosen pool. An empty pool falls back to the other one; when both are
    /// empty, or the drawn id names no kind, the bot keeps its bow's default arrow (null) and this is logged.
    /// </summary>
    public static ArrowType? Draw(BotArrowConfigHelper pools, bool firstPool, GameRandom random)
    {
        var list = firstPool ? pools.GetListArrow1() : pools.GetListArrow2();
        if (list.Count == 0)
        {
            var other = firstPool ? pools.GetListArrow2() : pools.GetListArrow1();
            Debug.LogWarning($"Bot arrow pool {(firstPool ? 1 : 2)} is empty; drawing from pool {(firstPool ? 2 : 1)}");
            list = other;
        }
        if (list.Count == 0)
        {
            Debug.LogWarning("Both bot arrow pools are empty; the bot keeps its default arrow");
            return null;
        }
        var id = list[random.Range(0, list.Count)];
        if (ArrowTypeExtensions.TryGetArrowTypeByID(id, out var kind)) return kind;
        Debug.LogWarning($"Bot arrow \"{id}\" names no arrow kind; the bot keeps its default arrow");
        return null;
    }
}
