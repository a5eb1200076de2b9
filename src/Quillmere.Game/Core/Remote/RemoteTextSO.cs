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

    /// <summary>True when the defaults file gives a range: the text is then a list of numbers, each checked.</summary>
    public bool HasRange => !double.IsNegativeInfinity(min) || !double.IsPositiveInfinity(max);

    public override string GetValue()
    {
        var read = IsFrozen
            ? SaveManager.GetString(SaveKey.Parse(DefaultValuePrefKey))
            : RemoteConfigManager.GetString(remoteKey, _defaultValue);
        if (!HasRange || ReferenceEquals(read, _defaultValue) || NumbersInRange(read))
        {
            return read;
        }

        ReportOutOfRange($"\"{read}\"", $"\"{_defaultValue}\"");
        return _defaultValue;
    }

    // Read as the game's number lists read it (Utilities.ToFloatList); texts with a range are read seldom.
    private bool NumbersInRange(string text)
    {
        foreach (var number in _GameData.Scripts.Utilities.Utilities.ToFloatList(text))
        {
            if (!InRange(number))
            {
                return false;
            }
        }

        return true;
    }

    public override void SaveFrozenValue(string frozen) => SaveManager.SetString(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
