using System.Globalization;
using _GameData.Scripts.Utilities;

namespace Quillmere.Progression.Daily;

/// <summary>One mission of the catalogue: what it counts, from which stage of which station it is offered, and its target.</summary>
public class MissionContentData
{
    public const string UndefinedDescription = "MISSION TYPE IS UNDEFINED";

    /// <summary>Unique over the whole catalogue.</summary>
    public int missionID;

    public MissionType missionType;

    /// <summary>The stage of its station from which the mission is offered.</summary>
    public int stageIndex = 1;

    /// <summary>The station the mission belongs to; -1 for any station.</summary>
    public int stationIndex = -1;

    /// <summary>The count that completes the mission.</summary>
    public int progressCount = 1;

    /// <summary>The row's text, such as "Depart 5 bus" or "Send 40 passengers".</summary>
    public string GetMissionDescription()
    {
        var n = progressCount.ToString(CultureInfo.InvariantCulture);
        var vehicle = stationIndex.GetVehicleNameByStationIndex();
        return missionType switch
        {
            MissionType.Depart => "Depart " + n + " " + vehicle,
            MissionType.Passenger => "Send " + n + " passengers",
            MissionType.GoldenVehicle => "Depart " + n + " golden " + vehicle,
            MissionType.VipPassenger => "Activate VIP passengers " + n + " time",
            MissionType.GiftBox => "Collect " + n + " gift box",
            MissionType.Upgrade => "Upgrade " + n + " " + vehicle + " slot",
            MissionType.SlotUnlock => "Unlock " + n + " slot",
            MissionType.MetaUpgrade => "Complete " + n + " upgrade",
            MissionType.ChallengeLevel => "Complete " + n + " challenge levels",
            _ => UndefinedDescription,
        };
    }
}
