/*
 * Turns the JSON text of the remote defaults into a dictionary of typed variables, a list of A/B
 * tests and a list of problem lines. Read walks 'variables' first, because ReadTest and Parameters
 * look names up in the dictionary that ReadVariable has filled. Read makes the three collections
 * and passes them down, and the helpers add to them in place. A rejected entry costs itself and
 * adds a problem line, while bad JSON or a non-object top level ends the read with no variables
 * and no tests.
 */
using System.Text.Json;
using _GameData.Scripts.ABTest;
using Quillmere.Core.Data;

namespace Quillmere.Core.Remote.Data;

/// <summary>Reads the remote defaults file into variables and tests, collecting a precise line for every bad entry.</summary>
internal static class RemoteVariableCatalogReader
{
    public static RemoteVariableCatalog.Contents Read(string json, Func<string, string> readAsset)
    {
        // Names match by exact case, so 'Speed' and 'speed' are two variables.
        var variables = new Dictionary<string, object>(StringComparer.Ordinal);
        var tests = new List<ABTestSO>();
        var problems = new List<string>();
        var file = RemoteVariableCatalog.AssetPath;

        // Read as a tree, not a record: a bad entry is reported and left out while every good one is kept.
        JsonDocument? document;
        try
        {
            document = JsonSerializer.Deserialize<JsonDocument>(json, GameAssets.JsonOptions);
        }
        catch (JsonException e)
        {
            problems.Add($"{file} is not valid JSON: {e.Message}");
            return new RemoteVariableCatalog.Contents(variables, tests, problems);
        }

        // The elements read below belong to the document and are invalid once it is disposed, so
        // what outlives this block must be copied out as strings, numbers or made objects.
        using (document)
        {
            // A null document gives a default element, whose kind is Undefined, so it falls into
            // the same top-level problem as an array or a bare number.
            var root = document?.RootElement ?? default;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{file}: the top level must be an object.");
                return new RemoteVariableCatalog.Contents(variables, tests, problems);
            }

            if (root.TryGetProperty("variables", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                var index = 0;
                foreach (var entry in list.EnumerateArray())
                {
                    ReadVariable(entry, $"{file}: variables[{index}]", variables, problems, readAsset);
                    // The index also rises past rejected entries, so variables[2] in a problem
                    // line is the third entry as written in the file.
                    index++;
                }
            }
            else
            {
                problems.Add($"{file}: 'variables' must be a list.");
            }

            // Unlike 'variables', 'abTests' may be absent without a problem line; it is reported
            // when present in another shape, including null.
            if (root.TryGetProperty("abTests", out var testList))
            {
                if (testList.ValueKind != JsonValueKind.Array)
                {
                    problems.Add($"{file}: 'abTests' must be a list.");
                }
                else
                {
                    var index = 0;
                    foreach (var entry in testList.EnumerateArray())
                    {
                        var test = ReadTest(entry, $"{file}: abTests[{index}]", variables, problems);
                        if (test != null)
                        {
                            tests.Add(test);
                        }

                        index++;
                    }
                }
            }
        }

        return new RemoteVariableCatalog.Contents(variables, tests, problems);
    }

    private static void ReadVariable(JsonElement entry, string where, Dictionary<string, object> variables, List<string> problems, Func<string, string> readAsset)
    {
        var name = Text(entry, "name");
        var form = Text(entry, "form");
        var remoteKey = Text(entry, "remoteKey");
        if (string.IsNullOrWhiteSpace(name) || string.IsNullOrWhiteSpace(form) || string.IsNullOrWhiteSpace(remoteKey))
        {
            problems.Add($"{where}: 'name', 'form' and 'remoteKey' are required texts.");
            return;
        }

        where = $"{where} '{name}'";
        // Only accepted entries are in the dictionary, so a name whose first entry was rejected
        // can still be taken by a later one.
        if (variables.ContainsKey(name))
        {
            problems.Add($"{where}: the name is used twice; the later entry is ignored.");
            return;
        }

        // Stays null when the default is missing, of the wrong kind or out of the type's reach;
        // those cases share the report after the switch. The json and unknown forms report their
        // own failures and return.
        object? made = null;
        // TryGetProperty throws on anything but an object; the required texts found above prove
        // that the entry is one.
        var hasDefault = entry.TryGetProperty("default", out var def);
        switch (form)
        {
            case "integer":
                // TryGetInt32 refuses fractions and overflow, so 1.5 or 3000000000 leaves no
                // variable made.
                if (hasDefault && def.ValueKind == JsonValueKind.Number && def.TryGetInt32(out var i))
                {
                    made = new RemoteIntegerSO(name, remoteKey, i);
                }

                break;
            case "float":
                // A number too big for a float, such as 1e39, can parse as infinity instead of
                // failing, hence the IsFinite test.
                if (hasDefault && def.ValueKind == JsonValueKind.Number && def.TryGetSingle(out var f) && float.IsFinite(f))
                {
                    made = new RemoteFloatSO(name, remoteKey, f);
                }

                break;
            case "bool":
                // The 'or' is part of the pattern, so hasDefault guards both True and False.
                if (hasDefault && def.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    made = new RemoteBoolSO(name, remoteKey, def.GetBoolean());
                }

                break;
            case "string":
                if (hasDefault && def.ValueKind == JsonValueKind.String)
                {
                    made = new RemoteStringSO(name, remoteKey, def.GetString()!);
                }

                break;
            case "text":
                if (hasDefault && def.ValueKind == JsonValueKind.String)
                {
                    made = new RemoteTextSO(name, remoteKey, def.GetString()!);
                }

                break;
            case "json":
                var asset = Text(entry, "defaultAsset");
                if (string.IsNullOrWhiteSpace(asset))
                {
                    problems.Add($"{where}: a json variable names its default file in 'defaultAsset'.");
                    return;
                }

                // A missing or unreadable file rejects this one variable; exceptions of other
                // kinds pass through to the caller of Read. The file's text is handed over as it
                // is, without a check that it is JSON.
                try
                {
                    made = new RemoteJsonSO(name, remoteKey, readAsset(asset));
                }
                catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
                {
                    problems.Add($"{where}: its default file could not be read: {e.Message}");
                    return;
                }

                break;
            default:
                problems.Add($"{where}: unknown form '{form}' (integer, float, bool, string, text or json).");
                return;
        }

        if (made == null)
        {
            problems.Add($"{where}: 'default' must be {DefaultShape(form)}.");
            return;
        }

        // The range comes after the variable is made, because ReadRange stores the bounds on it
        // and tests its default. The variable enters the dictionary only once that has passed.
        if (!ReadRange(entry, form, where, problems, made))
        {
            return;
        }

        variables[name] = made;
    }

    // Numbers must have a range; a text may have one, and is then a list of numbers each in it. The default must lie
    // in the range, so falling back to it is always sound.
    private static bool ReadRange(JsonElement entry, string form, string where, List<string> problems, object made)
    {
        var numeric = form is "integer" or "float";
        var hasMin = entry.TryGetProperty("min", out var minElement);
        var hasMax = entry.TryGetProperty("max", out var maxElement);
        if (!hasMin && !hasMax && !numeric)
        {
            return true;
        }

        // A stray bound rejects the whole variable: a bool with just a 'min' is left out, not kept
        // without its range.
        if (form is not ("integer" or "float" or "text"))
        {
            problems.Add($"{where}: only integer, float and text variables take 'min' and 'max'.");
            return false;
        }

        // Both bounds are needed as soon as one is given. Equal bounds pass and allow a single
        // value.
        if (!hasMin || !hasMax || minElement.ValueKind != JsonValueKind.Number || maxElement.ValueKind != JsonValueKind.Number
            || !minElement.TryGetDouble(out var min) || !maxElement.TryGetDouble(out var max) || !(min <= max))
        {
            problems.Add($"{where}: 'min' and 'max' must be numbers with min ≤ max{(numeric ? "; every number variable has a range" : string.Empty)}.");
            return false;
        }

        switch (made)
        {
            // InRange takes just the value, so the bounds must be on the variable before it is
            // asked.
            case RemoteIntegerSO integer:
                (integer.min, integer.max) = (min, max);
                return DefaultInRange(integer.InRange(integer._defaultValue), where, problems);
            case RemoteFloatSO number:
                (number.min, number.max) = (min, max);
                return DefaultInRange(number.InRange(number._defaultValue), where, problems);
            case RemoteTextSO text:
                (text.min, text.max) = (min, max);
                // With bounds 0 to 5, the default "0.5 2 9" passes 0.5 and 2, then fails at 9 with
                // one problem line; a piece that is no number fails the same way. An empty default
                // has no pieces and passes. The invariant culture keeps the point as decimal sign
                // whatever the device's language.
                foreach (var piece in text._defaultValue.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (!double.TryParse(piece, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) || !text.InRange(value))
                    {
                        return DefaultInRange(false, where, problems);
                    }
                }

                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// Hands its argument back, so a caller can report and return in one step.
    /// </summary>
    private static bool DefaultInRange(bool inRange, string where, List<string> problems)
    {
        if (!inRange)
        {
            problems.Add($"{where}: 'default' lies outside 'min' to 'max'.");
        }

        return inRange;
    }

    /// <summary>
    /// Returns null, after a problem line, when the name, key or default group is unusable. A bad
    /// parameter name does not reject the test: it keeps the variables that were found.
    /// </summary>
    private static ABTestSO? ReadTest(JsonElement entry, string where, Dictionary<string, object> variables, List<string> problems)
    {
        var name = Text(entry, "name");
        var key = Text(entry, "abTestKey");
        if (string.IsNullOrWhiteSpace(name) || string.IsNullOrWhiteSpace(key))
        {
            problems.Add($"{where}: 'name' and 'abTestKey' are required texts.");
            return null;
        }

        where = $"{where} '{name}'";
        // The group must be written out even when there is none: -1 is ABTestSO.NoGroup, and a
        // missing value is a problem, not a default.
        if (!entry.TryGetProperty("defaultValue", out var def) || def.ValueKind != JsonValueKind.Number || !def.TryGetInt32(out var group))
        {
            problems.Add($"{where}: 'defaultValue' must be a whole number (-1 for no group).");
            return null;
        }

        var test = new ABTestSO
        {
            name = name,
            abTestKey = key,
            info = Text(entry, "info") ?? string.Empty,
            defaultValue = group,
        };
        // Each call takes T from the list it fills, and that type decides which variables the
        // field accepts.
        Parameters(entry, "intParameters", where, variables, problems, test.remoteIntParameters);
        Parameters(entry, "floatParameters", where, variables, problems, test.remoteFloatParameters);
        Parameters(entry, "boolParameters", where, variables, problems, test.remoteBoolParameters);
        Parameters(entry, "textParameters", where, variables, problems, test.remoteTextParameters);
        return test;
    }

    private static void Parameters<T>(JsonElement entry, string field, string where, Dictionary<string, object> variables, List<string> problems, List<T> into)
        where T : class
    {
        if (!entry.TryGetProperty(field, out var list))
        {
            return;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{where}: '{field}' must be a list of variable names.");
            return;
        }

        foreach (var item in list.EnumerateArray())
        {
            // GetString throws on a number or an object, so such items become null and are
            // reported below.
            var name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // The name must be known and its variable of type T: a float variable named under
            // 'intParameters' is reported and skipped. The test receives the same object the
            // dictionary holds, not a copy.
            if (name != null && variables.TryGetValue(name, out var variable) && variable is T typed)
            {
                into.Add(typed);
            }
            else
            {
                problems.Add($"{where}: '{field}' names '{item}', which is not a {typeof(T).Name} of this file.");
            }
        }
    }

    /// <summary>
    /// Gives null for a non-object entry, a missing property or a value that is not a string, so
    /// callers handle these as one case without an exception.
    /// </summary>
    private static string? Text(JsonElement entry, string property) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    /// <summary>
    /// Only forms that read 'default' get here; the last arm serves both string and text.
    /// </summary>
    private static string DefaultShape(string form) => form switch
    {
        "integer" => "a whole number",
        "float" => "a finite number",
        "bool" => "true or false",
        _ => "a text",
    };
}
