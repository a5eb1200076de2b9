using System.Reflection;
using BenchmarkDotNet.Attributes;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Storage;

namespace Quillmere.Bench;

/// <summary>
/// The main thread's cost of a settings save once every station's keys exist: every key of the catalogue once, and
/// the per-station keys for all 48 stations (about 1,600 entries), in a file store on the disk. Each save follows
/// one changed balance, as a save after a purchase does.
/// </summary>
[MemoryDiagnoser]
public class SettingsSaveBench
{
    private const int Stations = 48;

    private static readonly string[] PerStationKeys =
    [
        "StationTaskComplete", "StationResetCount", "StationTotalCurrency", "TotalMetaCurrency", "StationCameraCurrentStep",
        "StationExperienceBarLevel", "StationDisplayedExperience", "StationCurrentExperience", "StationVehicleSlotTargetPercent",
        "StationIsCurrentVehicleGolden", "StationIsCurrentVehicleGiftBox", "StationWaitingCrowdData", "StationVehicleCrowdData",
        "StationWaitingSlotData", "StationVehicleSlotData", "StationVehicleSlotCurrentUnlockCost", "StationWaitingSlotCurrentUnlockCost",
        "StationSlotUpgradeCurrentUnlockCost", "StationVehicleSlotUpgradeData", "IsAnyVehicleSlotUpgradable", "GuideCurrentStageIndex",
        "StationHiddenCrowdData", "TaskCompleteDuration", "PowerUpFactor", "FailFactor", "TotalPatternCallCount", "StationCallCount",
        "StationDepartCount", "StationDepartedPassengerCount",
    ];

    private string _folder = string.Empty;
    private World _world = null!;
    private FileSettingsStore _store = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quillmere-bench-" + Guid.NewGuid().ToString("N"));
        _store = new FileSettingsStore(_folder);
        _world = new World(_store);
        foreach (var key in CatalogueKeys())
        {
            _store.SetInt(key, 1);
        }

        for (var station = 0; station < Stations; station++)
        {
            _store.SetInt("IsStationUnlocked" + station, 1);
            foreach (var key in PerStationKeys)
            {
                var full = key + "_SI_" + station;
                if (key.EndsWith("Data", StringComparison.Ordinal))
                {
                    _store.SetString(full, "1-1|1-1|1-1|2-0|3-1|0-0|1-2|2-2");
                }
                else
                {
                    _store.SetInt(full, station * 17);
                }
            }
        }

        _store.Save();
    }

    /// <summary>The save the main loop makes after a change (a purchase, a station load, the settings popup closing).</summary>
    [Benchmark]
    public void ChangeAndSave()
    {
        _store.SetInt("StationTotalCurrency_SI_0", ++_coins);
        SaveManager.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.NotifyQuit();
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static IEnumerable<string> CatalogueKeys()
    {
        var types = new[] { typeof(SaveManager) }.Concat(typeof(SaveManager).GetNestedTypes(BindingFlags.Public));
        foreach (var type in types)
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.FieldType == typeof(SaveKey) && field.GetValue(null) is SaveKey key)
                {
                    yield return key.Key;
                }
            }
        }
    }
}
