using System.Text.Json;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services;

/// <summary>Reads the services' JSON files; a missing or malformed file gets one clear log line and the caller's default.</summary>
public static class ServiceJson
{
    /// <summary>Camel-case names, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>Parses the file into <typeparamref name="T"/>; null (after a log line) when it is missing or malformed.</summary>
    public static T? Load<T>(string? path, string what)
        where T : class
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Warning($"{what}: {path ?? "(no path)"} not found; defaults are used.");
            return null;
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options);
            if (value == null)
            {
                Log.Error($"{what}: {path} holds no object; defaults are used.");
            }

            return value;
        }
        catch (JsonException e)
        {
            Log.Error($"{what}: {path} is malformed ({Describe(e)}); defaults are used.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what}: {path} cannot be read ({e.Message}); defaults are used.");
            return null;
        }
    }

    /// <summary>Writes the value to the file through a temporary file, so a crash never leaves half a file.</summary>
    public static void WriteAtomically<T>(string path, T value)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, value, Options);
                stream.Flush(true);
            }

            File.Move(temp, path, true);
        }
        catch
        {
            // The file itself is untouched; only the half-written copy goes.
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"{path} could not be removed: {e.Message}.");
        }
    }

    /// <summary>A short description of a parse error with its line.</summary>
    public static string Describe(JsonException e) =>
        e.LineNumber is { } line ? $"line {line + 1}: {FirstSentence(e.Message)}" : FirstSentence(e.Message);

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
