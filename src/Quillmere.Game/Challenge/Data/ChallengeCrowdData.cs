/*
 * Plain record of one crowd, which the vehicle flow reads to load the crowd and attach its
 * features in array order.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;

namespace Quillmere.Challenge.Data;

/// <summary>One crowd of a challenge vehicle: its colour, its passengers and its features.</summary>
public sealed class ChallengeCrowdData
{
    public ColorType colorType = ColorType.NoColor;
    public int stickmanCount;
    public CrowdController.ChallengeCrowdFeatureTypes[] featureType = [];

    public ChallengeCrowdData()
    {
    }

    /// <summary>
    /// Keeps the caller's array itself, so later changes to its entries show here.
    /// </summary>
    public ChallengeCrowdData(ColorType colorType, int stickmanCount, CrowdController.ChallengeCrowdFeatureTypes[] featureType)
    {
        this.colorType = colorType;
        this.stickmanCount = stickmanCount;
        this.featureType = featureType;
    }

    /// <summary>
    /// Clones the array, since the constructor would otherwise share it between both records; a
    /// null featureType throws.
    /// </summary>
    public ChallengeCrowdData Copy() => new(colorType, stickmanCount, (CrowdController.ChallengeCrowdFeatureTypes[])featureType.Clone());
}
