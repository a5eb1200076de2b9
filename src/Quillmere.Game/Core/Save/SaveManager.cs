using System.Globalization;
using System.Runtime.CompilerServices;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Storage;

namespace Quillmere.Core.Save;

/// <summary>
/// The one typed gateway to the saved settings. Every getter reads the store and every setter writes it at once
/// (nothing is cached); booleans are stored as 1 or 0, 64-bit integers and doubles as text in the device's number
/// culture (a 64-bit integer that is not negative is handed to the store as a number, which saves it as that text).
/// A per-station value appends "_SI_" and the station index; index -1 means the current station, read from the store
/// at every call.
/// </summary>
public static partial class SaveManager
{
    /// <summary>The text between a key and its station index.</summary>
    public const string StationSuffixPrefix = "_SI_";

    /// <summary>How saved dates are written and read, always in the invariant culture.</summary>
    public const string DateFormat = "MM/dd/yyyy h:mm:ss tt";

    /// <summary>The raw entry that resolves station index -1.</summary>
    public const string CurrentStationIndexEntry = "CurrentStationIndex";

    // A corrupt number is reported once per store, entry and text, not on every read of a per-frame getter.
    private static readonly ConditionalWeakTable<ISettingsStore, HashSet<string>> ReportedCorruptEntries = new();

    // PERF: the suffixes of the saga map's stations are made once, not at every per-station read.
    private static readonly string[] StationSuffixes = MakeStationSuffixes(64);

    // The per-station names made so far, at most MaxComposedNames of them.
    private const int MaxComposedNames = 4096;
    private static readonly Dictionary<(string Key, string Suffix), string> ComposedNames = new();

    private static ISettingsStore Store => World.Require().Settings;

    public static int GetInt(SaveKey key, int defaultValue = 0, bool isStationBased = false, int stationIndex = -1) =>
        Store.GetInt(Compose(key, isStationBased, stationIndex), defaultValue);

    public static void SetInt(SaveKey key, int value, bool isStationBased = false, int stationIndex = -1) =>
        Store.SetInt(Compose(key, isStationBased, stationIndex), value);

    /// <summary>True when the stored integer is greater than 0; the default when there is no entry.</summary>
    public static bool GetBool(SaveKey key, bool defaultValue = false, bool isStationBased = false, int stationIndex = -1)
    {
        var name = Compose(key, isStationBased, stationIndex);
        var store = Store;
        return store.HasKey(name) ? store.GetInt(name, defaultValue ? 1 : 0) > 0 : defaultValue;
    }

    public static void SetBool(SaveKey key, bool value, bool isStationBased = false, int stationIndex = -1) =>
        Store.SetInt(Compose(key, isStationBased, stationIndex), value ? 1 : 0);

    public static float GetFloat(SaveKey key, float defaultValue = 0f, bool isStationBased = false, int stationIndex = -1) =>
        Store.GetFloat(Compose(key, isStationBased, stationIndex), defaultValue);

    public static void SetFloat(SaveKey key, float value, bool isStationBased = false, int stationIndex = -1) =>
        Store.SetFloat(Compose(key, isStationBased, stationIndex), value);

    public static string GetString(SaveKey key, string defaultValue = "", bool isStationBased = false, int stationIndex = -1) =>
        Store.GetString(Compose(key, isStationBased, stationIndex), defaultValue);

    public static void SetString(SaveKey key, string value, bool isStationBased = false, int stationIndex = -1) =>
        Store.SetString(Compose(key, isStationBased, stationIndex), value);

    /// <summary>A 64-bit integer kept as decimal text; text that does not parse reads as the default (one warning).</summary>
    public static long GetLong(SaveKey key, long defaultValue = 0, bool isStationBased = false, int stationIndex = -1)
    {
        var name = Compose(key, isStationBased, stationIndex);
        var store = Store;
        if (store.TryGetNumberText(name, out var kept))
        {
            return kept;
        }

        if (!store.HasKey(name))
        {
            return defaultValue;
        }

        var text = store.GetString(name, string.Empty);
        if (ParseLong(text, out var value))
        {
            return value;
        }

        ReportCorrupt(store, name, text, "a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>
    /// Whether the entry exists but holds no 64-bit integer, so <see cref="GetLong"/> answers the default for it;
    /// a writer that saves many values at once uses it to leave such an entry alone until its own value changes.
    /// </summary>
    public static bool IsUnreadableLong(SaveKey key, bool isStationBased = false, int stationIndex = -1)
    {
        var name = Compose(key, isStationBased, stationIndex);
        var store = Store;
        return store.HasKey(name) && !store.TryGetNumberText(name, out _) && !ParseLong(store.GetString(name, string.Empty), out _);
    }

    public static void SetLong(SaveKey key, long value, bool isStationBased = false, int stationIndex = -1)
    {
        var name = Compose(key, isStationBased, stationIndex);
        var store = Store;

        // PERF: the digits of a number that is not negative read the same in every culture, so the store keeps the
        // number and makes no text (the wallet and a pay-in save on every frame of a drip); the file holds the same text.
        if (value >= 0)
        {
            store.SetNumberText(name, value);
            return;
        }

        // A value saved again unchanged leaves its text as it is rather than making the same text again.
        Span<char> digits = stackalloc char[32];
        if (store.HasKey(name)
            && value.TryFormat(digits, out var written, default, CultureInfo.CurrentCulture)
            && store.GetString(name, string.Empty).AsSpan().SequenceEqual(digits[..written]))
        {
            return;
        }

        store.SetString(name, value.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>A double kept as text; text that does not parse reads as the default (one warning).</summary>
    public static double GetDouble(SaveKey key, double defaultValue = 0.0, bool isStationBased = false, int stationIndex = -1)
    {
        var name = Compose(key, isStationBased, stationIndex);
        var store = Store;
        if (!store.HasKey(name))
        {
            return defaultValue;
        }

        var text = store.GetString(name, string.Empty);
        if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value))
        {
            return value;
        }

        ReportCorrupt(store, name, text, "a number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public static void SetDouble(SaveKey key, double value, bool isStationBased = false, int stationIndex = -1) =>
        Store.SetString(Compose(key, isStationBased, stationIndex), value.ToString(CultureInfo.CurrentCulture));

    /// <summary>
    /// A date kept as text in <see cref="DateFormat"/>. An absent entry gives the default as it would read back from
    /// the store (to the second); text that does not parse gives the same, with one warning.
    /// </summary>
    public static DateTime GetDate(SaveKey key, DateTime defaultValue, bool isStationBased = false, int stationIndex = -1)
    {
        var name = Compose(key, isStationBased, stationIndex);
        var store = Store;
        var fallback = RoundTripDate(defaultValue);
        if (!store.HasKey(name))
        {
            return fallback;
        }

        var text = store.GetString(name, string.Empty);
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value))
        {
            return value;
        }

        ReportCorrupt(store, name, text, "a date", FormatDate(fallback));
        return fallback;
    }

    public static void SetDate(SaveKey key, DateTime value, bool isStationBased = false, int stationIndex = -1) =>
        Store.SetString(Compose(key, isStationBased, stationIndex), FormatDate(value));

    /// <summary>The date as it is saved.</summary>
    public static string FormatDate(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Whether an entry exists under exactly the key's text; no station suffix is added.</summary>
    public static bool HasKey(SaveKey key) => Store.HasKey(key.Key);

    /// <summary>Whether a value is saved under the key, with the station suffix when it is per station.</summary>
    public static bool HasKey(SaveKey key, bool isStationBased, int stationIndex = -1) => Store.HasKey(Compose(key, isStationBased, stationIndex));

    /// <summary>Deletes the entry under key + postFix + the station suffix.</summary>
    public static void DeleteKey(SaveKey key, bool isStationBased = false, string postFix = "", int stationIndex = -1) =>
        Store.DeleteKey(key.Key + postFix + GetStationBasedKey(isStationBased, stationIndex));

    /// <summary>Deletes every saved value of the store (the start-up wipe of old installs).</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Hands the store's entries to its writer off the main thread and returns at once; quitting, pausing and
    /// losing focus wait until the last of them is written.</summary>
    public static void Save() => Store.SaveInBackground();

    /// <summary>Writes the store's entries and returns once they are on the disk: a purchase's grant is saved with it.</summary>
    public static void SaveNow() => Store.Save();

    /// <summary>"_SI_" and the station index when the value is per station (-1: the current station), else nothing.</summary>
    public static string GetStationBasedKey(bool isStationBased, int stationIndex)
    {
        if (!isStationBased)
        {
            return string.Empty;
        }

        if (stationIndex == -1)
        {
            stationIndex = Store.GetInt(CurrentStationIndexEntry, 0);
        }

        return stationIndex >= 0 && stationIndex < StationSuffixes.Length
            ? StationSuffixes[stationIndex]
            : StationSuffixPrefix + stationIndex.ToString(CultureInfo.InvariantCulture);
    }

    public static bool TryGetBool(SaveKey key, out bool value)
    {
        if (HasKey(key))
        {
            value = GetBool(key);
            return true;
        }

        value = false;
        return false;
    }

    public static bool TryGetInt(SaveKey key, out int value)
    {
        if (HasKey(key))
        {
            value = GetInt(key);
            return true;
        }

        value = 0;
        return false;
    }

    public static bool TryGetFloat(SaveKey key, out float value)
    {
        if (HasKey(key))
        {
            value = GetFloat(key);
            return true;
        }

        value = 0f;
        return false;
    }

    public static bool TryGetString(SaveKey key, out string value)
    {
        if (HasKey(key))
        {
            value = GetString(key);
            return true;
        }

        value = string.Empty;
        return false;
    }

    /// <summary>The stored name of a value: the key's text, then the station suffix when it is per station.</summary>
    public static string Compose(SaveKey key, bool isStationBased, int stationIndex)
    {
        if (!isStationBased)
        {
            return key.Key;
        }

        var suffix = GetStationBasedKey(true, stationIndex);

        // PERF: a per-station name is made once and reused, so per-frame saves of station values make no text.
        lock (ComposedNames)
        {
            if (ComposedNames.TryGetValue((key.Key, suffix), out var known))
            {
                return known;
            }

            var name = key.Key + suffix;
            if (ComposedNames.Count < MaxComposedNames)
            {
                ComposedNames[(key.Key, suffix)] = name;
            }

            return name;
        }
    }

    private static string[] MakeStationSuffixes(int count)
    {
        var suffixes = new string[count];
        for (var i = 0; i < count; i++)
        {
            suffixes[i] = StationSuffixPrefix + i.ToString(CultureInfo.InvariantCulture);
        }

        return suffixes;
    }

    private static bool ParseLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    private static DateTime RoundTripDate(DateTime value) =>
        DateTime.ParseExact(FormatDate(value), DateFormat, CultureInfo.InvariantCulture);

    private static void ReportCorrupt(ISettingsStore store, string name, string text, string expected, string fallback)
    {
        var reported = ReportedCorruptEntries.GetOrCreateValue(store);
        if (reported.Add(name + "\u0000" + text))
        {
            Log.Warning($"Saved entry '{name}' holds '{text}', which is not {expected}; reading {fallback} until it is written again.");
        }
    }
}
