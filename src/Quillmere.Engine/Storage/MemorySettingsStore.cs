namespace Quillmere.Engine.Storage;

/// <summary>A settings store that lives only in memory; tests and the file store build on it.</summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingsValue> values = new(StringComparer.Ordinal);

    /// <summary>True when something changed since the last save.</summary>
    public bool IsDirty { get; protected set; }

    /// <summary>How many times <see cref="Save"/> found changes to write.</summary>
    public int SaveCount { get; private set; }

    /// <summary>The entries as they stand, for writing out.</summary>
    protected IReadOnlyDictionary<string, SettingsValue> Values => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingsValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingsValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == SettingsValueKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, SettingsValue.FromInt(value));

    public void SetFloat(string key, float value) => Put(key, SettingsValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, SettingsValue.FromString(value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
    }

    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        if (!Persist())
        {
            // Still dirty, so the next save tries again.
            return;
        }

        IsDirty = false;
        SaveCount++;
    }

    /// <summary>Writes the entries to lasting storage and answers whether they were written; the memory store keeps them where they are.</summary>
    protected virtual bool Persist() => true;

    /// <summary>Replaces every entry without marking the store dirty (used when loading).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, SettingsValue>> entries)
    {
        values.Clear();
        foreach (var pair in entries)
        {
            values[pair.Key] = pair.Value;
        }

        IsDirty = false;
    }

    private void Put(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        IsDirty = true;
    }
}
