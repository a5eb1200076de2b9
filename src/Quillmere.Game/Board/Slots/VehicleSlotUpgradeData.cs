using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Board.Slots;

/// <summary>
/// The upgrade levels of a vehicle slot: for each major level the vehicle that parks in the slot and the options the
/// player chooses between when upgrading to it. Two tables exist: the station table and the challenge table.
/// </summary>
[GameAsset("board/vehicle-slot-upgrades*.json")]
public sealed class VehicleSlotUpgradeData : IValidatedAsset
{
    public const string NormalAssetPath = "board/vehicle-slot-upgrades.json";
    public const string ChallengeAssetPath = "board/vehicle-slot-upgrades-challenge.json";

    private static VehicleSlotUpgradeData? _normal;
    private static VehicleSlotUpgradeData? _challenge;

    /// <summary>Position = major upgrade level; 0 is the vehicle of an unupgraded slot.</summary>
    public List<VehicleSlotUpgrade> vehicleSlotUpgrades = new();

    /// <summary>The station table, read once per run.</summary>
    public static VehicleSlotUpgradeData Normal => _normal ??= GameAssets.Load<VehicleSlotUpgradeData>(NormalAssetPath);

    /// <summary>The table of challenge levels, read once per run.</summary>
    public static VehicleSlotUpgradeData Challenge => _challenge ??= GameAssets.Load<VehicleSlotUpgradeData>(ChallengeAssetPath);

    /// <summary>The vehicle of level <paramref name="majorUpgradeIndex"/> with option <paramref name="minorUpgradeIndex"/>; both must lie in the table.</summary>
    public VehicleData GetVehicleByIndex(int majorUpgradeIndex, int minorUpgradeIndex)
    {
        var level = vehicleSlotUpgrades[majorUpgradeIndex];
        var option = level.vehicleSlotUpgradeOptions[minorUpgradeIndex];
        return new VehicleData(level.vehicleTemplate, option.mesh, option.vehicleMaterials, option.isGadgetActive);
    }

    public void Validate(AssetReport report)
    {
        if (vehicleSlotUpgrades.Count == 0)
        {
            report.Fail("vehicleSlotUpgrades is empty; level 0 is the vehicle of an unupgraded slot.");
        }

        for (var i = 0; i < vehicleSlotUpgrades.Count; i++)
        {
            var level = vehicleSlotUpgrades[i];
            if (!report.Present(level, $"vehicleSlotUpgrades[{i}]"))
            {
                continue;
            }

            if (level.vehicleSlotUpgradeOptions.Count == 0)
            {
                report.Fail($"vehicleSlotUpgrades[{i}].vehicleSlotUpgradeOptions is empty.");
            }

            for (var k = 0; k < level.vehicleSlotUpgradeOptions.Count; k++)
            {
                var option = level.vehicleSlotUpgradeOptions[k];
                if (report.Present(option, $"vehicleSlotUpgrades[{i}].vehicleSlotUpgradeOptions[{k}]") && option.vehicleMaterials.Count == 0)
                {
                    report.Fail($"vehicleSlotUpgrades[{i}].vehicleSlotUpgradeOptions[{k}].vehicleMaterials is empty.");
                }
            }
        }
    }

    /// <summary>One major level: the vehicle look of the level and its options (position = minor index).</summary>
    public sealed class VehicleSlotUpgrade
    {
        /// <summary>The vehicle visual of this level, by the name of its look.</summary>
        public string vehicleTemplate = "Standard";
        public List<VehicleSlotUpgradeOption> vehicleSlotUpgradeOptions = new();
    }

    /// <summary>An option of a level: its picture on the upgrade panel, its body and colours, and whether it is the VIP one.</summary>
    public sealed class VehicleSlotUpgradeOption
    {
        public string vehicleSprite = string.Empty;
        public string mesh = "Standard";
        public List<Color> vehicleMaterials = new();

        /// <summary>True for the VIP option: vehicles of a slot showing it earn 5% more.</summary>
        public bool isGadgetActive;
    }

    /// <summary>What the slot and the vehicle visual are given for one level and option.</summary>
    public sealed record VehicleData(string VehicleTemplate, string Mesh, IReadOnlyList<Color> VehicleMaterials, bool IsGadgetActive);
}
