/// <summary>Whatever on a fighter knows whether it is the level's boss (the bots' aiming brain does).</summary>
public interface IBossSource
{
    bool IsBoss { get; }
}
