using BenchmarkDotNet.Attributes;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Board.Save;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Bench;

/// <summary>
/// Saving and restoring a full board: the first station with every slot unlocked, every waiting area full of crowds
/// of four (every other one with a hidden run) and every vehicle holding twelve passengers. The save builds and
/// stores the five board strings; the restore reads them back and parses them into the slots' records, as a station
/// scene does before its slots load.
/// </summary>
[MemoryDiagnoser]
public class BoardSaveBench
{
    private TestWorld _world = null!;
    private StationSaveManager _manager = null!;

    /// <summary>The length of the five strings of the full board, for the report.</summary>
    public int SavedLength { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        EventManager.Destroy();
        _world = new TestWorld();
        GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _);
        var colours = GameAssets.Load<StickmanData>(StickmanData.AssetPath);
        GameScenes.Register(_world.World.Scenes.Catalog, layout, colours, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        _world.LoadScene(layout.buildIndex);
        var waitingSlots = SceneObject.FindAll<WaitingSlotController>();
        var vehicleSlots = SceneObject.FindAll<VehicleSlotController>();
        foreach (var slot in waitingSlots)
        {
            slot.isUnlocked = true;
        }

        foreach (var slot in vehicleSlots)
        {
            slot.isUnlocked = true;
        }

        _world.Step(2);
        var identities = colours.stickmanIdentities;
        foreach (var slot in waitingSlots)
        {
            var area = slot.currentArea!;
            for (var i = 0; area.currentPassengerCount + 4 <= area.maxPassengerAllowed; i++)
            {
                area.LoadWaitingAreaData(identities[i % identities.Count].colorType, 4, i % 2 == 0 ? [new HiddenCrowdIdentity(2, 1)] : []);
            }

            EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(area);
        }

        foreach (var slot in vehicleSlots)
        {
            slot.currentVehicle?.LoadVehicleData(identities[slot.slotIndex % identities.Count].colorType, 12, false);
        }

        _world.Step(2);
        _manager = StationSaveManager.Instance;
        _manager.SaveAllDatas();
        SavedLength = _world.World.Settings.GetString("StationWaitingCrowdData_SI_0", string.Empty).Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        EventManager.Destroy();
    }

    [Benchmark]
    public void SaveBoard() => _manager.SaveAllDatas();

    [Benchmark]
    public int RestoreBoard()
    {
        _manager.LoadSlotDatas();
        return _manager.savePrefsData.waitingSlots.Count;
    }
}
