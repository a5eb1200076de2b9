namespace Quillmere.Progression.Daily;

/// <summary>One hardness group of missions.</summary>
public class MissionData
{
    public HardnessType hardnessType = HardnessType.Easy;

    public List<MissionContentData> missions = new();
}
