using Quillmere.Core.Save;

namespace Quillmere.Core.Remote;

/// <summary>A remote float variable.</summary>
public sealed class RemoteFloatSO : RemoteVariableSO<float>
{
    /// <summary>The value while the remote configuration has none.</summary>
    public float _defaultValue;

    public RemoteFloatSO()
    {
    }

    public RemoteFloatSO(string name, string remoteKey, float defaultValue)
    {
        this.name = name;
        this.remoteKey = remoteKey;
        _defaultValue = defaultValue;
    }

    public override float GetValue() => InRangeOr(
        IsFrozen ? SaveManager.GetFloat(SaveKey.Parse(DefaultValuePrefKey)) : RemoteConfigManager.GetFloat(remoteKey, _defaultValue),
        _defaultValue);

    public override void SaveFrozenValue(float frozen) => SaveManager.SetFloat(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
