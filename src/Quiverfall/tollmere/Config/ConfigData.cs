namespace Tollmere.Config;

/// <summary>One table the configuration manager looks after, with where a newer copy may be found.</summary>
[Serializable]
public class ConfigData
{
    /// <summary>Name of the table's CSV asset; also the name of its cache file.</summary>
    public string textAsset = "";

    /// <summary>The table; the loader may put a new table object here.</summary>
    public IConfigTable? config;

    /// <summary>Set up as the spreadsheet tab id; rewritten into a full export address when the manager starts.</summary>
    public string iOSCloudUrl = "";

    /// <summary>Set up as the spreadsheet tab id; rewritten into a full export address when the manager starts. The one downloaded from.</summary>
    public string androidCloudUrl = "";

    /// <summary>Version of the data that ships in <see cref="config"/>; negative means never download.</summary>
    public int versionNum;

    public string cloudUrl
    {
        get => androidCloudUrl;
        set { }
    }
}
