using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Audio;

/// <summary>The clips made at start-up, by name. A recipe that cannot be made is logged and left out; play goes on without it.</summary>
public sealed class ClipLibrary
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly List<AudioClip> ordered = new();

    /// <summary>The clips in recipe order.</summary>
    public IReadOnlyList<AudioClip> Clips => ordered;

    /// <summary>Makes every recipe's clip; bad and repeated recipes are logged as errors and skipped.</summary>
    public static ClipLibrary Synthesise(IEnumerable<ClipRecipe> recipes, int sampleRate = ClipSynth.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        var library = new ClipLibrary();
        foreach (var recipe in recipes)
        {
            if (ClipSynth.Problem(recipe, sampleRate) is { } problem)
            {
                Log.Error($"Audio clip '{recipe.Name}' cannot be made: {problem}; it stays silent.");
                continue;
            }

            if (library.clips.ContainsKey(recipe.Name))
            {
                Log.Error($"Audio clip '{recipe.Name}' is listed twice; the first recipe is kept.");
                continue;
            }

            var clip = ClipSynth.Synthesise(recipe, sampleRate);
            library.clips.Add(clip.Name, clip);
            library.ordered.Add(clip);
        }

        return library;
    }

    /// <summary>
    /// Reads recipes from the clip data file: <c>{ "clips": [ { "name": "pop", "kind": "tone", "frequency": 660, ... } ] }</c>.
    /// A file that does not parse is logged as an error and gives no recipes.
    /// </summary>
    public static IReadOnlyList<ClipRecipe> ParseRecipes(string json, string source = "clip data")
    {
        if (TryParseRecipes(json, source, out var recipes, out var problem))
        {
            return recipes;
        }

        Log.Error(problem);
        return [];
    }

    /// <summary>Reads recipes without logging; false with one line naming the source and the fault.</summary>
    public static bool TryParseRecipes(string json, string source, out IReadOnlyList<ClipRecipe> recipes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(json);
        recipes = [];
        problem = string.Empty;
        try
        {
            var file = JsonSerializer.Deserialize<RecipeFile>(json, JsonOptions);
            if (file?.Clips == null)
            {
                problem = $"Audio {source} has no \"clips\" list; no clips are made.";
                return false;
            }

            var list = new List<ClipRecipe>(file.Clips.Length);
            foreach (var recipe in file.Clips)
            {
                if (recipe != null)
                {
                    list.Add(recipe);
                }
            }

            recipes = list;
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Text that is not valid Unicode (half a character) cannot be handed to the reader: as malformed as bad JSON.
            problem = $"Audio {source} does not parse ({e.Message}); no clips are made.";
            return false;
        }
    }

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>The named clip, or null when there is none.</summary>
    public AudioClip? Get(string name) => clips.GetValueOrDefault(name);

    private sealed class RecipeFile
    {
        public ClipRecipe?[]? Clips { get; set; }
    }
}
