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
