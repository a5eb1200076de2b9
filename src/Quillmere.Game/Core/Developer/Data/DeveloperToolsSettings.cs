using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Core.Developer.Data;

/// <summary>The developer panel's settings, from assets/developer/developer-tools.json, and its preset files.</summary>
[GameAsset(AssetPath)]
public sealed record DeveloperToolsSettings : IValidatedAsset
{
    public const string AssetPath = "developer/developer-tools.json";

    /// <summary>The folder of the preference presets, each a JSON file.</summary>
    public const string PresetFolder = "developer/presets";

    /// <summary>The transaction source of the panel's currency cheats.</summary>
    public string TransactionSource { get; init; } = "developer_panel";

    /// <summary>The preset files in name order, each named by its file; an unreadable one is reported and left out.</summary>
    public static List<PrefPreset> LoadPresets()
    {
        var presets = new List<PrefPreset>();
        foreach (var path in GameAssets.List(PresetFolder))
        {
            try
            {
                presets.Add(new PrefPreset(Path.GetFileNameWithoutExtension(path), GameAssets.ReadText(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error($"The preference preset {path} could not be read ({e.Message}); it is left out.");
            }
        }

        return presets;
    }

    public void Validate(AssetReport report)
    {
        if (string.IsNullOrWhiteSpace(TransactionSource))
        {
            report.Fail("transactionSource must be given.");
        }
    }
}
