namespace Quillmere.Challenge;

/// <summary>A vehicle slot of the challenge scene as the level set-up and the move check use it.</summary>
public interface IChallengeVehicleSlot
{
    /// <summary>The vehicle parked in the slot; none before set-up and after it left.</summary>
    IChallengeVehicle? CurrentChallengeVehicle { get; }

    /// <summary>Stores the record, counts the slot unlocked and parks the level's vehicle filled from the record.</summary>
    void InitChallengeBusSlot(ChallengeVehicle.ChallengeVehicleData record);
}
