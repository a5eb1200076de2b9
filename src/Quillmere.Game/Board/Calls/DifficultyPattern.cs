namespace Quillmere.Board.Calls;

/// <summary>One entry of the remote difficulty pattern: the assists and size factors of one call in the hardest state.</summary>
public sealed class DifficultyPattern
{
    public bool isGroupingAssistActivated;
    public bool isColorAssistActivated;
    public int batchSizeComplexityFactor;
    public int poolSizeFactor;
}
