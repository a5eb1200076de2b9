using Quillmere.Challenge.Data;
using Quillmere.Engine;
using Quillmere.Progression;
using Quillmere.Progression.Daily;
using Quillmere.Progression.Daily.Data;
using Quillmere.Progression.Daily.UI;

namespace Quillmere.Scenes;

/// <summary>
/// The daily features of a scene. Station scenes get the mission panel (its HUD button stands in for the home
/// screen's, which has none yet), the calendar (opened by the map's CALENDAR tab), the spin wheel (opened by W with
/// QUILLMERE_DEV=1) and the daily rewards beside the saga map; the challenge scene gets the calendar and the counter
/// that moves the day's challenge missions on.
/// </summary>
public static class DailyScreens
{
    public static void Build(Transform parent, Transform hud, bool isChallengeScene, StationData stationData)
    {
        var missions = DailyMissionData.Load(stationData, ChallengeLevelsData.Shared);
        CalendarBuilder.Build(parent);
        if (isChallengeScene)
        {
            new SceneObject(nameof(ChallengeWinMissionCounter), parent).AddComponent<ChallengeWinMissionCounter>(c => c.dailyMissionData = missions);
        }
        else
        {
            DailyMissionsBuilder.Build(parent, hud, data: missions);
            SpinWheelBuilder.Build(parent);
            DailyRewardsBuilder.Build(parent);
        }
    }
}
