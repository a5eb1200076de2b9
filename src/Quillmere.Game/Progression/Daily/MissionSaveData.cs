namespace Quillmere.Progression.Daily;

/// <summary>A row's saved state: its mission, how far it has come and whether it was claimed.</summary>
public sealed class MissionSaveData
{
    public MissionContentData missionContentData = new();

    public int currentProgressCount;

    public bool isTokenClaimed;
}
