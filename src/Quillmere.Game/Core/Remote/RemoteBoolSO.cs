/*
 * Resolves a bool anew at each read: the frozen save entry first, then the activated remote text,
 * then the local default. The base class builds the save entry names and logs each unreadable
 * text.
 */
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

    public override bool GetValue()
    {
        if (IsFrozen)
        {
            return SaveManager.GetBool(SaveKey.Parse(DefaultValuePrefKey));
        }

        var text = RemoteConfigManager.GetString(remoteKey);
        // Null means no value is active for the key, so the default is returned silently. An empty
        // text is not null; it fails the parse below and is reported.
        if (text == null)
        {
            return _defaultValue;
        }

        if (!RemoteConfigManager.TryParseBool(text, out var read))
        {
            ReportUnreadable(text, "True or False", _defaultValue ? "True" : "False");
            return _defaultValue;
        }

        return read;
    }

    public override void SaveFrozenValue(bool frozen) => SaveManager.SetBool(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
