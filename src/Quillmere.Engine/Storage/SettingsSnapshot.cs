namespace Quillmere.Engine.Storage;

/// <summary>The entries of a settings store as they stood at one change count, handed to the writer.</summary>
internal sealed class SettingsSnapshot
{
    public KeyValuePair<string, SettingsValue>[] Entries = [];

    public int Count;

    /// <summary>The store's change count when the entries were copied.</summary>
    public long Version;
}
