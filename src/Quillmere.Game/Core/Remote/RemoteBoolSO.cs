using Quillmere.Core.Save;

namespace Quillmere.Core.Remote;

/// <summary>A remote bool variable.</summary>
public sealed class RemoteBoolSO : RemoteVariableSO<bool>
{
    /// <summary>The value while the remote configuration has none.</summary>
    public bool _defaultValue;

    public RemoteBoolSO()
    {
    }

    public RemoteBoolSO(string name, string remoteKey, bool defaultValue)
    {
        this.name = name;
        this.remoteKey = remoteKey;
        _defaultValue = defaultValue;
    }

    public override bool GetValue() => IsFrozen
        ? SaveManager.GetBool(SaveKey.Parse(DefaultValuePrefKey))
        : RemoteConfigManager.GetBool(remoteKey, _defaultValue);

    public override void SaveFrozenValue(bool frozen) => SaveManager.SetBool(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
