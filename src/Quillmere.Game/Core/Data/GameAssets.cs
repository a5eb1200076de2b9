using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;

namespace Quillmere.Core.Data;

/// <summary>
/// The game's authored data folder (found by <see cref="AssetFolder"/>) and the one way to read a record from it: one
/// set of JSON options and converters, then the record's own checks when it has any (<see cref="IValidatedAsset"/>).
/// </summary>
public static class GameAssets
{
    public const string FolderName = AssetFolder.FolderName;

    private static readonly Lazy<string?> Folder = new(AssetFolder.Resolve);

    /// <summary>
    /// The options every asset is read with: public fields as well as properties, names in any case, comments and
    /// trailing commas allowed, enums by name only, colours "#RRGGBB(AA)", vectors as arrays of numbers.
    /// </summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters =
        {
            new ColorJsonConverter(),
            new Vector2ArrayConverter(),
            new Vector3JsonConverter(),
            new JsonStringEnumConverter(allowIntegerValues: false),
        },
    };

    /// <summary>The full path of the assets folder, or null when none was found.</summary>
    public static string? Directory => Folder.Value;

    /// <summary>
    /// Reads, parses and checks one asset. On a missing, malformed or refused file every problem is logged as one
    /// error line naming the file (and the field) and the record's built-in values are used instead.
    /// </summary>
    public static T Load<T>(string relativePath)
        where T : class, new()
    {
        if (TryLoad<T>(relativePath, out var value, out var problems))
        {
            return value;
        }

        LogProblems(problems, "The built-in values are used.");
        return new T();
    }

    /// <summary>Reads, parses and checks one asset without logging; false with every problem when it cannot be used.</summary>
    public static bool TryLoad<T>(string relativePath, out T value, out IReadOnlyList<string> problems)
        where T : class
    {
        string json;
        try
        {
            json = ReadText(relativePath);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            value = null!;
            problems = [$"{relativePath}: {e.Message}"];
            return false;
        }

        return TryParse(json, relativePath, out value, out problems);
    }

    /// <summary>Parses and checks a record's text; <paramref name="source"/> names it in every problem.</summary>
    public static bool TryParse<T>(string json, string source, out T value, out IReadOnlyList<string> problems)
        where T : class
    {
        value = null!;
        T? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<T>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? string.Empty : $" at {e.Path}";
            var line = e.LineNumber is { } number ? $" (line {number + 1})" : string.Empty;
            problems = [$"{source}: malformed{field}{line}: {FirstSentence(e.Message)}"];
            return false;
        }
        catch (ArgumentException e)
        {
            // Text that is not valid Unicode (a lone surrogate) cannot even be handed to the reader.
            problems = [$"{source}: malformed: {FirstSentence(e.Message)}"];
            return false;
        }

        if (parsed == null)
        {
            problems = [$"{source}: the file holds no {typeof(T).Name} (it is null)."];
            return false;
        }

        if (parsed is IValidatedAsset validated)
        {
            var report = new AssetReport(source);
            validated.Validate(report);
            if (report.Problems.Count > 0)
            {
                problems = report.Problems;
                return false;
            }
        }

        value = parsed;
        problems = [];
        return true;
    }

    /// <summary>Parses and checks a record's text; problems are logged and the built-in values used.</summary>
    public static T Parse<T>(string json, string source)
        where T : class, new()
    {
        if (TryParse<T>(json, source, out var value, out var problems))
        {
            return value;
        }

        LogProblems(problems, "The built-in values are used.");
        return new T();
    }

    /// <summary>The relative paths ("folder/name.json") of the files of one asset folder, in name order.</summary>
    public static List<string> List(string folder, string pattern = "*.json")
    {
        var list = new List<string>();
        var root = Directory;
        if (root == null)
        {
            return list;
        }

        var full = Path.Combine(root, folder);
        if (!System.IO.Directory.Exists(full))
        {
            return list;
        }

        foreach (var file in System.IO.Directory.GetFiles(full, pattern))
        {
            list.Add(folder + "/" + Path.GetFileName(file));
        }

        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// The full path of an asset file named relative to the assets folder. A name that leaves the folder is refused,
    /// so authored data can only point at other authored data.
    /// </summary>
    public static string ResolvePath(string relativePath)
    {
        var root = Directory ?? throw new FileNotFoundException(
            $"The '{FolderName}' folder was not found beside {AppContext.BaseDirectory} or in any folder above it.");
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The asset path '{relativePath}' leaves the '{FolderName}' folder.", nameof(relativePath));
        }

        return full;
    }

    /// <summary>The text of an asset file; an error naming the path when it is missing.</summary>
    public static string ReadText(string relativePath)
    {
        var path = ResolvePath(relativePath);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The asset '{relativePath}' is missing (looked for {path}).", path);
        }

        return File.ReadAllText(path);
    }

    /// <summary>Logs each problem as one error line, followed by what the game does instead.</summary>
    public static void LogProblems(IReadOnlyList<string> problems, string consequence)
    {
        foreach (var problem in problems)
        {
            Log.Error($"{problem} {consequence}");
        }
    }

    // The serializer appends its own "Path: … | LineNumber: …" to the message; the problem line names those already.
    private static string FirstSentence(string message)
    {
        var at = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }
}
