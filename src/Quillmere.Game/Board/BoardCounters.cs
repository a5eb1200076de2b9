using System.Globalization;
using Quillmere.Core.Save;

namespace Quillmere.Board;

/// <summary>The lifetime counters the board keeps for the analytics reports: per-station lists and running totals.</summary>
public static class BoardCounters
{
    /// <summary>Adds to a station's entry of a list of 48 numbers; a damaged entry counts from 0.</summary>
    public static void AddToStation(SaveKey key, int stationIndex, int amount)
    {
        var pieces = SaveManager.GetString(key, SaveManager.DefaultStationCountText).Split(' ');
        if (stationIndex < 0 || stationIndex >= pieces.Length)
        {
            return;
        }

        _ = int.TryParse(pieces[stationIndex], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value);
        pieces[stationIndex] = (value + amount).ToString(CultureInfo.InvariantCulture);
        SaveManager.SetString(key, string.Join(' ', pieces));
    }

    public static void Add(SaveKey key, int amount) => SaveManager.SetInt(key, SaveManager.GetInt(key) + amount);
}
