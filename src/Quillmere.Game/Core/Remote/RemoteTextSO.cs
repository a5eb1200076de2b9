using Quillmere.Core.Save;

namespace Quillmere.Core.Remote;

/// <summary>A remote multi-line text variable, mostly a list of numbers separated by blanks or line breaks.</summary>
public sealed class RemoteTextSO : RemoteVariableSO<string>
{
    /// <summary>The value while the remote configuration has none.</summary>
    public string _defaultValue = string.Empty;

    public RemoteTextSO()
    {
    }

    public RemoteTextSO(string name, string remoteKey, string defaultValue)
    {
        this.name = name;
        this.remoteKey = remoteKey;
        _defaultValue = defaultValue;
    }

    public override string GetValue() => IsFrozen
        ? SaveManager.GetString(SaveKey.Parse(DefaultValuePrefKey))
        : RemoteConfigManager.GetString(remoteKey, _defaultValue);

    public override void SaveFrozenValue(string frozen) => SaveManager.SetString(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
