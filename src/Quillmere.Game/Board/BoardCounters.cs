using System.Globalization;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Board;

/// <summary>The lifetime counters the board keeps for the analytics reports: per-station lists and running totals.</summary>
public static class BoardCounters
{
    private const int StationCount = 48;

    /// <summary>Keys whose damage was reported this run; each is reported once.</summary>
    private static readonly HashSet<string> ReportedDamage = new();

    /// <summary>
    /// Adds to a station's entry of a list of 48 numbers. A list cut short is made up to 48 with zeros (the entries it
    /// has are kept) and an entry that does not read counts from 0; either is reported once per key and run.
    /// </summary>
    public static void AddToStation(SaveKey key, int stationIndex, int amount)
    {
        if (stationIndex < 0 || stationIndex >= StationCount)
        {
            return;
        }

        var text = SaveManager.GetString(key, SaveManager.DefaultStationCountText);
        var pieces = text.Split(' ');
        if (pieces.Length < StationCount)
        {
            ReportDamage(key, text, "holds fewer than 48 entries; the missing ones count from 0");
            var longer = new string[StationCount];
            Array.Fill(longer, "0");
            pieces.CopyTo(longer, 0);
            pieces = longer;
        }

        if (!int.TryParse(pieces[stationIndex], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            ReportDamage(key, text, $"has an entry for station {stationIndex} that is not a number; it counts from 0");
            value = 0;
        }

        pieces[stationIndex] = (value + amount).ToString(CultureInfo.InvariantCulture);
        SaveManager.SetString(key, string.Join(' ', pieces));
    }

    /// <summary>Forgets the reported keys (tests start many runs in one process).</summary>
    internal static void ResetStatics() => ReportedDamage.Clear();

    private static void ReportDamage(SaveKey key, string text, string problem)
    {
        if (ReportedDamage.Add(key.Key))
        {
            Log.Warning($"The saved counter '{key.Key}' (\"{text}\") {problem}.");
        }
    }

    public static void Add(SaveKey key, int amount) => SaveManager.SetInt(key, SaveManager.GetInt(key) + amount);
}
