namespace Quillmere.Progression.Daily;

/// <summary>A group of wheel rewards, of which <see cref="categoryPickCount"/> go on the wheel at each showing.</summary>
public class SpinWheelRewardCategory
{
    public string categoryName = string.Empty;

    public List<SpinWheelRewardIdentity> rewardIdentities = new();

    public int categoryPickCount;
}
