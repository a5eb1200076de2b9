using System.Globalization;

namespace Quillmere.Engine.Storage;

/// <summary>A settings store that lives only in memory; tests and the file store build on it.</summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingsValue> values = new(StringComparer.Ordinal);
    private long version;
    private long savedVersion;

    /// <summary>True when something changed since the last save.</summary>
    public virtual bool IsDirty => version != savedVersion;

    /// <summary>Counts the changes made since the store was made; every change adds one.</summary>
    public long Version => version;

    /// <summary>How many times a save found changes to write.</summary>
    public int SaveCount { get; protected set; }

    /// <summary>The entries as they stand, for writing out.</summary>
    protected IReadOnlyDictionary<string, SettingsValue> Values => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingsValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingsValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == SettingsValueKind.String ? v.StringText : defaultValue;

    public void SetInt(string key, int value) => Put(key, SettingsValue.FromInt(value));

    public void SetFloat(string key, float value) => Put(key, SettingsValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, SettingsValue.FromString(value));
    }

    public void SetNumberText(string key, long value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentOutOfRangeException.ThrowIfNegative(value);

        // PERF: a number saved every frame (the wallet's balance, a price being paid in) is kept as the number; the same
        // digits already stored as text are left alone, so the entry does not change and the file does not either.
        if (values.TryGetValue(key, out var old) && old.Kind == SettingsValueKind.String)
        {
            if (old.IsNumberText ? old.Number == value : SameDigits(old.Text!, value))
            {
                return;
            }
        }

        values[key] = SettingsValue.FromNumberText(value);
        MarkDirty();
    }

    public bool TryGetNumberText(string key, out long value)
    {
        if (values.TryGetValue(key, out var v) && v.IsNumberText)
        {
            value = v.Number;
            return true;
        }

        value = 0;
        return false;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            MarkDirty();
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            MarkDirty();
        }
    }

    public virtual void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        var saving = version;
        if (!Persist())
        {
            // Still dirty, so the next save tries again.
            return;
        }

        savedVersion = saving;
        SaveCount++;
    }

    /// <summary>The memory store has no writer of its own and saves at once.</summary>
    public virtual void SaveInBackground() => Save();

    /// <summary>Writes the entries to lasting storage and answers whether they were written; the memory store keeps them where they are.</summary>
    protected virtual bool Persist() => true;

    /// <summary>Counts a change that did not go through a setter (entries restored from a backup must be written back).</summary>
    protected void MarkDirty() => version++;

    /// <summary>Copies every entry into <paramref name="buffer"/>, growing it when too short, and answers how many there are.</summary>
    protected int CopyEntries(ref KeyValuePair<string, SettingsValue>[] buffer)
    {
        if (buffer.Length < values.Count)
        {
            buffer = new KeyValuePair<string, SettingsValue>[Math.Max(values.Count, buffer.Length * 2)];
        }

        // PERF: the dictionary copies its entry array straight across; enumerating would walk it through an enumerator.
        ((ICollection<KeyValuePair<string, SettingsValue>>)values).CopyTo(buffer, 0);
        return values.Count;
    }

    /// <summary>Replaces every entry without marking the store dirty (used when loading).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, SettingsValue>> entries)
    {
        values.Clear();
        foreach (var pair in entries)
        {
            values[pair.Key] = pair.Value;
        }

        savedVersion = version;
    }

    private static bool SameDigits(string text, long value)
    {
        Span<char> digits = stackalloc char[SettingsValue.MaxNumberLength];
        return value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture)
            && text.AsSpan().SequenceEqual(digits[..written]);
    }

    private void Put(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        MarkDirty();
    }
}
