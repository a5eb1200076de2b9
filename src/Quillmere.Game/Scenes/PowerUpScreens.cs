using System.Numerics;
using Quillmere.Board.Data;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.PowerUps;
using Quillmere.PowerUps.Data;
using Quillmere.PowerUps.Offers.UI;
using Quillmere.PowerUps.UI;

namespace Quillmere.Scenes;

/// <summary>
/// The power-up managers of a station scene, with their buttons, popups and the vacuum's instruction, and the rescue
/// popups (continue and out of passengers) and the reward popups (gifts, golden vehicle, automatic unlock); the challenge scene has none. The vacuum's road and the UFO's route and
/// height come from the station's layout and assets/powerups/board.json: the vacuum stops between the first row of waiting slots and the vehicle bays and drives in and out beyond the board's
/// sides; the UFO crosses the board from left to right over the waiting areas.
/// </summary>
public static class PowerUpScreens
{
    public static void Build(Transform parent, Transform hud, StationLayout layout, PowerUpBoardSettings? settings = null)
    {
        settings ??= GameAssets.Load<PowerUpBoardSettings>(PowerUpBoardSettings.AssetPath);
        var scale = settings.BoardScale;
        if (layout.buildIndex == StationLayoutValidator.ChallengeBuildIndex)
        {
            // A challenge level has no board to rescue, but its retry and entry offer ask for more passengers.
            RescuePopupsBuilder.BuildOutOfPassenger(parent);
            return;
        }

        var (minX, maxX, frontZ, centreZ) = Extent(layout);
        var vehicleZ = frontZ - 6f;
        foreach (var slot in layout.vehicleSlots)
        {
            vehicleZ = Math.Max(vehicleZ, slot.position.Z);
        }

        var roadZ = vehicleZ < frontZ ? (frontZ + vehicleZ) * 0.5f : frontZ - 2.5f;
        var managers = new SceneObject("PowerUps", parent);
        managers.AddComponent<MagnetPowerUpManager>();
        managers.AddComponent<UndoPowerUpManager>();
        managers.AddComponent<ShufflePowerUpManager>(s =>
        {
            s._baseCrowdHeight *= scale;
            s._maxAdditionalHeight *= scale;
        });
        managers.AddComponent<VacuumPowerUpManager>(v =>
        {
            v.vacuumVehicle = VacuumVehicleTemplate.Make(settings.VacuumModelScale);
            v.roadZ = roadZ;
            v.stopHeight = 0f;
            v.startPosition = new Vector3(minX - settings.VacuumSideMargin, 0f, roadZ);
            v.leavePosition = new Vector3(maxX + settings.VacuumSideMargin, 0f, roadZ);
            v.hopHeight = 1.5f * scale;
        });

        var height = 12.8f * scale;
        var route = new SceneObject("UfoRoute", parent);
        managers.AddComponent<UfoPowerUpManager>(u =>
        {
            u.ufoPathPositionY = height;
            u._radiusGrowth = 0.15f * scale;
            u.ufoTemplate = UfoTemplate.Make(settings.UfoModelScale, height - 0.4f);
            u.ufoSpawnPoint = Point(route, "UfoSpawnPoint", new Vector3(0f, height, frontZ));
            u.secondLeaveLeft = Point(route, "SecondLeaveLeft", new Vector3(minX - settings.UfoFarMargin, height + 2f, frontZ));
            u.firstLeaveLeft = Point(route, "FirstLeaveLeft", new Vector3(minX - settings.UfoNearMargin, height, frontZ));
            u.firstLeaveRight = Point(route, "FirstLeaveRight", new Vector3(maxX + settings.UfoNearMargin, height, frontZ));
            u.secondLeaveRight = Point(route, "SecondLeaveRight", new Vector3(maxX + settings.UfoFarMargin, height + 2f, frontZ));
        });
        PowerUpButtonsBuilder.Build(parent, hud);
        RescuePopupsBuilder.Build(parent);
        RewardPopupsBuilder.Build(parent);
    }

    private static (float MinX, float MaxX, float FrontZ, float CentreZ) Extent(StationLayout layout)
    {
        if (layout.waitingSlots.Count == 0)
        {
            return (-5f, 5f, 0f, 0f);
        }

        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var minZ = float.MaxValue;
        var sumZ = 0f;
        foreach (var slot in layout.waitingSlots)
        {
            minX = Math.Min(minX, slot.position.X);
            maxX = Math.Max(maxX, slot.position.X);
            minZ = Math.Min(minZ, slot.position.Z);
            sumZ += slot.position.Z;
        }

        return (minX, maxX, minZ, sumZ / layout.waitingSlots.Count);
    }

    private static Transform Point(SceneObject parent, string name, Vector3 position)
    {
        var point = new SceneObject(name, parent.Transform);
        point.Transform.Position = position;
        return point.Transform;
    }
}
