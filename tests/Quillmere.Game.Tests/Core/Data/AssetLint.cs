using System.IO.Enumeration;
using System.Reflection;
using System.Text.Json;
using Quillmere.Core.Data;
using Quillmere.Core.Developer.Data;
using Quillmere.Core.Remote;
using Quillmere.Engine.Audio;
using Quillmere.Services;
using Quillmere.Services.Ads;
using Quillmere.Services.Store;

namespace Quillmere.Game.Tests.Core.Data;

/// <summary>
/// Reads every file of an assets folder as the record registered for its path and collects each problem as one line
/// naming the file (and the field). Game records register with <see cref="GameAssetAttribute"/>; files read outside
/// the game's records (the engine's clip data, the service stand-ins' files, the remote defaults) are in
/// <see cref="OtherReaders"/>. Markdown files are documentation and are not read.
/// </summary>
internal static class AssetLint
{
    /// <summary>A check of one file's text: its problems, none when it is sound.</summary>
    public delegate IReadOnlyList<string> Check(string json, string path);

    /// <summary>Files read by code outside the game's asset records, by path pattern.</summary>
    public static readonly (string Pattern, Check Check)[] OtherReaders =
    [
        ("audio/clips.json", (json, path) => ClipLibrary.TryParseRecipes(json, path, out _, out var problem) ? [] : [problem]),
        ("remote/defaults.json", (json, _) => RemoteVariableCatalog.Parse(json, GameAssets.ReadText).Problems),
        ("store-products.json", Service<StoreCatalogFile>),
        ("services/local-services.json", Service<LocalServiceSettings>),
        ("services/ad-network.json", Service<AdNetworkSettings>),
        ("developer/presets/*.json", Preset),
        ("developer/remote-pref-default.json", Preset),
    ];

    /// <summary>Every registered reader: the game's records first, then <see cref="OtherReaders"/>.</summary>
    public static List<(string Pattern, string Reader, Check Check)> Readers()
    {
        var list = new List<(string, string, Check)>();
        var parse = typeof(GameAssets).GetMethod(nameof(GameAssets.TryParse))!;
        foreach (var type in typeof(GameAssets).Assembly.GetTypes())
        {
            foreach (var attribute in type.GetCustomAttributes<GameAssetAttribute>())
            {
                var typed = parse.MakeGenericMethod(type);
                list.Add((attribute.PathPattern, type.Name, (json, path) =>
                {
                    object?[] arguments = [json, path, null, null];
                    typed.Invoke(null, arguments);
                    return (IReadOnlyList<string>)arguments[3]!;
                }));
            }
        }

        foreach (var (pattern, check) in OtherReaders)
        {
            list.Add((pattern, "its reader", check));
        }

        return list;
    }

    /// <summary>The problems of every file under the folder; a file no reader claims is one problem itself.</summary>
    public static List<string> Problems(string root, IReadOnlyList<(string Pattern, string Reader, Check Check)> readers)
    {
        var problems = new List<string>();
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var claimed = false;
            foreach (var (pattern, _, check) in readers)
            {
                if (Matches(pattern, relative))
                {
                    claimed = true;
                    problems.AddRange(check(File.ReadAllText(file), relative));
                }
            }

            if (!claimed)
            {
                problems.Add($"{relative}: no record reads this file; register it (see assets/README.md).");
            }
        }

        return problems;
    }

    /// <summary>Whether a path matches a pattern segment by segment ("*" and "?" stay inside one folder).</summary>
    public static bool Matches(string pattern, string path)
    {
        var patternParts = pattern.Split('/');
        var pathParts = path.Split('/');
        if (patternParts.Length != pathParts.Length)
        {
            return false;
        }

        for (var i = 0; i < patternParts.Length; i++)
        {
            if (!FileSystemName.MatchesSimpleExpression(patternParts[i], pathParts[i], ignoreCase: false))
            {
                return false;
            }
        }

        return true;
    }

    private static IReadOnlyList<string> Preset(string json, string path) =>
        PrefPresetReader.TryParse(json, path, out _, out var problem) ? [] : [problem];

    private static IReadOnlyList<string> Service<T>(string json, string path)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, ServiceJson.Options) == null ? [$"{path}: the file holds no {typeof(T).Name}."] : [];
        }
        catch (JsonException e)
        {
            return [$"{path}: malformed at {e.Path} (line {e.LineNumber + 1}): {e.Message}"];
        }
    }
}
