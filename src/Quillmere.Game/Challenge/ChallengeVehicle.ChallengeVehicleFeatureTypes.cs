namespace Quillmere.Challenge;

public partial class ChallengeVehicle
{
    /// <summary>The vehicle features by name; vehicle records store theirs in the crowd feature enumeration.</summary>
    public enum ChallengeVehicleFeatureTypes
    {
        Default = 0,
        Colorful = 1,
        Ice = 2,
        Lock = 3,
        Hidden = 4,
        Bomb = 5,
    }
}
