using Quillmere.Core.Save;

namespace Quillmere.Core.Remote;

/// <summary>A remote integer variable.</summary>
public sealed class RemoteIntegerSO : RemoteVariableSO<int>
{
    /// <summary>The value while the remote configuration has none.</summary>
    public int _defaultValue;

    public RemoteIntegerSO()
    {
    }

    public RemoteIntegerSO(string name, string remoteKey, int defaultValue)
    {
        this.name = name;
        this.remoteKey = remoteKey;
        _defaultValue = defaultValue;
    }

    public override int GetValue() => InRangeOr(
        IsFrozen ? SaveManager.GetInt(SaveKey.Parse(DefaultValuePrefKey)) : RemoteConfigManager.GetInt(remoteKey, _defaultValue),
        _defaultValue);

    public override void SaveFrozenValue(int frozen) => SaveManager.SetInt(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
