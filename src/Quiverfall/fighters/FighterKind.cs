/// <summary>Which fighter a template builds.</summary>
public enum FighterKind
{
    Player,
    Bot,
    Boss,
}
