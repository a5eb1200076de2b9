/*
 * Selects a mission's description text and is matched against game events to advance its count.
 */
namespace Quillmere.Progression.Daily;

/// <summary>What a daily mission counts.</summary>
public enum MissionType
{
    Depart = 0,
    Passenger = 1,
    GoldenVehicle = 2,
    VipPassenger = 3,
    GiftBox = 4,
    Upgrade = 5,
    SlotUnlock = 6,
    MetaUpgrade = 7,
    ChallengeLevel = 8,
}
