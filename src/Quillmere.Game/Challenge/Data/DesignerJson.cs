/*
 * Reads typed values out of JSON elements and collects faults instead of throwing, so one pass can
 * report several problems. Object, Array, String and Int go through Get, which checks that the key
 * exists and has the expected kind; Bool makes its own checks. After a fault the caller receives
 * null, an empty text, 0 or false, so a result counts only if Faults is still empty at the end.
 */
using System.Text.Json;

namespace Quillmere.Challenge.Data;

/// <summary>
/// Strict reads of the designer's level documents: every key must be there with the right type, and each fault names
/// the level and vehicle it was found in, so an import never quietly fills a gap with a default.
/// </summary>
internal sealed class DesignerJson
{
    private readonly List<string> _faults = new();

    public IReadOnlyList<string> Faults => _faults;

    public JsonElement? Object(JsonElement owner, string key, string where) => Get(owner, key, where, JsonValueKind.Object, "an object");

    public JsonElement? Array(JsonElement owner, string key, string where) => Get(owner, key, where, JsonValueKind.Array, "a list");

    public string String(JsonElement owner, string key, string where) => Get(owner, key, where, JsonValueKind.String, "a text")?.GetString() ?? string.Empty;

    public int Int(JsonElement owner, string key, string where)
    {
        var value = Get(owner, key, where, JsonValueKind.Number, "a whole number");
        if (value == null)
        {
            return 0;
        }

        // A number such as 2.5, or one beyond the int range, fails here; the fault is recorded and
        // number is left at 0.
        if (!value.Value.TryGetInt32(out var number))
        {
            _faults.Add($"{where}: \"{key}\" is {value.Value.GetRawText()}, not a whole number.");
        }

        return number;
    }

    /// <summary>
    /// JSON true and false are two separate value kinds, so Get, which compares against one kind,
    /// cannot serve here.
    /// </summary>
    public bool Bool(JsonElement owner, string key, string where)
    {
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty(key, out var value))
        {
            _faults.Add($"{where}: \"{key}\" is missing.");
            return false;
        }

        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            _faults.Add($"{where}: \"{key}\" is {value.GetRawText()}, not true or false.");
            return false;
        }

        return value.GetBoolean();
    }

    public void Fail(string fault) => _faults.Add(fault);

    private JsonElement? Get(JsonElement owner, string key, string where, JsonValueKind kind, string kindName)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object; a
        // wrong owner is thus reported as a missing key.
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty(key, out var value))
        {
            _faults.Add($"{where}: \"{key}\" is missing.");
            return null;
        }

        if (value.ValueKind != kind)
        {
            _faults.Add($"{where}: \"{key}\" is {Describe(value)}, not {kindName}.");
            return null;
        }

        return value;
    }

    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        // Keeps fault messages short: up to 24 characters are quoted raw, while a longer list is
        // named just "array".
        return raw.Length > 24 ? value.ValueKind.ToString().ToLowerInvariant() : raw;
    }
}
