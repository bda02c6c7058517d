namespace Tollmere.Config;

/// <summary>Holder of a table's <see cref="Status"/>.</summary>
[Serializable]
public class ConfigStatus
{
    public Status status = Status.Initial;
}
