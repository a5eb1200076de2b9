using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Platform;

namespace _GameData.Scripts;

/// <summary>
/// Where the player is (station, scene, challenge mode, overall level) and how the economy is tuned. The station
/// properties read the save store at every access, so they follow a change made anywhere at once; the tables are
/// fixed for the run.
/// </summary>
public static partial class QuillConstants
{
    /// <summary>The build index of the challenge scene.</summary>
    public const int ChallengeSceneIndex = 18;

    /// <summary>The number of stations on the saga map.</summary>
    public const int StationCount = 48;

    /// <summary>Index of the current station, 0 to 47.</summary>
    public static int CurrentStationIndex => SaveManager.GetInt(SaveManager.CurrentStationIndex);

    /// <summary>The overall level counter (one more for every bar level-up).</summary>
    public static int GenericGameLevel => SaveManager.GetInt(SaveManager.GenericGameLevel, 1);

    /// <summary>The build index of the current station's scene.</summary>
    public static int CurrentSceneIndex => GetSceneIndex(CurrentStationIndex);

    public static int CurrentChallengeLevelIndex => SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex);

    public static int LastUnlockedChallengeLevelIndex => SaveManager.GetInt(SaveManager.LastUnlockedChallengeLevel, 239);

    /// <summary>True while the engine's active scene is the challenge scene.</summary>
    public static bool IsChallengeLevel => World.Current?.Scenes.ActiveSceneIndex == ChallengeSceneIndex;

    /// <summary>The day of the last daily offer reset; yesterday at this time when never saved.</summary>
    public static DateTime LastOfferResetDate
    {
        get => SaveManager.GetDate(SaveManager.LastOfferResetDate, WallClock.Now.AddDays(-1));
        set => SaveManager.SetDate(SaveManager.LastOfferResetDate, value);
    }

    /// <summary>The time of the last visit; yesterday at this time when never saved.</summary>
    public static DateTime LastVisitDate
    {
        get => SaveManager.GetDate(SaveManager.LastVisitDate, WallClock.Now.AddDays(-1));
        set => SaveManager.SetDate(SaveManager.LastVisitDate, value);
    }

    public static int TotalCalendarPlayed
    {
        get => SaveManager.GetInt(SaveManager.TotalCalendarPlayed);
        set => SaveManager.SetInt(SaveManager.TotalCalendarPlayed, value);
    }

    /// <summary>
    /// The scene of a station: the twelve scenes 2 to 13 repeat over stations 0 to 35, the four scenes 14 to 17 over
    /// the stations from 36 on, and a negative index means the challenge scene.
    /// </summary>
    public static int GetSceneIndex(int stationIndex)
    {
        if (stationIndex < 0)
        {
            return ChallengeSceneIndex;
        }

        return stationIndex <= 35 ? (stationIndex % 12) + 2 : ((stationIndex - 36) % 4) + 14;
    }
}
