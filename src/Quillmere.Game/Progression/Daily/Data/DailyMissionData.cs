using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using _GameData.Scripts;
using Quillmere.Challenge.Data;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Progression.Daily.Data;

/// <summary>
/// The daily mission catalogue: three hardness groups of authored missions, and the pool of the missions the player
/// can be offered today, rebuilt before every draw from how far the player has come.
/// </summary>
[GameAsset(AssetPath)]
public class DailyMissionData : IValidatedAsset
{
    public const string AssetPath = "daily/missions.json";

    /// <summary>The authored catalogue, one group per hardness in the order Easy, Medium, Hard.</summary>
    public List<MissionData> defaultMissions =
    [
        new() { hardnessType = HardnessType.Easy },
        new() { hardnessType = HardnessType.Medium },
        new() { hardnessType = HardnessType.Hard },
    ];

    /// <summary>The gems the reward bar pays once five missions were claimed.</summary>
    public int rewardDiamondAmount = 50;

    /// <summary>Group i holds the missions of catalogue group i that can be offered now.</summary>
    [JsonIgnore]
    public List<MissionData> missionPool = new();

    /// <summary>The station list: which stations are unlocked.</summary>
    [JsonIgnore]
    public StationData stationData = new();

    /// <summary>The challenge levels: whether any is left to play.</summary>
    [JsonIgnore]
    public ChallengeLevelsData? challengeLevelsData;

    /// <summary>Mission kinds nothing in the game counts, so a mission of one would stay at 0 for the whole day.</summary>
    public static bool HasProgressSource(MissionType type) =>
        type is MissionType.Depart or MissionType.Passenger or MissionType.GoldenVehicle or MissionType.GiftBox
            or MissionType.Upgrade or MissionType.SlotUnlock or MissionType.ChallengeLevel;

    /// <summary>
    /// The shipped catalogue with the station list and the challenge levels; a mission that cannot be offered is left
    /// out with one error line naming it.
    /// </summary>
    public static DailyMissionData Load(StationData? stations = null, ChallengeLevelsData? levels = null)
    {
        var data = GameAssets.Load<DailyMissionData>(AssetPath);
        foreach (var fault in data.RemoveUnusableMissions())
        {
            Log.Error($"{AssetPath}: {fault}; the mission is left out.");
        }

        data.stationData = stations ?? new StationData();
        data.challengeLevelsData = levels;
        return data;
    }

    public void Validate(AssetReport report)
    {
        if (!report.Present(defaultMissions, "defaultMissions"))
        {
            return;
        }

        if (defaultMissions.Count != 3)
        {
            report.Fail($"defaultMissions has {defaultMissions.Count} groups; it must have three, Easy, Medium and Hard.");
        }

        for (var i = 0; i < defaultMissions.Count; i++)
        {
            var group = defaultMissions[i];
            if (group == null || (int)group.hardnessType != i + 1)
            {
                report.Fail($"defaultMissions[{i}] must be the {(HardnessType)(i + 1)} group.");
            }
            else
            {
                report.Present(group.missions, $"defaultMissions[{i}].missions");
            }
        }

        if (rewardDiamondAmount <= 0)
        {
            report.Fail($"rewardDiamondAmount is {rewardDiamondAmount}; it must be above 0.");
        }
    }

    /// <summary>
    /// Takes out of the catalogue every mission that cannot be offered (an id used before, a stage other than 1 or 2,
    /// a station outside the map, a target below 1, a kind nothing counts) and answers one line per mission taken out.
    /// </summary>
    public List<string> RemoveUnusableMissions()
    {
        var faults = new List<string>();
        var ids = new HashSet<int>();
        for (var g = 0; g < defaultMissions.Count; g++)
        {
            var missions = defaultMissions[g]?.missions;
            if (missions == null)
            {
                continue;
            }

            for (var i = 0; i < missions.Count; i++)
            {
                var fault = FaultOf(missions[i], ids);
                if (fault == null)
                {
                    continue;
                }

                faults.Add($"defaultMissions[{g}].missions[{i}] {fault}");
                missions.RemoveAt(i);
                i--;
            }
        }

        return faults;
    }

    /// <summary>Builds today's pool: the catalogue's missions the player has come far enough for.</summary>
    public void CreateMissionPool()
    {
        ClearPool();
        while (missionPool.Count < defaultMissions.Count)
        {
            missionPool.Add(new MissionData { hardnessType = defaultMissions[missionPool.Count].hardnessType });
        }

        var last = stationData.GetLastUnlockedStationIndex();
        for (var i = 0; i < defaultMissions.Count; i++)
        {
            foreach (var mission in defaultMissions[i].missions)
            {
                if (IsAvailable(mission, last))
                {
                    missionPool[i].missions.Add(mission);
                }
            }
        }
    }

    /// <summary>Writes the rows as "id-progress-claimed|" entries in row order.</summary>
    public static void SaveDailyMissions(List<MissionSaveData> missions)
    {
        var text = new StringBuilder();
        foreach (var mission in missions)
        {
            text.Append(mission.missionContentData.missionID.ToString(CultureInfo.InvariantCulture))
                .Append('-')
                .Append(mission.currentProgressCount.ToString(CultureInfo.InvariantCulture))
                .Append('-')
                .Append(mission.isTokenClaimed ? '1' : '0')
                .Append('|');
        }

        SaveManager.SetString(SaveManager.CurrentDailyMissions, text.ToString());
    }

    /// <summary>
    /// The saved rows in order. A piece that does not read, or names a mission the catalogue no longer has, is left
    /// out (one warning for the pieces that do not read) and the rows after it move up.
    /// </summary>
    public List<MissionSaveData> LoadDailyMissions()
    {
        var result = new List<MissionSaveData>();
        var text = SaveManager.GetString(SaveManager.CurrentDailyMissions);
        var unreadable = 0;
        foreach (var piece in text.Split('|'))
        {
            if (string.IsNullOrWhiteSpace(piece))
            {
                continue;
            }

            var parts = piece.Split('-');
            if (parts.Length < 3
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var progress)
                || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var claimed))
            {
                unreadable++;
                continue;
            }

            var mission = FindMissionByID(id);
            if (mission == null)
            {
                continue;
            }

            result.Add(new MissionSaveData
            {
                missionContentData = mission,
                currentProgressCount = Math.Clamp(progress, 0, mission.progressCount),
                isTokenClaimed = claimed == 1,
            });
        }

        if (unreadable > 0)
        {
            Log.Warning($"Saved daily missions '{text}' hold {unreadable} entries that do not read; they are left out.");
        }

        return result;
    }

    /// <summary>The first mission with the id, groups and missions searched in order; null when there is none.</summary>
    public MissionContentData? FindMissionByID(int id)
    {
        foreach (var group in defaultMissions)
        {
            foreach (var mission in group.missions)
            {
                if (mission.missionID == id)
                {
                    return mission;
                }
            }
        }

        return null;
    }

    /// <summary>The hardness of the first group holding the mission; Easy when none does.</summary>
    public HardnessType GetHardnessTypeByMission(MissionContentData mission)
    {
        foreach (var group in defaultMissions)
        {
            if (group.missions.Contains(mission))
            {
                return group.hardnessType;
            }
        }

        return HardnessType.Easy;
    }

    /// <summary>Numbers every mission of the catalogue from 0, group by group in order (authoring).</summary>
    public void UpdateMissionID()
    {
        var id = 0;
        foreach (var group in defaultMissions)
        {
            foreach (var mission in group.missions)
            {
                mission.missionID = id++;
            }
        }
    }

    /// <summary>Empties every pool group (authoring, and the first step of building the pool).</summary>
    public void ClearPool()
    {
        foreach (var group in missionPool)
        {
            group.missions.Clear();
        }
    }

    /// <summary>
    /// The stage a station's bar is in: its saved level, counted within the current station's number of bar levels;
    /// 1 for the first six levels, 2 for the next six, 3 after.
    /// </summary>
    public static int GetStationStage(int stationIndex)
    {
        var level = SaveManager.GetInt(SaveManager.StationExperienceBarLevel, 0, true, stationIndex);
        var tier = Math.Clamp(SaveManager.GetInt(SaveManager.StationResetCount, 0, true), 0, 2);
        var r = Math.Max(0, level) % QuillConstants.ExperienceProperties.GetExpDataCount(tier);
        return r < 6 ? 1 : r < 12 ? 2 : 3;
    }

    private bool IsAvailable(MissionContentData mission, int lastUnlockedStation)
    {
        if (mission.stationIndex > lastUnlockedStation || mission.stageIndex > GetStationStage(mission.stationIndex))
        {
            return false;
        }

        if (mission.missionType == MissionType.ChallengeLevel)
        {
            var levels = challengeLevelsData?.challengeLevels.Count ?? 0;
            if (SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex) + 1 == levels)
            {
                return false;
            }
        }

        return mission.missionType != MissionType.Upgrade
            || SaveManager.GetBool(SaveManager.IsAnyVehicleSlotUpgradable, true, true, mission.stationIndex);
    }

    private static string? FaultOf(MissionContentData? mission, HashSet<int> ids)
    {
        if (mission == null)
        {
            return "is null";
        }

        if (!ids.Add(mission.missionID))
        {
            return $"reuses the id {mission.missionID}";
        }

        if (!Enum.IsDefined(mission.missionType) || !HasProgressSource(mission.missionType))
        {
            return $"is of the kind {mission.missionType}, which nothing in the game counts";
        }

        if (mission.stageIndex is < 1 or > 2)
        {
            return $"has stage {mission.stageIndex}; it must be 1 or 2";
        }

        if (mission.stationIndex < -1 || mission.stationIndex >= QuillConstants.StationCount)
        {
            return $"has station {mission.stationIndex}; it must be -1 (any) or 0 to {QuillConstants.StationCount - 1}";
        }

        return mission.progressCount < 1 ? $"has the target {mission.progressCount}; it must be 1 or more" : null;
    }
}
