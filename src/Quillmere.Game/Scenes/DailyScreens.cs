using Quillmere.Challenge.Data;
using Quillmere.Engine;
using Quillmere.Progression;
using Quillmere.Progression.Daily;
using Quillmere.Progression.Daily.Data;
using Quillmere.Progression.Daily.UI;

namespace Quillmere.Scenes;

/// <summary>
/// The daily features of a scene: the mission panel in the station scenes (its HUD button stands in for the home
/// screen's until that exists) and the spin wheel (opened by a developer key, W with QUILLMERE_DEV=1), and in the challenge scene the counter that moves the day's challenge missions on.
/// </summary>
public static class DailyScreens
{
    public static void Build(Transform parent, Transform hud, bool isChallengeScene, StationData stationData)
    {
        var missions = DailyMissionData.Load(stationData, ChallengeLevelsData.Shared);
        CalendarBuilder.Build(parent, isChallengeScene ? null : hud);
        if (isChallengeScene)
        {
            new SceneObject(nameof(ChallengeWinMissionCounter), parent).AddComponent<ChallengeWinMissionCounter>(c => c.dailyMissionData = missions);
        }
        else
        {
            DailyMissionsBuilder.Build(parent, hud, data: missions);
            SpinWheelBuilder.Build(parent);
        }
    }
}
