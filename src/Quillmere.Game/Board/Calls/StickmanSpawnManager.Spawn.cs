/*
 * Turns the plan in generatedGroupIdentities into crowds on the board. Each group is paired with
 * an unlocked waiting area, and SetCrowdCredentials cuts its crowds to what fits, spawns them and
 * writes the real size, crowd and area back into the plan. Crowds that get nobody leave the plan,
 * so CheckCallStatus can judge the call by what remains. The guaranteed, hidden and golden steps
 * change crowds already spawned and therefore have to run after that. Onboarding waves take the
 * same route from copied presets, while the magnet's crowd bypasses the plan.
 */
using System.Text;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Calls;

// Spawning a planned wave at the door, the guaranteed, hidden and golden crowds, the result of a call, the onboarding
// preset waves, and the single crowds served to the semi-filled vehicles and the magnet.
public partial class StickmanSpawnManager
{
    /// <summary>
    /// Shared by the guaranteed and the golden draw; both clear it before filling, so nothing may
    /// be expected to last in it between them.
    /// </summary>
    private readonly List<GeneratedGroupIdentity> _candidateGroups = new();
    private readonly List<CrowdIdentity> _candidateCrowds = new();

    /// <summary>
    /// Without a call manager this is false and CallablePassengers is 0, so SetCrowdCredentials
    /// cuts a crowd to nothing instead of spawning it for free.
    /// </summary>
    private bool IsOutOfPassengers => _callManager != null && _callManager.isOutOfPassengers;

    private bool IsInfinity => _callManager != null && _callManager.isInInfinityMode;

    private int CallablePassengers => _callManager?.currentPassengerCallable ?? 0;

    /// <summary>
    /// Edits the plan while walking it. Groups whose crowds all fall away stay in the list until
    /// the end, because under the older rules the index i also picks the waiting area and the spawn
    /// area.
    /// </summary>
    private void CreateGroups()
    {
        if (generatedGroupIdentities.Count == 0)
        {
            // Only logged: the loop below then has nothing to do and the plan stays empty, which
            // CheckCallStatus reports as a failed call.
            Log.Error("Groups couldn't generated!");
        }

        Log.Warning(DiagnosticLines());
        for (var i = 0; i < generatedGroupIdentities.Count; i++)
        {
            var group = generatedGroupIdentities[i];
            var spawned = 0;
            if (IsOutOfPassengers)
            {
                // The next group slides into index i, so i steps back to avoid skipping it.
                generatedGroupIdentities.RemoveAt(i);
                i--;
                continue;
            }

            WaitingAreaController? target = null;
            if (_remoteIsNewFailSystemActive)
            {
                // Under the newer rules a group finds its area by size: the sum of its crowds has
                // to equal the count planned for an area. Crowds of 4 and 4 look for an area
                // planned with 8.
                var sum = 0;
                foreach (var crowd in group.crowdIdentities)
                {
                    sum += crowd.count;
                }

                foreach (var (area, planned) in _passengerCountDistribution)
                {
                    if (planned == sum)
                    {
                        target = area;
                        break;
                    }
                }

                if (target == null)
                {
                    Log.Error("Target waiting area is not found");
                }
                else
                {
                    // A used area is taken out so that a second group of the same size gets
                    // another one. With two areas planned for 8, two groups of 8 end up in one
                    // each.
                    _passengerCountDistribution.Remove(target);
                }
            }
            else if (i < _unlockedWaitingAreas.Count)
            {
                target = _unlockedWaitingAreas[i];
            }

            for (var k = 0; k < group.crowdIdentities.Count; k++)
            {
                var planned = group.crowdIdentities[k];
                // A group with no area loses its crowds one by one here; k-- keeps the index on
                // the crowd that moves up.
                if (IsOutOfPassengers || target == null)
                {
                    group.crowdIdentities.RemoveAt(k--);
                    continue;
                }

                // For example 12 allowed, 8 present and 4 spawned in this pass leaves 0, so the
                // crowd is dropped. The newer rules skip this test because SetCrowdCredentials may
                // still let a full area overflow.
                if (!_remoteIsNewFailSystemActive && target.maxPassengerAllowed - target.currentPassengerCount - spawned <= 0)
                {
                    group.crowdIdentities.RemoveAt(k--);
                    continue;
                }

                // The newer rules matched the area by size, not by position, so the spawn point
                // has to come from that area's own slot.
                var spawnParent = _remoteIsNewFailSystemActive ? target.waitingAreaSlot?.stickmanSpawnArea : SpawnAreaOfUnlockedSlot(i);
                var n = SetCrowdCredentials(planned, target, spawnParent, spawned, !IsInfinity, _remoteIsNewFailSystemActive);
                if (n <= 0)
                {
                    group.crowdIdentities.RemoveAt(k--);
                    continue;
                }

                // Carried to the next crowd of the group, whose room is reduced by it.
                spawned += n;
            }
        }

        RemoveEmptyGroups();
    }

    /// <summary>
    /// Null past the end of the list; SetCrowdCredentials then parents the crowd to the manager's
    /// own transform.
    /// </summary>
    private Transform? SpawnAreaOfUnlockedSlot(int index) => index < _unlockedWaitingSlots.Count ? _unlockedWaitingSlots[index].stickmanSpawnArea : null;

    /// <summary>
    /// Creates a planned crowd under the spawn area and fills it with pooled passengers, cut to the room and the
    /// callable passengers; answers how many were spawned. A crowd that would get no passenger is not made at all.
    /// </summary>
    private int SetCrowdCredentials(CrowdIdentity planned, WaitingAreaController target, Transform? spawnParent, int spawned, bool spend, bool overflowFullArea)
    {
        // May go below zero when the area is already overfull; the clamp below turns that into no
        // passengers.
        var room = target.maxPassengerAllowed - spawned - target.currentPassengerCount;
        // Only an exactly full area gets the extra 4. With 12 allowed and 12 present, a planned
        // crowd of 8 is cut to 4; with 16 present the room is -4 and nobody comes.
        if (overflowFullArea && room == 0)
        {
            room = 4;
        }

        // In infinity mode the callable passengers do not limit the crowd. Otherwise the smallest
        // of three wins: 6 callable, 8 planned and 12 free gives 6.
        var n = IsInfinity ? Math.Min(planned.count, room) : Math.Min(Math.Min(CallablePassengers, planned.count), room);
        n = Math.Max(0, n);
        // The plan keeps the size really spawned, which the golden draw later compares with 4.
        planned.count = n;
        if (n == 0 || crowdTemplate == null)
        {
            return 0;
        }

        var crowd = crowdTemplate.Instantiate<CrowdController>(spawnParent ?? Transform);
        crowd.stickmanIdentity = planned.stickmanIdentity;
        // The guaranteed, hidden and golden steps reach the spawned crowd through this reference.
        planned.crowd = crowd;
        planned.waitingArea = target;
        for (var p = 0; p < n; p++)
        {
            SpawnStickMan(crowd);
        }

        // Charges the cut number n, not the number first planned. Onboarding passes spend as
        // false, so its waves are limited by the callable passengers but do not use them up.
        if (spend && !IsInfinity)
        {
            CurrencyManager.Instance.DecreaseCurrency(CurrencyType.Passenger, n, string.Empty);
        }

        return n;
    }

    private void RemoveEmptyGroups()
    {
        // Runs from the back so that a removal shifts only groups already checked.
        for (var i = generatedGroupIdentities.Count - 1; i >= 0; i--)
        {
            if (generatedGroupIdentities[i].crowdIdentities.Count == 0)
            {
                generatedGroupIdentities.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// CreateGroups logs this before it drops or cuts anything, so the text shows the factors and
    /// slot counts at the start of spawning.
    /// </summary>
    private string DiagnosticLines()
    {
        var lines = new StringBuilder();
        lines.Append("Difficulty State: ").Append(GetDifficultyState())
            .Append("\nPool Size: ").Append(poolSize)
            .Append("\nBatch Size: ").Append(batchSize)
            .Append("\n_unlockedWaitingSlotsCount: ").Append(_unlockedWaitingSlots.Count)
            .Append("\nunlockedVehicleSlotCount: ").Append(_unlockedBusSlots.Count)
            .Append("\nPoolSizeFactor: ").Append(PoolSizeFactor)
            .Append("\nBatchSizeComplexityFactor: ").Append(BatchSizeComplexityFactor)
            .Append("\nonBoardingFactor: ").Append(onBoardingFactor)
            .Append("\nPowerUpFactor: ").Append(PowerUpFactor)
            .Append("\nFailFactor: ").Append(FailFactor)
            .Append("\n---------------------------------------");
        return lines.ToString();
    }

    /// <summary>
    /// Makes sure the guaranteed colour occurs in the wave by recolouring one crowd, and only when
    /// no crowd has it yet. The number of passengers stays the same.
    /// </summary>
    private void SetGuaranteedCrowds()
    {
        if (!_isVehicleColorGuaranteed)
        {
            return;
        }

        _candidateGroups.Clear();
        foreach (var group in generatedGroupIdentities)
        {
            if (group.crowdIdentities.Count == 0)
            {
                continue;
            }

            _candidateGroups.Add(group);
            foreach (var crowd in group.crowdIdentities)
            {
                if (crowd.stickmanIdentity.colorType == _guaranteedColor)
                {
                    // The colour is already there. The half-filled candidate list does no harm,
                    // since its next user clears it.
                    return;
                }
            }
        }

        if (_candidateGroups.Count == 0)
        {
            return;
        }

        var picked = _candidateGroups[random.Range(0, _candidateGroups.Count)];
        var last = picked.crowdIdentities[^1];
        var identity = FindIdentity(_guaranteedColor);
        if (identity == null || last.crowd == null)
        {
            return;
        }

        // Plan and spawned crowd are both changed, so they keep naming the same colour;
        // UpdateIdentity comes last because the crowd needs its new identity first.
        last.stickmanIdentity = identity;
        last.crowd.stickmanIdentity = identity;
        last.crowd.UpdateIdentity();
    }

    /// <summary>
    /// Hides passengers in the first crowd of randomly chosen groups. Groups with a single crowd do
    /// not qualify.
    /// </summary>
    private void SetHiddenCrowds()
    {
        _multiColorGroupIdentities.Clear();
        foreach (var group in generatedGroupIdentities)
        {
            if (group.crowdIdentities.Count > 1)
            {
                _multiColorGroupIdentities.Add(group);
            }
        }

        // Lowers the wanted amount to the groups available, so the loop below cannot run past the
        // list: 3 wanted with 2 such groups gives 2.
        _currentHiddenCrowdAmount = Math.Min(_currentHiddenCrowdAmount, _multiColorGroupIdentities.Count);
        random.Shuffle(_multiColorGroupIdentities);
        var hidden = 0;
        for (var i = 0; i < _currentHiddenCrowdAmount; i++)
        {
            var crowd = _multiColorGroupIdentities[i].crowdIdentities[0].crowd;
            if (crowd == null)
            {
                continue;
            }

            crowd.AddHiddenStickman(crowd.stickmansInCrowd.Count, true, -1);
            hidden++;
        }

        // Golden passengers get their chance only in a wave where nothing was hidden, so the two
        // do not appear in the same wave.
        if (hidden == 0)
        {
            SetGoldenCrowds();
        }
    }

    private void SetGoldenCrowds()
    {
        if (!_isGoldenCrowdTimerOver || !_isHiddenCrowdsActivated)
        {
            return;
        }

        // Clearing the flag lets GoldenCrowdTimer start counting again. It is set back below if no
        // group qualifies, so the next call can try at once instead of waiting a whole interval.
        _isGoldenCrowdTimerOver = false;
        _candidateGroups.Clear();
        foreach (var group in generatedGroupIdentities)
        {
            if (group.crowdIdentities.Count > 1 && HasCrowdOfFour(group))
            {
                _candidateGroups.Add(group);
            }
        }

        if (_candidateGroups.Count == 0)
        {
            _isGoldenCrowdTimerOver = true;
            return;
        }

        var picked = _candidateGroups[random.Range(0, _candidateGroups.Count)];
        _candidateCrowds.Clear();
        foreach (var crowd in picked.crowdIdentities)
        {
            if (crowd.count == 4)
            {
                _candidateCrowds.Add(crowd);
            }
        }

        // The list cannot be empty here, because the picked group passed HasCrowdOfFour and
        // nothing changed its counts since.
        var golden = _candidateCrowds[random.Range(0, _candidateCrowds.Count)];
        if (golden.crowd != null)
        {
            golden.crowd.AddGoldenStickman(golden.crowd.stickmansInCrowd.Count, 0);
            // Copied back so that the plan holds the identity the crowd has after the golden
            // passenger was added.
            golden.stickmanIdentity = golden.crowd.stickmanIdentity;
        }
    }

    private static bool HasCrowdOfFour(GeneratedGroupIdentity group)
    {
        foreach (var crowd in group.crowdIdentities)
        {
            if (crowd.count == 4)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Raises exactly one of the two events. The success event also reaches OnCallSucceededHandler,
    /// which advances the pattern count.
    /// </summary>
    private void CheckCallStatus()
    {
        foreach (var group in generatedGroupIdentities)
        {
            if (group.crowdIdentities.Count > 0)
            {
                EventManager.GamePlayEvents.OnCallSucceeded.Raise();
                return;
            }
        }

        EventManager.GamePlayEvents.OnCallFailed.Raise();
    }

    /// <summary>
    /// Plays the preset at the tutorial counter instead of a generated plan. The counter moves on
    /// even when the call fails, and past the last preset the plan stays empty and the call counts
    /// as failed.
    /// </summary>
    private void TryCallTutorial()
    {
        var k = _tutorialCallCounter;
        if (k == 2)
        {
            var first = UnlockedAreaOfSlot(0);
            // The third preset is played only if the area of slot 0 is empty. If crowds still
            // stand there it is skipped: the counter becomes 3, the fourth preset plays and the
            // counter ends at 4.
            k = first != null && first.crowdsInArea.Count > 0 ? 3 : 2;
            _tutorialCallCounter = k;
        }

        generatedGroupIdentities.Clear();
        if (k < presetGroupIdentityDatas.Count)
        {
            foreach (var group in presetGroupIdentityDatas[k].presetGroupIdentities)
            {
                var crowds = new List<CrowdIdentity>();
                foreach (var crowd in group.crowdIdentities)
                {
                    // Copies each crowd because spawning overwrites counts and removes entries,
                    // which would otherwise damage the preset itself.
                    crowds.Add(new CrowdIdentity(crowd.stickmanIdentity, crowd.count));
                }

                generatedGroupIdentities.Add(new GeneratedGroupIdentity(crowds));
            }
        }

        CreateTutorialGroups();
        _tutorialCallCounter++;
        CheckCallStatus();
    }

    private void CreateTutorialGroups()
    {
        for (var i = 0; i < generatedGroupIdentities.Count; i++)
        {
            var group = generatedGroupIdentities[i];
            var target = UnlockedAreaOfSlot(i);
            for (var k = 0; k < group.crowdIdentities.Count; k++)
            {
                // Passes 0 as already spawned, so the room of each crowd follows from the area's
                // own passenger count alone, and a full area takes nobody.
                var n = target == null || IsOutOfPassengers ? 0 : SetCrowdCredentials(group.crowdIdentities[k], target, SpawnAreaOfUnlockedSlot(i), 0, false, false);
                if (n <= 0)
                {
                    group.crowdIdentities.RemoveAt(k--);
                }
            }
        }

        RemoveEmptyGroups();
    }

    /// <summary>
    /// Matches the slot's own index, not the position in the list, which depends on the order of
    /// unlocking. Null when no unlocked area belongs to that slot.
    /// </summary>
    private WaitingAreaController? UnlockedAreaOfSlot(int slotIndex)
    {
        foreach (var area in _unlockedWaitingAreas)
        {
            if (area.waitingAreaSlot != null && area.waitingAreaSlot.slotIndex == slotIndex)
            {
                return area;
            }
        }

        return null;
    }

    /// <summary>The colour and size a semi-filled vehicle arrives with, e.g. "Turquoise-8".</summary>
    public string GetFilledVehicleColor()
    {
        // Rebuilds the shared colour lists before drawing, so a call here replaces whatever they
        // held.
        FindColorsInScene();
        CreateColorPool();
        CreateColorBatch();
        var size = random.Range(0, 2) == 0 ? 8 : 12;
        var pool = IsColorAssistActivated ? _assistedStickmanPool : _stickmanPool;
        // Falls back from an empty pool to all spawnable colours, and from those to NoColor, so a
        // text such as "NoColor-12" is possible.
        var source = pool.Count > 0 ? pool : _spawnableStickmans;
        var colour = source.Count > 0 ? source[random.Range(0, source.Count)].colorType : ColorType.NoColor;
        return colour + "-" + size;
    }

    /// <summary>A spawnable colour that is not on the board when there is one, else any spawnable colour.</summary>
    public StickmanIdentity GetColorForMagnet()
    {
        FindColorsInScene();
        CreateColorPool();
        CreateColorBatch();
        // With distinct spawnable colours, fewer colours on the board means at least one is
        // absent, so the draw below has a candidate: 5 spawnable and 3 on the board leave at least
        // 2.
        if (_colorsInScene.Count < _spawnableStickmans.Count)
        {
            _candidateIdentities.Clear();
            foreach (var identity in _spawnableStickmans)
            {
                if (!_colorsInScene.Contains(identity))
                {
                    _candidateIdentities.Add(identity);
                }
            }

            return _candidateIdentities[random.Range(0, _candidateIdentities.Count)];
        }

        // Needs at least one spawnable colour; Start fills that list.
        return _spawnableStickmans[random.Range(0, _spawnableStickmans.Count)];
    }

    /// <summary>A crowd of the magnet's colour at the door of the first unlocked waiting slot; it costs no callable passengers.</summary>
    public CrowdController? SetCrowdCredentialsForMagnet(int requiredStickmanCount, CrowdIdentity crowdIdentity, out WaitingAreaController? usedWaitingArea)
    {
        // Set before the template check, so the caller may receive an area even when the returned
        // crowd is null.
        usedWaitingArea = _unlockedWaitingAreas.Count > 0 ? _unlockedWaitingAreas[0] : null;
        if (crowdTemplate == null)
        {
            return null;
        }

        var parent = _unlockedWaitingSlots.Count > 0 ? _unlockedWaitingSlots[0].stickmanSpawnArea : null;
        var crowd = crowdTemplate.Instantiate<CrowdController>(parent ?? Transform);
        crowd.stickmanIdentity = crowdIdentity.stickmanIdentity;
        crowdIdentity.crowd = crowd;
        crowdIdentity.waitingArea = usedWaitingArea;
        // Spawns exactly the requested number, with no check of the area's room and no entry in
        // generatedGroupIdentities.
        for (var i = 0; i < requiredStickmanCount; i++)
        {
            SpawnStickMan(crowd);
        }

        return crowd;
    }

    /// <summary>
    /// Filled only by GetColorForMagnet, which clears it first.
    /// </summary>
    private readonly List<StickmanIdentity> _candidateIdentities = new();
}
