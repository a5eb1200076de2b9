namespace Quillmere.Board.Calls;

/// <summary>Everything one call sends to one waiting area.</summary>
public sealed class GeneratedGroupIdentity
{
    public List<CrowdIdentity> crowdIdentities;

    public GeneratedGroupIdentity(List<CrowdIdentity> crowdIdentities) => this.crowdIdentities = new List<CrowdIdentity>(crowdIdentities);

    public GeneratedGroupIdentity()
        : this(new List<CrowdIdentity>())
    {
    }
}
