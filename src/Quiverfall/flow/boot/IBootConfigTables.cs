using System.Collections;

/// <summary>The balancing-table manager as start-up uses it.</summary>
public interface IBootConfigTables
{
    /// <summary>Sets the cloud, force-download and skip-version switches together.</summary>
    void SetDownloadSwitches(bool on);

    /// <summary>One loading run of every table; start-up waits for it to end.</summary>
    IEnumerator InitConfig();

    /// <summary>The first loading run has finished.</summary>
    bool isInitial { get; }
}
