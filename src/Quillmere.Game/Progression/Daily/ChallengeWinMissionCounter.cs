using Quillmere.Engine;
using Quillmere.Progression.Daily.Data;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>
/// Counts a challenge win towards the day's challenge missions while the mission panel is not in the scene (it lives
/// in the station scenes, the win happens in the challenge scene): the saved rows are moved on directly.
/// </summary>
public sealed class ChallengeWinMissionCounter : Behaviour
{
    public DailyMissionData dailyMissionData = new();

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnChallengeLevelCompleted, OnChallengeLevelCompletedHandler);

    private void OnChallengeLevelCompletedHandler()
    {
        if (SceneObject.World.FindFirst<DailyMissionCanvasController>() != null)
        {
            return;
        }

        var rows = dailyMissionData.LoadDailyMissions();
        if (rows.Count == 0)
        {
            return;
        }

        foreach (var row in rows)
        {
            if (row.missionContentData.missionType == MissionType.ChallengeLevel)
            {
                row.currentProgressCount = Math.Min(row.currentProgressCount + 1, row.missionContentData.progressCount);
            }
        }

        DailyMissionData.SaveDailyMissions(rows);
    }
}
