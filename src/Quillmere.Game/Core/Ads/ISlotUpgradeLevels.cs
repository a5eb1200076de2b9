namespace Quillmere.Core.Ads;

/// <summary>The board's vehicle slots as the ad break sees them: the highest major upgrade level (1 with no slots).</summary>
public interface ISlotUpgradeLevels
{
    int GetMostUpgradedSlotIndex();
}
