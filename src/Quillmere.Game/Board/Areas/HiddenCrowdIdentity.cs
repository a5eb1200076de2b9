namespace Quillmere.Board.Areas;

/// <summary>A run of hidden passengers in a crowd: how many, from which index of the crowd's list.</summary>
public sealed class HiddenCrowdIdentity
{
    public int hiddenStickmanCount;
    public int firstHiddenStickmanIndex;

    public HiddenCrowdIdentity(int hiddenStickmanCount, int firstHiddenStickmanIndex)
    {
        this.hiddenStickmanCount = hiddenStickmanCount;
        this.firstHiddenStickmanIndex = firstHiddenStickmanIndex;
    }
}
