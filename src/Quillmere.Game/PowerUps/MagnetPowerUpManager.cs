/*
 * Turns magnet events into passenger transfers carried out by StickmanTransportManager. Each
 * request first rebuilds _vehicles in slot order, then Fill gathers the matching waiting crowds in
 * _matches, hands them over one by one through Move and lets Create supply what is missing. A
 * transfer is described by setting the source area, source crowd and target area on the shared
 * transport instance, the target last. Both lists are scratch space that holds nothing of value
 * between requests.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Input;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>
/// Fills the first loaded vehicle with its own colour: every waiting crowd of that colour without hidden members
/// walks in, and new passengers of the colour make up a load of 16 when the board has too few. The multiple magnet
/// does the same for every loaded vehicle, earlier slots first. Any vehicle leaving the board completes the magnet.
/// </summary>
public class MagnetPowerUpManager : Behaviour
{
    /// <summary>
    /// The load Fill aims for, counting the passengers already in the vehicle's first crowd.
    /// </summary>
    public const int FullLoad = 16;
    /// <summary>
    /// Once the vehicle's first crowd has this many passengers, Fill moves no further matching
    /// crowds into it.
    /// </summary>
    public const int StopLoad = 32;

    private readonly List<VehicleControllerBase> _vehicles = new();
    private readonly List<MatchedCrowdAndArea> _matches = new();

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnMagnetRequested, OnMagnetRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnMultipleMagnetRequested, OnMultipleMagnetRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleLeftArea, OnVehicleLeftAreaHandler);
    }

    protected override void Update()
    {
        // The developer key runs the multiple magnet.
        if (DeveloperMode.IsOn && Input.GetKeyDown(Key.V))
        {
            OnMultipleMagnetRequestedHandler();
        }
    }

    public void OnMagnetRequestedHandler()
    {
        OrderVehicles();
        if (_vehicles.Count == 0)
        {
            Log.Warning("The magnet found no vehicle on the board; nothing is pulled.");
            return;
        }

        foreach (var vehicle in _vehicles)
        {
            // Empty vehicles are passed over even when they come earlier: with slot 0 empty and
            // slot 1 loaded, the vehicle in slot 1 is filled.
            if (vehicle.crowdsInArea.Count > 0)
            {
                Fill(vehicle);
                return;
            }
        }

        // Reached only when no vehicle has a crowd aboard. There is no colour to match then, so
        // the spawner picks one and the first vehicle gets a full 16 new passengers.
        var spawner = StickmanSpawnManager.Instance;
        Create(_vehicles[0], spawner.GetColorForMagnet(), FullLoad);
    }

    /// <summary>
    /// With no loaded vehicle this does nothing; unlike the single magnet it creates no crowd for
    /// an empty one.
    /// </summary>
    public void OnMultipleMagnetRequestedHandler()
    {
        OrderVehicles();
        foreach (var vehicle in _vehicles)
        {
            if (vehicle.crowdsInArea.Count > 0)
            {
                Fill(vehicle);
            }
        }
    }

    /// <summary>
    /// Raised for a vehicle that leaves without a magnet in use as well, since no running magnet is
    /// recorded here.
    /// </summary>
    public void OnVehicleLeftAreaHandler(VehicleControllerBase vehicle) => EventManager.GamePlayEvents.OnMagnetCompleted.Raise();

    /// <summary>Whether any vehicle stands on the board, so a magnet can act.</summary>
    public static bool IsAnyVehicleOnBoard()
    {
        if (!IsAlive(SlotManager.Instance))
        {
            return false;
        }

        foreach (var slot in SlotManager.Instance.busSlots)
        {
            // Asks for an unlocked slot with a live vehicle, as OrderVehicles does, so a true
            // result means that the magnet's list will not be empty.
            if (IsAlive(slot) && slot.isUnlocked && IsAlive(slot.currentVehicle))
            {
                return true;
            }
        }

        return false;
    }

    // The vehicles of the board by slot index, ties in board order.
    private void OrderVehicles()
    {
        _vehicles.Clear();
        var slots = SlotManager.Instance.busSlots;
        for (var i = 0; i < slots.Count; i++)
        {
            var vehicle = slots[i].currentVehicle;
            if (IsAlive(vehicle) && slots[i].isUnlocked)
            {
                _vehicles.Add(vehicle!);
            }
        }

        // A stable insertion sort: equal indices keep their board order.
        for (var i = 1; i < _vehicles.Count; i++)
        {
            var v = _vehicles[i];
            // A vehicle without a slot controller sorts as index 0. Indices 2, 0, 1 become 0, 2, 1
            // after the first pass and 0, 1, 2 after the second.
            var key = v.vehicleSlotController?.slotIndex ?? 0;
            var j = i - 1;
            while (j >= 0 && (_vehicles[j].vehicleSlotController?.slotIndex ?? 0) > key)
            {
                _vehicles[j + 1] = _vehicles[j];
                j--;
            }

            _vehicles[j + 1] = v;
        }
    }

    /// <summary>
    /// The target must have a crowd aboard, because its first crowd sets the colour. With 6 aboard
    /// and waiting crowds of 4 and 3 the total is 13, so both move and 3 passengers are created;
    /// with 6 aboard and 12 waiting the total is 18 and none are created.
    /// </summary>
    private void Fill(VehicleControllerBase target)
    {
        var first = target.crowdsInArea[0];
        var colour = first.stickmanIdentity;
        _matches.Clear();
        var total = first.stickmansInCrowd.Count;
        foreach (var slot in SlotManager.Instance.waitingSlots)
        {
            var area = slot.currentArea;
            if (!IsAlive(area) || area!.crowdsInArea.Count == 0)
            {
                continue;
            }

            foreach (var crowd in area.crowdsInArea)
            {
                if (!crowd.HasHiddenStickman && crowd.stickmanIdentity.colorType == colour.colorType)
                {
                    // Matches are collected first and moved later, so a transfer that changes an
                    // area's crowd list cannot disturb this enumeration.
                    _matches.Add(new MatchedCrowdAndArea(area, crowd));
                    total += crowd.stickmansInCrowd.Count;
                }
            }
        }

        if (total >= FullLoad)
        {
            foreach (var match in _matches)
            {
                // Read again before each move. Crowds move whole, so the loop does not stop at
                // exactly 16.
                if (target.crowdsInArea.Count > 0 && target.crowdsInArea[0].stickmansInCrowd.Count >= StopLoad)
                {
                    break;
                }

                Move(match, target);
            }

            return;
        }

        foreach (var match in _matches)
        {
            Move(match, target);
        }

        // The total is below 16 here, so at least one passenger is asked for.
        Create(target, colour, FullLoad - total);
    }

    private static void Move(MatchedCrowdAndArea match, VehicleControllerBase target)
    {
        var transport = StickmanTransportManager.Instance;
        transport.sourceArea = match.WaitingAreaController;
        transport.sourceCrowd = match.CrowdController;
        transport.targetArea = target;
        transport.ReorderWaitingSlot(match.WaitingAreaController, true);
    }

    private static void Create(VehicleControllerBase target, Board.Areas.StickmanIdentity colour, int count)
    {
        var identity = new CrowdIdentity(colour, count);
        var crowd = StickmanSpawnManager.Instance.SetCrowdCredentialsForMagnet(count, identity, out var area);
        // Leaving here keeps the transport's source, target and flag as they were.
        if (crowd == null || area == null)
        {
            Log.Warning("The magnet could not bring new passengers in: no waiting slot is unlocked.");
            return;
        }

        var transport = StickmanTransportManager.Instance;
        // The flag is on only while this transfer is assigned; it goes off again so that later
        // transfers through Move run without it.
        transport.dontUpdateEmptyValue = true;
        transport.sourceArea = area;
        transport.sourceCrowd = crowd;
        transport.targetArea = target;
        transport.dontUpdateEmptyValue = false;
    }
}
