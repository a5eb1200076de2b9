using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Paths;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>
/// Lifts every crowd of the unlocked waiting areas, deals them out again at random (largest first, each whole to an
/// area with room for it, then split over the areas with room left) and slides the passengers to their new places.
/// Taps are blocked from the request to the end. A colour keeps its lift height for the whole station visit.
/// </summary>
public class ShufflePowerUpManager : Behaviour
{
    public const float LiftDuration = 0.5f;
    public const float PlaceDuration = 0.6f;

    public float _baseCrowdHeight = 2.5f;
    public float _maxAdditionalHeight = 2f;

    /// <summary>The draws of the deal; a test seeds its own.</summary>
    public GameRandom random = GameRandom.Shared;

    private readonly List<WaitingAreaController> _unlockedWaitingAreas = new();
    private readonly List<CrowdController> _allCrowdsInScene = new();
    private readonly List<DistributionPattern> _distributionPattern = new();
    private readonly Dictionary<StickmanIdentity, float> _colorHeightPair = new();
    private readonly List<CrowdController> _crowdsToResetHeight = new();
    private readonly Dictionary<CrowdController, WaitingAreaController> _homeAreas = new();
    private readonly List<DistributionPattern> _roomLeft = new();
    private readonly List<Vector3> _points = new();
    private GridController? _gridController;

    public IReadOnlyList<DistributionPattern> Patterns => _distributionPattern;

    public float HeightOf(StickmanIdentity identity) => _colorHeightPair.TryGetValue(identity, out var h) ? h : float.NaN;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnShuffleRequested, OnShuffleRequestedHandler);

    public void OnShuffleRequestedHandler()
    {
        EventManager.GamePlayEvents.OnInputAllowed.Raise(false);

        // A crowd picked before the button was pressed (stock or gems use it at once, with no popup to cancel the
        // pick) is let go: the deal moves it, and a later tap would otherwise move it onto itself.
        if (SceneObject.FindFirst<StickmanTransportManager>() is { } transport && IsAlive(transport.sourceArea))
        {
            transport.sourceArea!.DeselectCrowd(false);
        }

        _unlockedWaitingAreas.Clear();
        _allCrowdsInScene.Clear();
        _homeAreas.Clear();
        foreach (var slot in SlotManager.Instance.waitingSlots)
        {
            if (IsAlive(slot) && slot.isUnlocked && IsAlive(slot.currentArea))
            {
                _unlockedWaitingAreas.Add(slot.currentArea!);
            }
        }

        foreach (var area in _unlockedWaitingAreas)
        {
            foreach (var crowd in area.crowdsInArea)
            {
                _allCrowdsInScene.Add(crowd);
                _homeAreas[crowd] = area;
            }
        }

        random.Shuffle(_allCrowdsInScene);
        SortBySizeDescending(_allCrowdsInScene);
        if (_allCrowdsInScene.Count == 0)
        {
            Finish();
            return;
        }

        foreach (var area in _unlockedWaitingAreas)
        {
            foreach (var crowd in area.crowdsInArea)
            {
                if (!_colorHeightPair.TryGetValue(crowd.stickmanIdentity, out var height))
                {
                    height = _baseCrowdHeight + random.Range(0f, _maxAdditionalHeight);
                    _colorHeightPair[crowd.stickmanIdentity] = height;
                }

                _crowdsToResetHeight.Add(crowd);
                crowd.SetHeight(height, LiftDuration);
            }
        }

        Tweens.DelayedCall(LiftDuration, Deal).SetLink(SceneObject);
    }

    /// <summary>Lowers the lifted crowds, deals the crowds over the areas and places them.</summary>
    public void Deal()
    {
        foreach (var crowd in _crowdsToResetHeight)
        {
            if (IsAlive(crowd))
            {
                crowd.SetHeight(0f, LiftDuration);
            }
        }

        _crowdsToResetHeight.Clear();
        _distributionPattern.Clear();
        foreach (var area in _unlockedWaitingAreas)
        {
            _distributionPattern.Add(new DistributionPattern(area));
        }

        random.Shuffle(_distributionPattern);
        FirstPass();
        if (_allCrowdsInScene.Count > 0)
        {
            SecondPass();
        }

        if (_allCrowdsInScene.Count > 0)
        {
            ReturnLeftovers();
        }

        foreach (var pattern in _distributionPattern)
        {
            Place(pattern);
        }

        Tweens.DelayedCall(PlaceDuration, Finish).SetLink(SceneObject);
    }

    // Each crowd, largest first, goes whole to the first area with room for it, in an order drawn afresh each time.
    private void FirstPass()
    {
        for (var i = 0; i < _allCrowdsInScene.Count;)
        {
            var crowd = _allCrowdsInScene[i];
            var placed = false;
            foreach (var pattern in _distributionPattern)
            {
                if (pattern.AllowedPassengerCount >= crowd.stickmansInCrowd.Count)
                {
                    pattern.AddCrowd(crowd);
                    placed = true;
                    break;
                }
            }

            if (placed)
            {
                _allCrowdsInScene.RemoveAt(i);
                random.Shuffle(_distributionPattern);
            }
            else
            {
                i++;
            }
        }
    }

    // The crowds that fit nowhere whole are split over the areas with room left, in the current order.
    private void SecondPass()
    {
        _roomLeft.Clear();
        foreach (var pattern in _distributionPattern)
        {
            if (pattern.AllowedPassengerCount > 0)
            {
                _roomLeft.Add(pattern);
            }
        }

        for (var i = 0; i < _allCrowdsInScene.Count;)
        {
            var crowd = _allCrowdsInScene[i];
            var done = false;
            while (_roomLeft.Count > 0)
            {
                var first = _roomLeft[0];
                if (first.AllowedPassengerCount <= 0)
                {
                    _roomLeft.RemoveAt(0);
                    continue;
                }

                if (first.AllowedPassengerCount >= crowd.stickmansInCrowd.Count)
                {
                    first.AddCrowd(crowd);
                    done = true;
                    break;
                }

                var part = crowd.Parse(first.AllowedPassengerCount, true);
                first.AddCrowd(part);
                _roomLeft.RemoveAt(0);
            }

            if (done)
            {
                _allCrowdsInScene.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    // More passengers than room (only while an area is overloaded): what is left goes back where it stood.
    private void ReturnLeftovers()
    {
        Log.Warning($"The shuffle had no room for {_allCrowdsInScene.Count} crowds; they go back to their own areas.");
        foreach (var crowd in _allCrowdsInScene)
        {
            var home = _homeAreas[crowd];
            foreach (var pattern in _distributionPattern)
            {
                if (ReferenceEquals(pattern.waitingArea, home))
                {
                    pattern.AddCrowd(crowd);
                    break;
                }
            }
        }

        _allCrowdsInScene.Clear();
    }

    private void Place(DistributionPattern pattern)
    {
        var area = pattern.waitingArea;
        area.crowdsInArea.Clear();
        area.currentPassengerCount = 0;
        random.Shuffle(pattern.crowdsToPlace);
        foreach (var crowd in pattern.crowdsToPlace)
        {
            area.Fill(crowd);
        }

        BusPlaceholderManager.GetPoints(area, area.maxPassengerAllowed, _points);
        var node = EntranceOf(area);
        var k = 0;
        foreach (var crowd in area.crowdsInArea)
        {
            foreach (var stickman in crowd.stickmansInCrowd)
            {
                var point = k < _points.Count ? _points[k] : OverloadPoint(area, k - _points.Count);
                stickman.SetTargetProperties(point, k, 0);
                if (node != null)
                {
                    stickman.ShuffleMove(node, PlaceDuration);
                }

                k++;
            }
        }

        if (area.crowdsInArea.Count > 0 && area.crowdsInArea[^1].HasHiddenStickman)
        {
            area.crowdsInArea[^1].ShowHiddenStickman();
        }
    }

    private GridNode? EntranceOf(WaitingAreaController area)
    {
        var grid = _gridController ??= GridController.Instance;
        var index = area.waitingAreaSlot?.slotIndex ?? -1;
        var nodes = grid.WaitingSlotEntranceNodes;
        return index >= 0 && index < nodes.Length ? nodes[index] ?? grid.defaultGridNode : grid.defaultGridNode;
    }

    private static Vector3 OverloadPoint(WaitingAreaController area, int extra) =>
        area.overloadPoints.Count > 0 ? area.overloadPoints[extra % area.overloadPoints.Count].Position : area.Transform.Position;

    private void Finish()
    {
        EventManager.GamePlayEvents.OnShuffleCompleted.Raise();
        EventManager.GamePlayEvents.OnInputAllowed.Raise(true);
    }

    // A stable insertion sort, largest first: crowds of one size keep their drawn order.
    private static void SortBySizeDescending(List<CrowdController> crowds)
    {
        for (var i = 1; i < crowds.Count; i++)
        {
            var crowd = crowds[i];
            var size = crowd.stickmansInCrowd.Count;
            var j = i - 1;
            while (j >= 0 && crowds[j].stickmansInCrowd.Count < size)
            {
                crowds[j + 1] = crowds[j];
                j--;
            }

            crowds[j + 1] = crowd;
        }
    }
}
