/// <summary>An arrow that carries small arrows the bow lets go one by one (the minigun's burst).</summary>
public interface IMiniShotCarrier
{
    IReadOnlyList<Arrow> MiniArrows { get; }
}
