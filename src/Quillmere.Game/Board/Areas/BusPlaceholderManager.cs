using System.Numerics;
using _GameData.Scripts.Utilities;

namespace Quillmere.Board.Areas;

/// <summary>Computes where passengers stand inside an area, rebuilt on every call from the area's current place.</summary>
public class BusPlaceholderManager : Singleton<BusPlaceholderManager>
{
    private static readonly Vector3 WorldBack = new(0, 0, -1);
    private static readonly Vector3 WorldRight = new(1, 0, 0);
    private static readonly Vector3 WorldForward = new(0, 0, 1);

    /// <summary>
    /// The standing points of the area's phase for the count, row by row; index i is place number i, in a new list.
    /// Callers that ask again and again keep a list of their own and fill it with the static form instead.
    /// </summary>
    public List<Vector3> GetPoints(PassengerAreaControllerBase passengerAreaControllerBase, int stickmanCountToPlace)
    {
        var points = new List<Vector3>();
        GetPoints(passengerAreaControllerBase, stickmanCountToPlace, points);
        return points;
    }

    /// <summary>Fills <paramref name="points"/> (emptied first) with the standing points.</summary>
    public static void GetPoints(PassengerAreaControllerBase area, int stickmanCountToPlace, List<Vector3> points)
    {
        points.Clear();
        var phase = area.GetExpansionPhaseData(stickmanCountToPlace);
        var vertical = area.IsAreaVertical;
        var rowDirection = vertical ? WorldBack : WorldRight;
        var columnDirection = vertical ? WorldRight : WorldForward;
        var origin = area.firstPassengerPoint.Position;
        for (var r = 0; r < phase.rowCount; r++)
        {
            var rowStart = origin + phase.firstPassengerPointOffsets[r] + (rowDirection * (phase.distanceBetweenRow * r));
            var columns = phase.columnCountForEachRow[r];
            var spacing = phase.distanceBetweenColumn[r];
            for (var c = 0; c < columns; c++)
            {
                points.Add(rowStart + (columnDirection * (spacing * c)));
            }
        }
    }
}
