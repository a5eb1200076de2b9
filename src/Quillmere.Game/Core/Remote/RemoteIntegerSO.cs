/*
 * Resolves an int at each read from the frozen save entry, the activated remote text or the local
 * default; the base class supplies the range check and the error lines.
 */
using System.Globalization;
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

    public override int GetValue()
    {
        if (IsFrozen)
        {
            // A frozen value is range-checked too, so narrowing the range later can turn it back
            // into the default.
            return InRangeOr(SaveManager.GetInt(SaveKey.Parse(DefaultValuePrefKey)), _defaultValue);
        }

        var text = RemoteConfigManager.GetString(remoteKey);
        if (text == null)
        {
            return InRangeOr(_defaultValue, _defaultValue);
        }

        // Fractions and overflow fail here: "2.5" and "3000000000" are both reported and answered
        // with the default, not rounded or clamped.
        if (!RemoteConfigManager.TryParseInt(text, out var read))
        {
            ReportUnreadable(text, "a whole number", _defaultValue.ToString(CultureInfo.InvariantCulture));
            return _defaultValue;
        }

        return InRangeOr(read, _defaultValue);
    }

    public override void SaveFrozenValue(int frozen) => SaveManager.SetInt(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
