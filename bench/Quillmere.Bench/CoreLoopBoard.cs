/*
 * Loads the station scene, unlocks its slots and then plays it one frame at a time through Frame.
 * Each frame counts the waiting passengers and, if the call button can be pressed, does one thing:
 * calls more passengers, sends a crowd to a vehicle, or recolours a crowd so that a later frame
 * can send it. The world then advances one step. Managers and events are reached through statics
 * that the constructor and Dispose reset, so use one board at a time.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Data;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Bench;

/// <summary>
/// The first station played headless with every slot unlocked: the call button is pressed whenever the areas run low
/// (infinity mode, so calls never run out), and every parked vehicle is sent the top crowd of an area that matches
/// it; vehicles board, stretch, leave, pay and are replaced, and about 200 passengers are on the board at a time.
/// </summary>
public sealed class CoreLoopBoard : IDisposable
{
    /// <summary>
    /// Below this many waiting passengers a frame calls for more; at exactly 150 it tries to send a
    /// crowd instead.
    /// </summary>
    private const int LowWater = 150;

    private readonly List<WaitingSlotController> _waitingSlots;
    private readonly List<VehicleSlotController> _vehicleSlots;

    public CoreLoopBoard()
    {
        EventManager.Destroy();
        World = new TestWorld();
        GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _);
        GameScenes.Register(World.World.Scenes.Catalog, layout, GameAssets.Load<StickmanData>(StickmanData.AssetPath), GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        World.LoadScene(layout.buildIndex);
        // Ordered by slot index so that scans and ties come out the same in each run. The lists
        // are taken once, so slots added later would not be played.
        _waitingSlots = SceneObject.FindAll<WaitingSlotController>().OrderBy(s => s.slotIndex).ToList();
        _vehicleSlots = SceneObject.FindAll<VehicleSlotController>().OrderBy(s => s.slotIndex).ToList();
        foreach (var slot in _waitingSlots)
        {
            slot.isUnlocked = true;
        }

        foreach (var slot in _vehicleSlots)
        {
            slot.isUnlocked = true;
        }

        StickmanPoolManager.Instance.SpawnStickmanToThePool(StickmanPoolManager.MaxPooledStickmans);
        World.Step();
        // A million seconds is over eleven days, far longer than the benches play.
        CallManager.Instance.infinityPassengerRemainingSecond = 1_000_000;
        CallManager.Instance.isInInfinityMode = true;
        // Subscribed after the set-up step, so events raised during set-up are not counted.
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea += (_, _) => Departures++;
        EventManager.GamePlayEvents.OnTransportationStarted += (_, _, _) => Moves++;
    }

    public int Moves { get; private set; }

    public TestWorld World { get; }

    public int Departures { get; private set; }

    /// <summary>
    /// Counted at the start of the latest Frame, before its step, and over waiting areas only;
    /// passengers already in vehicles are left out.
    /// </summary>
    public int PassengersOnBoard { get; private set; }

    /// <summary>Plays the player's part for a frame, then runs it.</summary>
    public void Frame()
    {
        var calls = CallManager.Instance;
        PassengersOnBoard = 0;
        foreach (var slot in _waitingSlots)
        {
            PassengersOnBoard += slot.currentArea!.currentPassengerCount;
        }

        // The button gates sending and recolouring too, so a frame without it only steps the
        // world.
        if (calls.callButton != null && calls.callButton.Interactable)
        {
            if (PassengersOnBoard < LowWater)
            {
                calls.Call();
            }
            else if (!SendMatchingCrowd())
            {
                RecolourForAVehicle();
            }
        }

        World.Step();
    }

    public void Dispose()
    {
        World.Dispose();
        EventManager.Destroy();
    }

    // The player's luck, made certain: with no match, the fullest area's top crowd takes a waiting vehicle's colour.
    private void RecolourForAVehicle()
    {
        // Only a vehicle that already holds a crowd will do, since its last crowd supplies the
        // colour. An empty one needs no help: it accepts any colour.
        VehicleControllerBase? vehicle = null;
        foreach (var slot in _vehicleSlots)
        {
            if (slot.currentVehicle is { IsVehicleAvailable: true, crowdsInArea.Count: > 0 } parked)
            {
                vehicle = parked;
                break;
            }
        }

        WaitingAreaController? fullest = null;
        foreach (var slot in _waitingSlots)
        {
            var area = slot.currentArea!;
            // Areas in the middle of a move are passed over. Ties keep the lower slot: counts 12,
            // 20, 20 choose the second area.
            if (area.crowdsInArea.Count > 0 && !area.isTransportationContinue && (fullest == null || area.currentPassengerCount > fullest.currentPassengerCount))
            {
                fullest = area;
            }
        }

        if (vehicle == null || fullest == null)
        {
            return;
        }

        // The last crowd in the list is the top one, the same one SendMatchingCrowd compares, so
        // the recoloured crowd can match on a later frame. UpdateIdentity must follow the
        // assignment to work from the new identity.
        var top = fullest.crowdsInArea[^1];
        top.stickmanIdentity = vehicle.crowdsInArea[^1].stickmanIdentity;
        top.UpdateIdentity();
    }

    /// <summary>
    /// Selects the first fitting pair, trying vehicles in slot order and, for each, areas in slot
    /// order. False means nothing was selected, and Frame then recolours.
    /// </summary>
    private bool SendMatchingCrowd()
    {
        var transport = StickmanTransportManager.Instance;
        foreach (var vehicleSlot in _vehicleSlots)
        {
            var vehicle = vehicleSlot.currentVehicle;
            // A source crowd that is already set rules out every vehicle, so no second move is
            // begun on top of it.
            if (vehicle == null || !vehicle.IsVehicleAvailable || transport.sourceCrowd != null)
            {
                continue;
            }

            foreach (var slot in _waitingSlots)
            {
                var area = slot.currentArea!;
                if (area.crowdsInArea.Count == 0 || area.isTransportationContinue)
                {
                    continue;
                }

                var colour = area.crowdsInArea[^1].stickmanIdentity.colorType;
                // An empty vehicle takes any colour; otherwise the top colours must be equal. A
                // red top crowd fits an empty vehicle or one whose last crowd is red.
                if (vehicle.crowdsInArea.Count > 0 && vehicle.crowdsInArea[^1].stickmanIdentity.colorType != colour)
                {
                    continue;
                }

                // The area is selected first as the source, then the vehicle as the destination;
                // swapping the calls would reverse the roles.
                VehicleManager.Instance.Select(area);
                VehicleManager.Instance.Select(vehicle);
                return true;
            }
        }

        return false;
    }
}
