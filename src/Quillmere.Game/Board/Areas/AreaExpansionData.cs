namespace Quillmere.Board.Areas;

/// <summary>The capacity model of a passenger area: its size stages from the smallest to the largest.</summary>
public sealed class AreaExpansionData
{
    /// <summary>Rows run towards the back and columns to the right when true; rows right and columns forward when false.</summary>
    public bool isVertical = true;
    public List<ExpansionPhase> expansionPhases = new();
}
