using System.Reflection;
using System.Text;
using System.Text.Json;
using Quillmere.Core.Data;
using Quillmere.Services;

namespace Quillmere.Fuzz;

/// <summary>
/// The data files: every asset record the game reads (layouts, levels, stations, tables), each fed mutations of
/// its shipped file, and the services' own JSON files. A file is either taken or refused with problems that name
/// it; nothing else may come out of the reader.
/// </summary>
public static class AssetTargets
{
    public static IEnumerable<FuzzTarget> All()
    {
        // Every record names the files it is read from; a pattern ("scenes/*.json") gives one target for all its files.
        var records = new List<(Type Type, string Pattern)>();
        foreach (var type in typeof(GameAssets).Assembly.GetTypes())
        {
            foreach (var asset in type.GetCustomAttributes<GameAssetAttribute>())
            {
                records.Add((type, asset.PathPattern));
            }
        }

        foreach (var (type, pattern) in records.OrderBy(r => r.Pattern, StringComparer.Ordinal))
        {
            var slash = pattern.LastIndexOf('/');
            var files = slash < 0 ? [] : GameAssets.List(pattern[..slash], pattern[(slash + 1)..]);
            if (files.Count > 0)
            {
                yield return Asset(type, pattern, files.ConvertAll(GameAssets.ReadText));
            }
        }

        yield return Reader("asset audio/clips.json (clip recipes)", [GameAssets.ReadText("audio/clips.json")], (text, source) =>
        {
            var taken = Quillmere.Engine.Audio.ClipLibrary.TryParseRecipes(text, source, out _, out var problem);
            return (taken, problem);
        });
        var presets = GameAssets.List("developer/presets").ConvertAll(GameAssets.ReadText);
        presets.Add(GameAssets.ReadText("developer/remote-pref-default.json"));
        yield return Reader("developer preference presets", presets, (text, source) =>
        {
            var taken = Quillmere.Core.Developer.Data.PrefPresetReader.TryParse(text, source, out _, out var problem);
            return (taken, problem);
        });
        foreach (var type in new[] { typeof(Services.Ads.AdNetworkSettings), typeof(LocalServiceSettings), typeof(InstallIds), typeof(Services.Store.StoreCatalogFile), typeof(Dictionary<string, string>) })
        {
            yield return ServiceFile(type);
        }
    }

    /// <summary>One asset record's reader, fed its shipped files mutated.</summary>
    public static FuzzTarget Asset(Type type, string name, IReadOnlyList<string> examples)
    {
        var parse = typeof(GameAssets).GetMethod(nameof(GameAssets.TryParse))!.MakeGenericMethod(type);
        return new FuzzTarget(
            "asset " + name,
            FuzzInputs.Text(examples, "{}[]\":,. -0123456789eEtruefalsnul"),
            c =>
            {
                var arguments = new object?[] { c.Input, name, null, null };
                bool taken;
                try
                {
                    taken = (bool)parse.Invoke(null, arguments)!;
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    throw new FuzzFault($"the reader of {name} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}");
                }

                var problems = (IReadOnlyList<string>)arguments[3]!;
                if (!taken)
                {
                    c.Require(problems.Count > 0, $"{name} was refused with no problem named");
                    c.Require(problems.All(p => p.Contains(name, StringComparison.Ordinal)), $"a problem of {name} does not name the file: {problems[0]}");
                }
                else
                {
                    c.Require(arguments[2] != null, $"{name} was taken as nothing");
                }
            },
            () => new FuzzWorld());
    }

    /// <summary>A reader of its own that answers whether it took the text and, when not, the problem naming the source.</summary>
    public static FuzzTarget Reader(string name, IReadOnlyList<string> examples, Func<string, string, (bool Taken, string Problem)> read) =>
        new(
            name,
            FuzzInputs.Text(examples, "{}[]\":,. -0123456789eEtruefalsnul"),
            c =>
            {
                var (taken, problem) = read(c.Input, name);
                c.Require(taken || problem.Contains(name, StringComparison.Ordinal), $"{name} was refused with a problem that does not name it: {problem}");
            },
            () => new FuzzWorld());

    /// <summary>One of the services' JSON files, read from disk as the services read it at start-up.</summary>
    public static FuzzTarget ServiceFile(Type type)
    {
        var load = typeof(ServiceJson).GetMethod(nameof(ServiceJson.Load))!.MakeGenericMethod(type);
        var example = JsonSerializer.Serialize(Activator.CreateInstance(type), ServiceJson.Options);
        FuzzWorld? world = null;
        var name = "service file " + (type.IsGenericType ? "secrets" : type.Name);
        return new FuzzTarget(
            name,
            FuzzInputs.Text([example], "{}[]\":,. -0123456789eEtruefalsnul"),
            c =>
            {
                var path = Path.Combine(world!.Folder, "service.json");
                File.WriteAllText(path, c.Input, new UTF8Encoding(false));
                try
                {
                    if (load.Invoke(null, [path, name]) == null)
                    {
                        c.RequireLogged(name + " that does not read");
                    }
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    throw new FuzzFault($"reading {name} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}");
                }
            },
            () => world = new FuzzWorld());
    }
}
