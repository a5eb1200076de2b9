using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Engine.Rendering;

namespace Quillmere.Challenge;

/// <summary>
/// The ship of a challenge level: parked from the start, filled from its record, leaving by the level's rule; it pays
/// nothing. Its set-up, colour, features, power-up lock and drive-off are its challenge flow's (see the kind base).
/// </summary>
public sealed class ChallengeYatchController : YatchControllerBase
{
    public ChallengeYatchController() => BecomeChallenge(risesBeforeLeaving: false);

    public ChallengeVehicleFlow Flow => ChallengeFlow!;

    public List<Material> powerUpYatchMaterial => Flow.powerUpMaterial;

    public List<Material> defaultYatchMaterial => Flow.defaultMaterial;

    public void InitChallengeYatch(ChallengeVehicle.ChallengeVehicleData record) => Flow.Init(record);
}
