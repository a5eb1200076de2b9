using System.Globalization;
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

    public override float GetValue()
    {
        var read = IsFrozen
            ? SaveManager.GetFloat(SaveKey.Parse(DefaultValuePrefKey))
            : RemoteConfigManager.GetFloat(remoteKey, _defaultValue);
        if (InRange(read))
        {
            return read;
        }

        ReportOutOfRange(read.ToString(CultureInfo.InvariantCulture), _defaultValue.ToString(CultureInfo.InvariantCulture));
        return _defaultValue;
    }

    public override void SaveFrozenValue(float frozen) => SaveManager.SetFloat(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
