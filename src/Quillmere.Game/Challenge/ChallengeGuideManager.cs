using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Challenge.Data;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// Once per level, a second after its first frame, lists the vehicle slots the camera tours and the features to
/// explain on them: a slot gets at most one explanation, for the first feature met on it (vehicle features before
/// crowd features, crowd features from ice up only on a vehicle holding crowds), and each feature is explained once
/// per installation, saved as explained as soon as it is listed.
/// </summary>
public class ChallengeGuideManager : Behaviour
{
    public const float StartDelay = 1f;

    public ChallengeLevelsData? challengeLevelsData;
    public List<VehicleSlotController> challengeBusSlots = new();
    public List<Transform> guideVehicleSlotTransforms = new();

    private bool _isStarted;

    public static SaveKey GuidedKey(CrowdController.ChallengeCrowdFeatureTypes feature) => SaveManager.ChallengeFeatureGuided + feature.ToString();

    protected override void Start()
    {
        if (_isStarted)
        {
            return;
        }

        _isStarted = true;
        Tweens.DelayedCall(StartDelay, () => InitializeGuide()).SetLink(SceneObject);
    }

    /// <summary>Builds both lists and hands them to the camera tour, also when they are empty.</summary>
    public List<ChallengeGuideInfo> InitializeGuide()
    {
        var infos = new List<ChallengeGuideInfo>();
        var levels = (challengeLevelsData ?? ChallengeLevelsData.Shared).challengeLevels;
        var index = QuillConstants.CurrentChallengeLevelIndex;
        if (index >= 0 && index < levels.Count)
        {
            var vehicles = levels[index].busesData;
            for (var i = 0; i < vehicles.Length; i++)
            {
                if (i >= challengeBusSlots.Count)
                {
                    Log.Error($"The challenge level {index + 1} has more vehicles than the guide has slots; vehicle {i + 1} on is not explained.");
                    break;
                }

                foreach (var feature in vehicles[i].vechicleFeatureTypes)
                {
                    if (feature != CrowdController.ChallengeCrowdFeatureTypes.Default)
                    {
                        Add(i, feature, infos);
                    }
                }

                foreach (var crowd in vehicles[i].crowds)
                {
                    foreach (var feature in crowd.featureType)
                    {
                        if (feature > CrowdController.ChallengeCrowdFeatureTypes.Colorful && HoldsCrowds(challengeBusSlots[i]))
                        {
                            Add(i, feature, infos);
                        }
                    }
                }
            }
        }

        EventManager.GamePlayEvents.OnChallengeGuideStarted.Raise(guideVehicleSlotTransforms, infos);
        return infos;
    }

    private static bool HoldsCrowds(VehicleSlotController slot) =>
        slot is IChallengeVehicleSlot challengeSlot && challengeSlot.CurrentChallengeVehicle is { } vehicle && vehicle.Crowds.Count > 0;

    private void Add(int slotIndex, CrowdController.ChallengeCrowdFeatureTypes feature, List<ChallengeGuideInfo> infos)
    {
        var slot = challengeBusSlots[slotIndex].Transform;
        if (guideVehicleSlotTransforms.Contains(slot))
        {
            return;
        }

        guideVehicleSlotTransforms.Add(slot);
        var key = GuidedKey(feature);
        if (SaveManager.GetBool(key))
        {
            return;
        }

        infos.Add(new ChallengeGuideInfo(guideVehicleSlotTransforms.Count - 1, feature));
        SaveManager.SetBool(key, true);
    }
}
