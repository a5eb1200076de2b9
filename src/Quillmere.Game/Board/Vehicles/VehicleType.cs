namespace Quillmere.Board.Vehicles;

/// <summary>The form of vehicle a slot asks the vehicle manager for.</summary>
public enum VehicleType
{
    DefaultVehicle = 0,
    GoldenVehicle = 1,
    ChallengeBusVehicle = 2,
    ChallengeShipVehicle = 3,
    ChallengePlaneVehicle = 4,
    ChallengeTrainVehicle = 5,
}
