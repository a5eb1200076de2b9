namespace Quillmere.Challenge.Data;

public partial class ChallengeLevelsData
{
    /// <summary>The vehicle kind of a whole challenge level.</summary>
    public enum ChallengeLevelStationType
    {
        Bus = 0,
        Ship = 1,
        Plane = 2,
        Train = 3,
    }
}
