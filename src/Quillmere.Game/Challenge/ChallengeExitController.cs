using Quillmere.Engine;

namespace Quillmere.Challenge;

/// <summary>Marks the challenge HUD's leave and retry controls.</summary>
public class ChallengeExitController : Behaviour
{
}
