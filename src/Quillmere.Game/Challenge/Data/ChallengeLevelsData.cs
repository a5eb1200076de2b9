using System.Text.Json.Serialization;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Challenge.Data;

/// <summary>
/// The challenge levels, one per calendar day, in order: a level's position is its index. Authored outside the game
/// and imported into <see cref="AssetPath"/>; the game only reads them.
/// </summary>
[GameAsset(AssetPath)]
public partial class ChallengeLevelsData : IValidatedAsset
{
    public const string AssetPath = "challenge/levels.json";

    public const string IndexPastEndError = "!--- CurrentChallengeLevelIndex greater than total level count ---!";

    private static ChallengeLevelsData? _shared;

    public List<ChallengeLevel> challengeLevels = new();

    /// <summary>The game's level asset, read once; a missing or broken file gives an empty list after one error line.</summary>
    public static ChallengeLevelsData Shared => _shared ??= ChallengeLevelsLoader.LoadOrEmpty(AssetPath);

    /// <summary>False when the file could not be read or was refused, so the levels here are not the authored ones.</summary>
    [JsonIgnore]
    public bool IsLoaded { get; set; } = true;

    /// <summary>
    /// The level at the saved "CurrentChallengeLevelIndex", read anew at each call; none (after one error line) when
    /// the index lies outside the list.
    /// </summary>
    public ChallengeLevel? GetCurrentChallengeLevel()
    {
        var index = SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex);
        if (index >= challengeLevels.Count)
        {
            Log.Error(IndexPastEndError);
            return null;
        }

        if (index < 0)
        {
            Log.Error($"CurrentChallengeLevelIndex {index} is below zero; no challenge level has that index.");
            return null;
        }

        return challengeLevels[index];
    }

    /// <summary>Refuses the level file when a level could not be played (see <see cref="ChallengeLevelsValidator.Validate"/>).</summary>
    public void Validate(AssetReport report)
    {
        foreach (var fault in ChallengeLevelsValidator.Validate(this))
        {
            report.Fail(fault);
        }
    }

    /// <summary>Drops the cached asset so the next <see cref="Shared"/> reads the file again (tests and the importer).</summary>
    internal static void ResetShared(ChallengeLevelsData? data = null) => _shared = data;
}
