namespace Quillmere.Engine.Storage;

/// <summary>
/// The key-value store of saved settings: integer, float and string entries under text keys.
/// Reading a key that holds another type answers the default, like a missing key.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Stores a whole number that is not negative as a string entry holding its decimal text. The entry reads,
    /// writes and saves as that text; the store may keep the number itself, so saving a changing number makes no text.
    /// An entry that already holds the same text is left as it is.</summary>
    void SetNumberText(string key, long value);

    /// <summary>The number of a string entry stored by <see cref="SetNumberText"/> and not rewritten as other text
    /// since; false for any other entry (its text, if any, is read with <see cref="GetString"/>).</summary>
    bool TryGetNumberText(string key, out long value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes what changed to lasting storage and returns once it is written (or the write failed); a no-op when
    /// nothing changed.</summary>
    void Save();

    /// <summary>Hands what changed to a writer off the calling thread and returns at once; a store without one saves as
    /// <see cref="Save"/> does. The main loop saves this way; quitting, pausing and losing focus use <see cref="Save"/>.</summary>
    void SaveInBackground() => Save();
}
