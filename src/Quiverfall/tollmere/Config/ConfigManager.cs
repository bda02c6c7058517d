using System.Collections;
using Quiverfall.Engine;

namespace Tollmere.Config;

/// <summary>
/// The game's configuration manager: the twelve tables, where their online copies live, and the
/// "refresh config" request from the screens and the cheat panel.
/// </summary>
public class ConfigManager : ConfigManagerBase, IMessageListener, IBootConfigTables
{
    public bool isUsingGDrive;

    /// <summary>The spreadsheet's document id; from the settings store, empty by default.</summary>
    public string spreadSheetID = "";

    /// <summary>Export address: "{0}" takes the document id, "[GID]" the tab id; from the settings store.</summary>
    public string urlFormat = DataSourceSettings.DefaultUrlFormat;

    /// <summary>Version of the tables that ship with this build.</summary>
    public const int ShippedVersion = 1;

    /// <summary>The twelve tables with their shipped data, each with its asset name as tab id.</summary>
    public static List<ConfigData> ShippedEntries() =>
        ShippedTables.All.Select(t =>
        {
            var name = ShippedTables.AssetNameOf(t.TableType)!;
            return new ConfigData
            {
                textAsset = name,
                config = ShippedTables.Load(t.TableType),
                androidCloudUrl = name,
                iOSCloudUrl = name,
                versionNum = ShippedVersion,
            };
        }).ToList();

    /// <summary>Start-up's tester switch: look online, bypass the cache and the version check, or none of it.</summary>
    public void SetDownloadSwitches(bool on)
    {
        isUsingCloud = on;
        isForceDownload = on;
        skipVersionCheck = on;
    }

    IEnumerator IBootConfigTables.InitConfig() => InitConfig(null);

    bool IBootConfigTables.isInitial => isInitial;

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage.Type != nameof(RefreshConfigMessage))
            return;
        Debug.LogError("refresh config");
        isUsingCloud = true;
        isForceDownload = true;
        skipVersionCheck = true;
        StartCoroutine(InitConfig(((RefreshConfigMessage)receivedMessage).onDone));
    }

    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        if (listCofData is null || listCofData.Count == 0)
            listCofData = ShippedEntries();
        var sources = DataSourceSettings.Current();
        sources.ApplyReachability();
        spreadSheetID = sources.SpreadsheetId;
        urlFormat = sources.UrlFormat;
        isUsingCloud = sources.TablesConfigured;
        fetchDeadline = sources.FetchDeadlineSeconds;
    }

    public override void Start()
    {
        RewriteAddresses();
        Messenger.RegisterNewMessageListener(this, typeof(RefreshConfigMessage));
    }

    public override void OnDestroy()
    {
        Messenger.UnregisterMessageListener(this, typeof(RefreshConfigMessage));
        base.OnDestroy();
    }

    /// <summary>
    /// Turns each entry's tab id into a full export address. Without a source (no format, or a
    /// format that needs a document id and has none) the addresses are left empty, so nothing is fetched.
    /// </summary>
    public void RewriteAddresses()
    {
        var configured = urlFormat.Length > 0 && (!urlFormat.Contains("{0}", StringComparison.Ordinal) || spreadSheetID.Length > 0);
        if (!configured)
            Debug.Log("Config: no table source is set; the shipped tables are used");
        var address = urlFormat.Replace("{0}", spreadSheetID, StringComparison.Ordinal);
        foreach (var entry in listCofData)
        {
            if (entry is null)
                continue;
            entry.androidCloudUrl = configured && entry.androidCloudUrl.Length > 0 ? address.Replace("[GID]", entry.androidCloudUrl, StringComparison.Ordinal) : "";
            entry.iOSCloudUrl = configured && entry.iOSCloudUrl.Length > 0 ? address.Replace("[GID]", entry.iOSCloudUrl, StringComparison.Ordinal) : "";
        }
    }
}
