using Quillmere.Core.Save;

namespace Quillmere.Core.Remote;

/// <summary>A remote JSON variable whose local default is the text of an authored text asset.</summary>
public sealed class RemoteJsonSO : RemoteVariableSO<string>
{
    /// <summary>The text of the default text asset.</summary>
    public string defaultAsset = string.Empty;

    public RemoteJsonSO()
    {
    }

    public RemoteJsonSO(string name, string remoteKey, string defaultAssetText)
    {
        this.name = name;
        this.remoteKey = remoteKey;
        defaultAsset = defaultAssetText;
    }

    public override string GetValue() => IsFrozen
        ? SaveManager.GetString(SaveKey.Parse(DefaultValuePrefKey))
        : RemoteConfigManager.GetString(remoteKey, defaultAsset);

    public override void SaveFrozenValue(string frozen) => SaveManager.SetString(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
