using _GameData.Scripts;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Areas;

/// <summary>The waiting area of a waiting slot: crowds wait here, may overflow into overload points, and keep hidden runs in the save.</summary>
public class WaitingAreaController : PassengerAreaControllerBase
{
    public List<Transform> overloadPoints = new();
    public WaitingSlotController? waitingAreaSlot;
    private string _hiddenCrowdSaveData = string.Empty;

    /// <summary>A waiting area has one size: phase 0 whatever the count.</summary>
    public override ExpansionPhase GetExpansionPhaseData(int stickManCount) => areaExpansionData.expansionPhases[0];

    public void OnCrowdSelectedHandler(StickmanIdentity identity, PassengerAreaControllerBase area) => SetAssistAnimation(true, identity, area);

    public void OnCrowdSelectionCancelledHandler(StickmanIdentity identity, PassengerAreaControllerBase area) => SetAssistAnimation(false, identity, area);

    /// <summary>Another area's pick makes this area's same-colour top crowd play its hint.</summary>
    public void SetAssistAnimation(bool isActivated, StickmanIdentity crowdIdentity, PassengerAreaControllerBase crowdArea)
    {
        if (ReferenceEquals(crowdArea, this) || crowdsInArea.Count == 0)
        {
            return;
        }

        var top = crowdsInArea[^1];
        if (top.stickmanIdentity.colorType == crowdIdentity.colorType)
        {
            top.SetAssistActivity(isActivated);
        }
    }

    /// <summary>Restores one saved crowd on top of the stack; its passengers are placed later, when all are loaded.</summary>
    public void LoadWaitingAreaData(ColorType colorType, int stickmanCount, List<HiddenCrowdIdentity> hiddenCrowds)
    {
        var crowd = Quillmere.Board.Calls.StickmanSpawnManager.Instance.GetCrowd(colorType, stickmanCount, false);
        if (crowd == null)
        {
            return;
        }

        crowd.Transform.SetParent(Transform);
        crowdsInArea.Add(crowd);
        foreach (var hidden in hiddenCrowds)
        {
            crowd.AddHiddenStickman(hidden.hiddenStickmanCount, true, hidden.firstHiddenStickmanIndex);
        }

        currentPassengerCount += stickmanCount;
    }

    /// <summary>Makes room before a crowd comes in: passengers leave from the bottom crowd upward.</summary>
    public void DropPassenger(int passengerCountToDrop, ColorType incomingCrowdColorType)
    {
        var dropped = 0;
        var index = 0;
        while (dropped < passengerCountToDrop && index < crowdsInArea.Count)
        {
            var crowd = crowdsInArea[index];
            var k = Math.Min(crowd.stickmansInCrowd.Count, passengerCountToDrop - dropped);
            crowd.RemoveFromCrowd(k);
            dropped += k;
            if (crowd.stickmansInCrowd.Count == 0)
            {
                crowdsInArea.RemoveAt(index);
            }
            else
            {
                index++;
            }
        }

        currentPassengerCount -= dropped;
    }

    /// <summary>Per crowd from the bottom: ";" without hidden runs, else "count-first" joined by "," and closed by ";".</summary>
    public string GetHiddenCrowdSaveData()
    {
        var builder = new System.Text.StringBuilder();
        foreach (var crowd in crowdsInArea)
        {
            for (var i = 0; i < crowd.hiddenIdentities.Count; i++)
            {
                if (i > 0)
                {
                    builder.Append(',');
                }

                var run = crowd.hiddenIdentities[i];
                builder.Append(run.hiddenStickmanCount).Append('-').Append(run.firstHiddenStickmanIndex);
            }

            builder.Append(';');
        }

        _hiddenCrowdSaveData = builder.ToString();
        return _hiddenCrowdSaveData;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(EventManager.TutorialEvents.OnCrowdSelected, OnCrowdSelectedHandler);
        Listen(EventManager.GamePlayEvents.OnCrowdSelectionCancelled, OnCrowdSelectionCancelledHandler);
    }
}
