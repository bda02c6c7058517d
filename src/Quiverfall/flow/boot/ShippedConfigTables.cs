using System.Collections;
using Quiverfall.Engine;

/// <summary>Balancing tables when no configuration manager is present: the shipped tables, ready after one frame.</summary>
public sealed class ShippedConfigTables : IBootConfigTables
{
    public bool isInitial { get; private set; }

    public void SetDownloadSwitches(bool on) { }

    public IEnumerator InitConfig()
    {
        yield return WaitForEndOfFrame.Instance;
        isInitial = true;
    }
}
