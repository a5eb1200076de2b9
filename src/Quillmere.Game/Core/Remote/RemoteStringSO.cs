/*
 * Resolves a string at each read from the frozen save entry, the activated remote text or the
 * local default, with no check of its content.
 */
using Quillmere.Core.Save;

namespace Quillmere.Core.Remote;

/// <summary>A remote string variable.</summary>
public sealed class RemoteStringSO : RemoteVariableSO<string>
{
    /// <summary>The value while the remote configuration has none.</summary>
    public string _defaultValue = string.Empty;

    public RemoteStringSO()
    {
    }

    public RemoteStringSO(string name, string remoteKey, string defaultValue)
    {
        this.name = name;
        this.remoteKey = remoteKey;
        _defaultValue = defaultValue;
    }

    public override string GetValue() => IsFrozen
        ? SaveManager.GetString(SaveKey.Parse(DefaultValuePrefKey))
        : RemoteConfigManager.GetString(remoteKey, _defaultValue);

    /// <summary>
    /// Writes only the value; reads ignore it until the separate flag under SecurityPrefKey is
    /// true.
    /// </summary>
    public override void SaveFrozenValue(string frozen) => SaveManager.SetString(SaveKey.Parse(DefaultValuePrefKey), frozen);
}
