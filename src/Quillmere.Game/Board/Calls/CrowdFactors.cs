namespace Quillmere.Board.Calls;

/// <summary>Passengers per waiting slot for one fill quarter: entry 0 the minimum, entry 1 (optional) the maximum.</summary>
public sealed class CrowdFactors
{
    public List<int> crowdGroupAmount = new();
}
