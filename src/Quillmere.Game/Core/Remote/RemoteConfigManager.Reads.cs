using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quillmere.Engine;

namespace Quillmere.Core.Remote;

// Typed reads of the activated remote values. They never create a manager: with none running, or before the
// first successful activation of the run, every read answers the caller's default.
public sealed partial class RemoteConfigManager
{
    private static readonly IReadOnlyDictionary<string, string?> NoValues = new Dictionary<string, string?>();
    private static RemoteConfigManager? _current;

    /// <summary>The remote text of the key, or <paramref name="def"/> when there is none.</summary>
    [return: NotNullIfNotNull(nameof(def))]
    public static string? GetString(string key, string? def = null) =>
        Values.TryGetValue(key, out var text) && text != null ? text : def;

    /// <summary>The remote text as a 32-bit integer in the device's culture, or <paramref name="def"/>.</summary>
    public static int GetInt(string key, int def = 0) =>
        TryParseInt(GetString(key), out var value) ? value : def;

    /// <summary>The remote text as a 64-bit integer in the device's culture, or <paramref name="def"/>.</summary>
    public static long GetLong(string key, long def = 0) =>
        long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.CurrentCulture, out var value) ? value : def;

    /// <summary>The remote text as "True" or "False" (any case, blanks around allowed), or <paramref name="def"/>.</summary>
    public static bool GetBool(string key, bool def = false) =>
        TryParseBool(GetString(key), out var value) ? value : def;

    /// <summary>
    /// The remote text as a float in the invariant culture with every number style allowed, or <paramref name="def"/>.
    /// A comma is a thousands separator there, so "1,5" reads 15.
    /// </summary>
    public static float GetFloat(string key, float def = 0f) =>
        TryParseFloat(GetString(key), out var value) ? value : def;

    /// <summary>As <see cref="GetFloat"/>, in double precision.</summary>
    public static double GetDouble(string key, double def = 0.0) =>
        double.TryParse(GetString(key), NumberStyles.Any, CultureInfo.InvariantCulture, out var value) ? value : def;

    /// <summary>Remote text as <see cref="GetInt"/> reads it.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    /// <summary>Remote text as <see cref="GetBool"/> reads it.</summary>
    public static bool TryParseBool(string? text, out bool value) => bool.TryParse(text, out value);

    /// <summary>Remote text as <see cref="GetFloat"/> reads it.</summary>
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value);

    private static IReadOnlyDictionary<string, string?> Values
    {
        get
        {
            var manager = _current;
            return manager != null && IsAlive(manager) && manager.SceneObject.World == World.Current ? manager._variables : NoValues;
        }
    }
}
