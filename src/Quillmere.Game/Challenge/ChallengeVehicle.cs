using Quillmere.Engine;

namespace Quillmere.Challenge;

/// <summary>
/// Marks a vehicle of a challenge level: it stays selectable while it fills, plays the challenge moving clip when it
/// drives off and adds nothing to the departure counters.
/// </summary>
public partial class ChallengeVehicle : Behaviour
{
}
