/*
 * Resolves a float at each read from the frozen save entry, the activated remote text or the local
 * default, and checks the result against the base class's range.
 */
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
        if (IsFrozen)
        {
            return InRangeOr(SaveManager.GetFloat(SaveKey.Parse(DefaultValuePrefKey)), _defaultValue);
        }

        var text = RemoteConfigManager.GetString(remoteKey);
        if (text == null)
        {
            // The default serves as both value and fallback: with min 1 and default 0, the error
            // is logged once and 0 is still returned.
            return InRangeOr(_defaultValue, _defaultValue);
        }

        if (!RemoteConfigManager.TryParseFloat(text, out var read))
        {
            ReportUnreadable(text, "a number", _defaultValue.ToString(CultureInfo.InvariantCulture));
            return _defaultValue;
        }

        // "NaN" parses as a float but fails both range comparisons, so it gives the default even
        // when no range is set.
        return InRangeOr(read, _defaultValue);
    }

    public override void SaveFrozenValue(float frozen) => SaveManager.SetFloat(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
