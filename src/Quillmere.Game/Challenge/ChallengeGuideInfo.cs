namespace Quillmere.Challenge;

/// <summary>One challenge feature to explain on the guide's camera tour.</summary>
public class ChallengeGuideInfo
{
}
