/// <summary>
/// Which arrow the end-of-level figure shows on its bow: on the menu the arrow the picker offers; at the end of
/// the first three levels the kinds those levels teach (firework, balloon, hook); later the arrow lent for the
/// level when the arrow in use is owned, else the arrow in use. Nothing in any other state.
/// </summary>
public static class EndGamePreviewArrow
{
    public static ArrowType? Choose(string? state, int level, UserData record, ArrowType offered)
    {
        if (state == StateMachineConstant.READY) return offered;
        if (state != StateMachineConstant.ENDING) return null;
        switch (level)
        {
            case 1: return ArrowType.Firework;
            case 2: return ArrowType.Balloon;
            case 3: return ArrowType.Hook;
        }
        var inUse = record.currentArrowUsing;
        if (string.IsNullOrEmpty(record.currentAdArrowUsing)) return ArrowTypeExtensions.GetArrowTypeByID(inUse);
        var owned = record.listArrowUnlocked.Contains(inUse) || record.listAdArrowUnlocked.Contains(inUse);
        return ArrowTypeExtensions.GetArrowTypeByID(owned ? record.currentAdArrowUsing : inUse);
    }
}
