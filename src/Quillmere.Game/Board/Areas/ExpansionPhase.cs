using System.Numerics;

namespace Quillmere.Board.Areas;

/// <summary>One size stage of a passenger area: its rows of standing points.</summary>
public sealed class ExpansionPhase
{
    /// <summary>A design-time copy of <see cref="capacity"/>; the game never reads it.</summary>
    public int capacityReadonly;
    public int rowCount;
    public float distanceBetweenRow = 0.8f;
    public List<Vector3> firstPassengerPointOffsets = new();
    public List<int> columnCountForEachRow = new();
    public List<float> distanceBetweenColumn = new();

    public int capacity
    {
        get
        {
            var sum = 0;
            foreach (var count in columnCountForEachRow)
            {
                sum += count;
            }

            return sum;
        }
    }
}
