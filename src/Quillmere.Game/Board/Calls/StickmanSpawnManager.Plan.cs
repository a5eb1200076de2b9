/*
 * Plans what one call sends to the board, as a chain in which each step reads the fields the
 * previous one filled. The census of colours and passengers feeds the colour pool, from which the
 * batch is drawn; the batch and the passenger total become one crowd per colour. These are split
 * into blocks of 4 or 8 and dealt out as one group per waiting area. The lists are fields reused
 * by every call, so each step clears its own before filling them, and the order in GenerateCrowd
 * must be kept.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Board.Calls;

// Planning a wave: the census of the board, the guaranteed colour, the colour pool and batch, the passengers per
// waiting area, the crowd sizes, their split and their grouping per area.
public partial class StickmanSpawnManager
{
    /// <summary>
    /// Scratch views of the pool by crowd size. They are valid only until the pool changes, and
    /// SortPool rebuilds them.
    /// </summary>
    private readonly List<CrowdIdentity> _eights = new();
    private readonly List<CrowdIdentity> _fours = new();

    /// <summary>Runs a call's planning, spawning and result; the tutorial's preset waves replace the planning.</summary>
    public void GenerateCrowd()
    {
        if (_isTutorialActive)
        {
            TryCallTutorial();
            return;
        }

        FindColorsInScene();
        FindGuaranteedIdentity();
        CreateColorPool();
        CreateColorBatch();
        SetTotalPassengerCount();
        SetColorDistributionPossibilities();
        CreateCrowdIdentities();
        SplitCrowds();
        ChooseFromPool();
        CreateGroups();
        SetGuaranteedCrowds();
        SetHiddenCrowds();
        CheckCallStatus();
    }

    private void RunCall()
    {
        _callTween = null;
        if (_isHiddenCrowdsActivated)
        {
            // Picked before the wave is generated, so that SetHiddenCrowds can find this call's
            // amount.
            _currentHiddenCrowdAmount = CurrentHiddenAmount();
        }

        GenerateCrowd();
    }

    private void FindColorsInScene()
    {
        _colorsInScene.Clear();
        _colorsInVehicle.Clear();
        _passengerCountInScene = 0;
        foreach (var area in _unlockedWaitingAreas)
        {
            // Only passengers in waiting areas are counted; those in vehicles add their colour
            // below but not their number.
            _passengerCountInScene += area.currentPassengerCount;
            foreach (var crowd in area.crowdsInArea)
            {
                AddOnce(_colorsInScene, crowd.stickmanIdentity);
            }
        }

        foreach (var slot in _availableBusSlots)
        {
            var vehicle = slot.currentVehicle;
            if (vehicle == null || !vehicle.IsVehicleAvailable || vehicle.crowdsInArea.Count == 0)
            {
                continue;
            }

            // The first crowd alone stands for the vehicle's colour.
            var identity = vehicle.crowdsInArea[0].stickmanIdentity;
            AddOnce(_colorsInScene, identity);
            AddOnce(_colorsInVehicle, identity);
        }
    }

    private static void AddOnce(List<StickmanIdentity> list, StickmanIdentity identity)
    {
        // Golden is kept out of the census, so it can be neither an assisted nor a guaranteed
        // colour.
        if (identity.colorType != ColorType.Golden && !list.Contains(identity))
        {
            list.Add(identity);
        }
    }

    /// <summary>
    /// Decides whether this wave must hold a colour that a vehicle already carries, and which one.
    /// _guaranteedColor keeps its old value when the answer is no, so it means something only while
    /// the flag is set.
    /// </summary>
    private void FindGuaranteedIdentity()
    {
        if (PowerUpFactor != 0)
        {
            _isVehicleColorGuaranteed = true;
        }
        else
        {
            // Draws 1 to 100, as the upper bound is exclusive. A remote value of 30 succeeds for
            // draws 1 to 30, 0 never does and 100 always does.
            var draw = random.Range(1, 101);
            _isVehicleColorGuaranteed = remoteVehicleColorAssist.value >= draw;
            if (!_isVehicleColorGuaranteed)
            {
                return;
            }
        }

        // With no coloured vehicle there is nothing to pick from, so even a guarantee forced by a
        // power-up is withdrawn.
        if (_colorsInVehicle.Count == 0 || _isTutorialActive)
        {
            _isVehicleColorGuaranteed = false;
            return;
        }

        _guaranteedColor = _colorsInVehicle[random.Range(0, _colorsInVehicle.Count)].colorType;
    }

    /// <summary>
    /// Picks the colours the batch may use. Without colour assist they go to _stickmanPool; with it
    /// they go to two separate lists, and CreateColorBatch chooses between them by the same flag.
    /// </summary>
    private void CreateColorPool()
    {
        var size = poolSize;
        if (size > _spawnableStickmans.Count)
        {
            Log.Error("Pool size can not be greater than spawnable stickman count!");
        }

        if (!IsColorAssistActivated)
        {
            _stickmanPool.Clear();
            // Takes the front of the spawnable list, so that list's order decides which colours
            // appear with a small pool.
            for (var i = 0; i < size && i < _spawnableStickmans.Count; i++)
            {
                _stickmanPool.Add(_spawnableStickmans[i]);
            }

            return;
        }

        // Shuffled because only the first ones get in when the board shows more colours than the
        // pool can hold.
        random.Shuffle(_colorsInScene);
        _uniqueColorPool.Clear();
        foreach (var identity in _spawnableStickmans)
        {
            if (!_colorsInScene.Contains(identity))
            {
                _uniqueColorPool.Add(identity);
            }
        }

        _assistedStickmanPool.Clear();
        _selectedUniqueColorPool.Clear();
        for (var i = 0; i < size; i++)
        {
            // Colours already on the board come first, and new ones fill the rest: with 3 on the
            // board and a pool of 5, 2 new ones are added in spawnable order.
            if (i < _colorsInScene.Count)
            {
                _assistedStickmanPool.Add(_colorsInScene[i]);
            }
            else if (_uniqueColorPool.Count > 0)
            {
                _selectedUniqueColorPool.Add(_uniqueColorPool[0]);
                _uniqueColorPool.RemoveAt(0);
            }
        }
    }

    private void CreateColorBatch()
    {
        _stickmanBatch.Clear();
        var size = batchSize;
        // The loops below also stop at the end of their lists, so the batch then simply holds
        // fewer colours than asked for.
        if (poolSize < size)
        {
            Log.Error("Batch size can not be greater than pool size!");
        }

        if (IsColorAssistActivated)
        {
            random.Shuffle(_assistedStickmanPool);
            random.Shuffle(_selectedUniqueColorPool);
            // Board colours fill the batch before new ones do. With a size of 4, 3 board colours
            // and 2 new ones, all 3 go in and the shuffle decides which new one joins them.
            for (var i = 0; i < _assistedStickmanPool.Count && _stickmanBatch.Count < size; i++)
            {
                _stickmanBatch.Add(_assistedStickmanPool[i]);
            }

            for (var i = 0; i < _selectedUniqueColorPool.Count && _stickmanBatch.Count < size; i++)
            {
                _stickmanBatch.Add(_selectedUniqueColorPool[i]);
            }

            return;
        }

        random.Shuffle(_stickmanPool);
        for (var i = 0; i < _stickmanPool.Count && _stickmanBatch.Count < size; i++)
        {
            _stickmanBatch.Add(_stickmanPool[i]);
        }
    }

    private void SetTotalPassengerCount()
    {
        if (_remoteIsNewFailSystemActive)
        {
            _passengerCountDistribution.Clear();
            _totalPassengerCount = 0;
            _slotWith4 = 0;
            _slotWith8 = 0;
            _slotWith12 = 0;
            foreach (var area in _unlockedWaitingAreas)
            {
                // The fuller an area is, the fewer passengers it gets: 11 waiting brings 12 more,
                // 12 brings 8, and 24 brings 4. The slot counters must add up to the number of
                // areas, since ChooseFromPool makes one group for each.
                var p = area.currentPassengerCount;
                int planned;
                if (p >= 24)
                {
                    planned = 4;
                    _slotWith4++;
                }
                else if (p >= 12)
                {
                    planned = 8;
                    _slotWith8++;
                }
                else
                {
                    planned = 12;
                    _slotWith12++;
                }

                _passengerCountDistribution[area] = planned;
                _totalPassengerCount += planned;
            }

            Log.Info("Slot with 4: " + _slotWith4);
            Log.Info("Slot with 8: " + _slotWith8);
            Log.Info("Slot with 12: " + _slotWith12);
            return;
        }

        _totalPassengerCapacity = 0;
        foreach (var area in _unlockedWaitingAreas)
        {
            _totalPassengerCapacity += area.maxPassengerAllowed;
        }

        // Turns the fill level into a quarter: 30 passengers of 96 give 1.25, so index 1. A full
        // board gives 4, which the clamp brings back to the last entry.
        var index = _totalPassengerCapacity <= 0 ? 0 : (int)MathF.Floor((float)_passengerCountInScene / _totalPassengerCapacity * 4f);
        // The inner maximum keeps the upper bound at 0 for an empty list; Math.Clamp throws when
        // its upper bound is below its lower one.
        index = Math.Clamp(index, 0, Math.Max(0, _crowdFactors.Count - 1));
        if (_crowdFactors.Count == 0)
        {
            _minPassengerCountPerSlot = 0;
            _maxPassengerCountPerSlot = 0;
        }
        else
        {
            var amounts = _crowdFactors[index].crowdGroupAmount;
            _minPassengerCountPerSlot = amounts[0];
            // A single number serves as both minimum and maximum.
            _maxPassengerCountPerSlot = amounts.Count >= 2 ? amounts[1] : amounts[0];
        }

        var slots = _unlockedWaitingSlots.Count;
        var minimum = slots * _minPassengerCountPerSlot;
        var extra = (slots * _maxPassengerCountPerSlot) - minimum;
        // Draws how many blocks of 4 are added to the minimum. With 4 slots, a minimum of 4 and a
        // maximum of 8, t runs from 0 to 4; t = 2 gives 24 passengers, as two slots of 8 and two
        // of 4.
        var t = random.Range(0, (extra / 4) + 1);
        _totalPassengerCount = minimum + (4 * t);
        _slotWithMaxValue = t;
        _slotWithMinValue = slots - t;
    }

    private void SetColorDistributionPossibilities()
    {
        _colorDistributionPossibility.Clear();
        foreach (var identity in _stickmanBatch)
        {
            // The value is a threshold to beat, not a share: a colour with a low one grows more
            // often in CreateCrowdIdentities.
            if (!_colorDistributionPossibility.TryAdd(identity, random.Value))
            {
                Log.Error("Color distribution dictionary contains the same key!");
            }
        }
    }

    /// <summary>
    /// Gives every batch colour 4 passengers, then hands out the rest in blocks of 4 by repeated
    /// draws. It uses up _totalPassengerCount, which is 0 or less afterwards and no longer tells
    /// the size of the wave.
    /// </summary>
    private void CreateCrowdIdentities()
    {
        _nonSplittedCrowdsInPool.Clear();
        foreach (var identity in _stickmanBatch)
        {
            _nonSplittedCrowdsInPool.Add(new CrowdIdentity(identity, 4));
            // Can go below 0: 3 colours with a total of 8 still get 4 each, and the loop below is
            // then skipped.
            _totalPassengerCount -= 4;
        }

        // Rounds repeat until all are handed out, because a round may pass over every colour.
        // Without the check for an empty table the loop could never end.
        while (_totalPassengerCount > 0 && _colorDistributionPossibility.Count > 0)
        {
            foreach (var (identity, weight) in _colorDistributionPossibility)
            {
                if (_totalPassengerCount <= 0)
                {
                    break;
                }

                if (random.Value >= weight)
                {
                    // Never null here, since the weights and the crowds are both built from the
                    // same batch.
                    FirstOfColor(_nonSplittedCrowdsInPool, identity.colorType)!.count += 4;
                    _totalPassengerCount -= 4;
                }
            }
        }
    }

    private static CrowdIdentity? FirstOfColor(List<CrowdIdentity> crowds, ColorType colorType)
    {
        foreach (var crowd in crowds)
        {
            if (crowd.stickmanIdentity.colorType == colorType)
            {
                return crowd;
            }
        }

        return null;
    }

    /// <summary>
    /// Cuts each colour's total into movable blocks. With grouping, 20 passengers become 8, 8 and
    /// 4; without it they become five blocks of 4.
    /// </summary>
    private void SplitCrowds()
    {
        _crowdsInPool.Clear();
        var grouping = IsGroupingAssistActivated;
        foreach (var planned in _nonSplittedCrowdsInPool)
        {
            var c = planned.count;
            // Blocks of 8 are made only if a slot may take more than 4, as they would not fit
            // otherwise.
            if (grouping && _maxPassengerCountPerSlot != 4)
            {
                for (var i = 0; i < c / 8; i++)
                {
                    _crowdsInPool.Add(new CrowdIdentity(planned.stickmanIdentity, 8));
                }

                for (var i = 0; i < (c % 8) / 4; i++)
                {
                    _crowdsInPool.Add(new CrowdIdentity(planned.stickmanIdentity, 4));
                }
            }
            else
            {
                for (var i = 0; i < c / 4; i++)
                {
                    _crowdsInPool.Add(new CrowdIdentity(planned.stickmanIdentity, 4));
                }
            }
        }

        _nonSplittedCrowdsInPool.Clear();
        if (!grouping)
        {
            // Mixes the colours, which so far stand in runs; the unassisted choice takes blocks
            // from the front and would otherwise build groups of one colour.
            random.Shuffle(_crowdsInPool);
        }
    }

    /// <summary>
    /// Makes the groups for each slot size in turn. The assisted method expects passengers per slot
    /// and the plain one blocks of 4, so 12 passengers are passed as 12 or as 3.
    /// </summary>
    private void ChooseFromPool()
    {
        generatedGroupIdentities.Clear();
        var grouping = IsGroupingAssistActivated;
        if (_remoteIsNewFailSystemActive)
        {
            if (grouping)
            {
                AssistedChooseFromPoolForSlot(_slotWith4, 4);
                AssistedChooseFromPoolForSlot(_slotWith8, 8);
                AssistedChooseFromPoolForSlot(_slotWith12, 12);
            }
            else
            {
                ChooseFromPoolForSlot(_slotWith4, 1);
                ChooseFromPoolForSlot(_slotWith8, 2);
                ChooseFromPoolForSlot(_slotWith12, 3);
            }

            return;
        }

        if (grouping)
        {
            AssistedChooseFromPoolForSlot(_slotWithMaxValue, _maxPassengerCountPerSlot);
            AssistedChooseFromPoolForSlot(_slotWithMinValue, _minPassengerCountPerSlot);
        }
        else
        {
            ChooseFromPoolForSlot(_slotWithMaxValue, _maxPassengerCountPerSlot / 4);
            ChooseFromPoolForSlot(_slotWithMinValue, _minPassengerCountPerSlot / 4);
        }
    }

    private void ChooseFromPoolForSlot(int slotCount, int groupSize)
    {
        for (var s = 0; s < slotCount; s++)
        {
            var group = new GeneratedGroupIdentity();
            for (var k = 0; k < groupSize && _crowdsInPool.Count > 0; k++)
            {
                // Removing the first block moves the next one to the front, so index 0 is right
                // each time.
                AddToGroup(group, TakeFromPool(_crowdsInPool[0]));
            }

            // Added even when the pool has run dry, so the number of groups always matches the
            // slot count.
            generatedGroupIdentities.Add(group);
        }
    }

    /// <summary>
    /// Fills each slot with as few and as large blocks as it can, so that passengers of one colour
    /// stay together. The views are rebuilt for every group, because the previous one took blocks
    /// out of the pool.
    /// </summary>
    private void AssistedChooseFromPoolForSlot(int slotCount, int passengerCount)
    {
        for (var s = 0; s < slotCount; s++)
        {
            var group = new GeneratedGroupIdentity();
            SortPool();
            if (passengerCount == 8)
            {
                if (_eights.Count > 0)
                {
                    AddToGroup(group, TakeFromPool(_eights[0]));
                }
                else
                {
                    TakeFours(group, 2);
                }
            }
            else if (passengerCount == 4)
            {
                if (_fours.Count == 0 && _eights.Count > 0)
                {
                    // With no 4 left, an 8 is cut in two. The views must be rebuilt at once, as
                    // they still list the removed block and miss the two new ones.
                    HalveInPool(_eights[0]);
                    SortPool();
                }

                TakeFours(group, 1);
            }
            else
            {
                // Sizes other than 4 and 8 end here and aim for 8 + 4. From two blocks of 8, one
                // is halved, the group takes 8 and 4, and the other 4 stays in the pool. A lone 8
                // becomes two 4s, and the group gets just those.
                if (_fours.Count == 0 && _eights.Count > 0)
                {
                    HalveInPool(_eights[0]);
                    SortPool();
                }

                if (_eights.Count > 0)
                {
                    var eight = _eights[0];
                    var four = _fours.Count > 0 ? _fours[0] : null;
                    AddToGroup(group, TakeFromPool(eight));
                    if (four != null)
                    {
                        AddToGroup(group, TakeFromPool(four));
                    }
                }
                else
                {
                    TakeFours(group, 3);
                }
            }

            generatedGroupIdentities.Add(group);
        }
    }

    private void TakeFours(GeneratedGroupIdentity group, int count)
    {
        for (var i = 0; i < count && i < _fours.Count; i++)
        {
            // Taking from the pool leaves _fours itself unchanged, so the index keeps pointing at
            // the right block.
            AddToGroup(group, TakeFromPool(_fours[i]));
        }
    }

    private void SortPool()
    {
        _eights.Clear();
        _fours.Clear();
        foreach (var crowd in _crowdsInPool)
        {
            if (crowd.count == 8)
            {
                _eights.Add(crowd);
            }
            else if (crowd.count == 4)
            {
                _fours.Add(crowd);
            }
        }
    }

    private void HalveInPool(CrowdIdentity crowd)
    {
        _crowdsInPool.Remove(crowd);
        _crowdsInPool.Add(new CrowdIdentity(crowd.stickmanIdentity, crowd.count / 2));
        _crowdsInPool.Add(new CrowdIdentity(crowd.stickmanIdentity, crowd.count / 2));
    }

    private CrowdIdentity TakeFromPool(CrowdIdentity crowd)
    {
        // Crowds compare by reference, so this removes exactly this block and not another of the
        // same colour and size.
        _crowdsInPool.Remove(crowd);
        return crowd;
    }

    private static void AddToGroup(GeneratedGroupIdentity group, CrowdIdentity crowd)
    {
        var crowds = group.crowdIdentities;
        // Merges only with the group's last crowd: red 4 followed by red 4 becomes red 8, while
        // red, blue, red stays three crowds. Merging changes the stored crowd's count, and the
        // added object is dropped.
        if (crowds.Count > 0 && crowds[^1].stickmanIdentity.Equals(crowd.stickmanIdentity))
        {
            crowds[^1].count += crowd.count;
            return;
        }

        crowds.Add(crowd);
    }
}
