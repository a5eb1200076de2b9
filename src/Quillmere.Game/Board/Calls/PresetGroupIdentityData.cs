namespace Quillmere.Board.Calls;

/// <summary>The hand-made plan of one onboarding call: at most three groups, one per tutorial waiting slot.</summary>
public sealed class PresetGroupIdentityData
{
    public List<GeneratedGroupIdentity> presetGroupIdentities = new();
}
