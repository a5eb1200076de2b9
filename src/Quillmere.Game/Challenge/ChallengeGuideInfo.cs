using Quillmere.Board.Areas;

namespace Quillmere.Challenge;

/// <summary>One challenge feature to explain on the guide's camera tour.</summary>
public class ChallengeGuideInfo
{
    public ChallengeGuideInfo()
    {
    }

    public ChallengeGuideInfo(int guideVehicleSlotIndex, CrowdController.ChallengeCrowdFeatureTypes guideFeatureType)
    {
        GuideVehicleSlotIndex = guideVehicleSlotIndex;
        GuideFeatureType = guideFeatureType;
    }

    /// <summary>The position, in the tour's list of slots, of the slot this explanation belongs to.</summary>
    public int GuideVehicleSlotIndex { get; set; }

    /// <summary>The feature to explain.</summary>
    public CrowdController.ChallengeCrowdFeatureTypes GuideFeatureType { get; set; }
}
