using Quillmere.Core.Analytics;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Core.Wallet;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Progression.SagaMap.Data;
using Quillmere.Scripts.Managers;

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
    /// Opens the station after the saved current one and announces it, once: a station already open is left alone,
    /// and the last station has no next one (logged).
    /// </summary>
    public void UnlockNextStation()
    {
        var next = SaveManager.GetInt(SaveManager.CurrentStationIndex) + 1;
        if (next >= isResetLessStations.Count)
        {
            Log.Warning($"Station {next - 1} is the last one; there is no next station to unlock.");
            return;
        }

        if (next < 0 || isResetLessStations[next].IsUnlocked)
        {
            return;
        }

        isResetLessStations[next].IsUnlocked = true;
        EventManager.GamePlayEvents.OnStationUnlocked.Raise();
        CustomQuillEventsController.TotalActiveStationCount += 1;
    }

    /// <summary>Whether the station after the saved current one is open; true on the last station, which has none.</summary>
    public bool IsNextStationUnlocked()
    {
        var next = SaveManager.GetInt(SaveManager.CurrentStationIndex) + 1;
        if (next >= isResetLessStations.Count)
        {
            return true;
        }

        return next >= 0 && isResetLessStations[next].IsUnlocked;
    }

    /// <summary>The highest index of an open station (station 0 is open by default).</summary>
    public int GetLastUnlockedStationIndex()
    {
        var last = 0;
        foreach (var station in isResetLessStations)
        {
            if (station.IsUnlocked)
            {
                last = station.stationIndex;
            }
        }

        return last;
    }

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
            station.stationIcon ??= string.Empty;
        }

        AttachMetaObjects(data, MetaBuildingSets.Load());
        return data;
    }

    /// <summary>
    /// Gives every station its own copy of its building row. A station whose row is missing, or made for another
    /// reset count than the station's, gets no buildings (one error line).
    /// </summary>
    public static void AttachMetaObjects(StationData data, IReadOnlyDictionary<string, MetaBuildingSet> sets)
    {
        foreach (var station in data.isResetLessStations)
        {
            station.metaObjects = new MetaObjectData();
            if (!sets.TryGetValue(station.metaObjectSet ?? string.Empty, out var set))
            {
                Log.Error($"{AssetPath}: station {station.stationIndex} names the building row '{station.metaObjectSet}', which {MetaBuildingSets.AssetPath} lacks; the station has no buildings.");
                continue;
            }

            var tier = StationLevels.Tier(station.stationIndex);
            if (set.resetCount != tier)
            {
                Log.Error($"{AssetPath}: station {station.stationIndex} of reset count {tier} names the row '{set.name}' made for reset count {set.resetCount}; the station has no buildings.");
                continue;
            }

            station.metaObjects = new MetaObjectData { stationBuildings = set.stationBuildings };
            foreach (var property in set.properties)
            {
                station.metaObjects.properties.Add(property.Copy());
            }
        }
    }
}
