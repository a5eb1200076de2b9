/*
 * Holds the onboarding waves as nested lists of colour names and counts, and turns them into the
 * groups used for calls. Validate reports bad entries by their indices and changes nothing.
 * ToPresets looks up each name among the given identities and skips a crowd it cannot use, without
 * reporting it.
 */
using Quillmere.Board.Areas;
using Quillmere.Core.Data;

namespace Quillmere.Board.Data;

/// <summary>The onboarding waves, one per tutorial call; each wave lists its groups, one per waiting slot 0, 1, 2.</summary>
[GameAsset(AssetPath)]
public sealed class CallPresetFile : IValidatedAsset
{
    public const string AssetPath = "board/call-presets.json";

    /// <summary>
    /// Indexed as wave, group, crowd: presets[1][0][2] is the third crowd for slot 0 in the second
    /// wave.
    /// </summary>
    public List<List<List<CallPresetCrowd>>> presets = new();

    public void Validate(AssetReport report)
    {
        for (var w = 0; w < presets.Count; w++)
        {
            if (presets[w].Count > 3)
            {
                report.Fail($"presets[{w}] has {presets[w].Count} groups; a wave has at most three, one per tutorial waiting slot.");
            }

            for (var g = 0; g < presets[w].Count; g++)
            {
                for (var c = 0; c < presets[w][g].Count; c++)
                {
                    var crowd = presets[w][g][c];
                    // Enum.TryParse also accepts numbers such as "3", so the integer test rejects
                    // those. Case counts: "Golden" passes, "golden" does not.
                    if (!Enum.TryParse<_GameData.Scripts.ColorType>(crowd.colorType, false, out _) || int.TryParse(crowd.colorType, out _))
                    {
                        report.Fail($"presets[{w}][{g}][{c}].colorType '{crowd.colorType}' is not a colour name.");
                    }

                    if (crowd.count <= 0)
                    {
                        report.Fail($"presets[{w}][{g}][{c}].count is {crowd.count}; a crowd needs at least one passenger.");
                    }
                }
            }
        }
    }

    /// <summary>The waves with their colours taken from the spawnable identities; an unknown colour is left out.</summary>
    public List<Calls.PresetGroupIdentityData> ToPresets(StickmanData stickmanData)
    {
        var result = new List<Calls.PresetGroupIdentityData>();
        foreach (var wave in presets)
        {
            var data = new Calls.PresetGroupIdentityData();
            foreach (var group in wave)
            {
                var crowds = new List<Calls.CrowdIdentity>();
                foreach (var crowd in group)
                {
                    // A valid colour name still finds nothing if the data has no identity for it.
                    var identity = stickmanData.stickmanIdentities.Find(i => i.colorType.ToString() == crowd.colorType);
                    if (identity != null && crowd.count > 0)
                    {
                        crowds.Add(new Calls.CrowdIdentity(identity, crowd.count));
                    }
                }

                // Added even when no crowd is left, so later groups keep the index of their
                // waiting slot.
                data.presetGroupIdentities.Add(new Calls.GeneratedGroupIdentity(crowds));
            }

            result.Add(data);
        }

        return result;
    }
}
