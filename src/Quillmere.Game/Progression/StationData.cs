using Quillmere.Core.Data;
using Quillmere.Core.Wallet;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;

namespace Quillmere.Progression;

/// <summary>The station list asset: one record per station of the saga map, and the currency visuals shared by every station.</summary>
[GameAsset(AssetPath)]
public class StationData : IStationCurrencyLook
{
    public const string AssetPath = "progression/stations.json";

    /// <summary>One record per station; position i holds station i.</summary>
    public List<StationProperties> isResetLessStations = new();

    /// <summary>The icons of one coin, of a pile of coins and of the meta currency (sprite names).</summary>
    public string singleCoinSprite = SpriteNames.Coin;
    public string multiCoinSprite = SpriteNames.Coin;
    public string metaCurrencySprite = SpriteNames.Star;

    /// <summary>The colour of a flying coin's trail.</summary>
    public Color trailColor = new(1f, 0.85f, 0.3f, 0.6f);

    string IStationCurrencyLook.SingleCoinSprite => singleCoinSprite;

    string IStationCurrencyLook.MultiCoinSprite => multiCoinSprite;

    string IStationCurrencyLook.MetaCurrencySprite => metaCurrencySprite;

    Color IStationCurrencyLook.TrailColor => trailColor;

    /// <summary>The colour of the meta currency.</summary>
    public Color metaCurrencyColor = new(0.98f, 0.78f, 0.2f);

    public List<StationProperties> Stations => isResetLessStations;

    /// <summary>
    /// Reads the station list; a missing or malformed file, or a record out of place, gives one error line and the
    /// records read so far in order (an empty list at worst), so the board still plays without its saga map.
    /// </summary>
    public static StationData Load()
    {
        if (!GameAssets.TryLoad<StationData>(AssetPath, out var data, out var problems))
        {
            GameAssets.LogProblems(problems, "The stations are left off the saga map.");
            return new StationData();
        }

        data.isResetLessStations ??= new List<StationProperties>();
        for (var i = 0; i < data.isResetLessStations.Count; i++)
        {
            var station = data.isResetLessStations[i];
            if (station == null || station.stationIndex != i)
            {
                Log.Error($"{AssetPath}: station {i} is {(station == null ? "missing" : $"numbered {station.stationIndex}")}; the list is cut there.");
                data.isResetLessStations.RemoveRange(i, data.isResetLessStations.Count - i);
                break;
            }

            station.stationName ??= string.Empty;
        }

        return data;
    }
}
