using Quillmere.Challenge.Data;
using Quillmere.Scripts.Managers;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Challenge;

/// <summary>Hands each vehicle record of the current challenge level to its vehicle slot on the first frame.</summary>
public sealed class ChallengeSlotManager : Behaviour
{
    public ChallengeLevelsData? challengeLevelsData;
    public List<IChallengeVehicleSlot> challengeBusSlots = new();

    /// <summary>Sets up the level's slots: every vehicle record to the slot at its position, every crowd to the colours to collect.</summary>
    public void InitAllBusSlots()
    {
        EventManager.GamePlayEvents.OnSlotTemplatesLoaded.Raise();
        var levelManager = ChallengeLevelManager.Instance;
        if (!levelManager.HasLevel)
        {
            // The level manager has already reported why there is no level; nothing is set up.
            return;
        }

        var level = (challengeLevelsData ?? ChallengeLevelsData.Shared).GetCurrentChallengeLevel();
        if (level == null)
        {
            return;
        }

        for (var i = 0; i < level.busesData.Length; i++)
        {
            if (i >= challengeBusSlots.Count)
            {
                Log.Error($"Challenge level {levelManager.currentChallengeIndex} has {level.busesData.Length} vehicles but the scene has {challengeBusSlots.Count} slots; the rest are left out.");
                return;
            }

            var record = level.busesData[i];
            challengeBusSlots[i].InitChallengeBusSlot(record);
            foreach (var crowd in record.crowds)
            {
                levelManager.UpdateChallengeLevelConditions(crowd.colorType, crowd.stickmanCount);
            }
        }
    }

    /// <summary>The same set-up as <see cref="InitAllBusSlots"/>.</summary>
    public void Load() => InitAllBusSlots();

    protected override void Start() => InitAllBusSlots();
}
