using _GameData.Scripts;

namespace Quillmere.Progression;

/// <summary>
/// The overall levels each station spans. A station has 5, 8 or 10 bar levels by its economy tier; the overall level
/// starts at 1 and rises by one per bar level, so station c runs from <see cref="FirstLevel"/> to <see cref="LastLevel"/>.
/// </summary>
public static class StationLevels
{
    /// <summary>The number of stations the economy table knows.</summary>
    public const int StationCount = 48;

    /// <summary>The bar levels of a station of tier <paramref name="tier"/>.</summary>
    public static int LevelCount(int tier) => tier switch
    {
        0 => 5,
        1 => 8,
        _ => 10,
    };

    /// <summary>The fixed tier of a station; an index outside the table reads as the nearest station.</summary>
    public static int Tier(int stationIndex) =>
        QuillConstants.CurrencyProperties.GetStationResetCount(Math.Clamp(stationIndex, 0, StationCount - 1));

    /// <summary>1 plus the bar levels of every station before <paramref name="stationIndex"/>; 1 for stations below 0.</summary>
    public static int FirstLevel(int stationIndex)
    {
        var level = 1;
        for (var i = 0; i < stationIndex; i++)
        {
            level += LevelCount(Tier(i));
        }

        return level;
    }

    /// <summary>The overall level reached when the station is finished; 1 for stations below 0.</summary>
    public static int LastLevel(int stationIndex) =>
        stationIndex < 0 ? 1 : FirstLevel(stationIndex) + LevelCount(Tier(stationIndex));
}
