using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Engine.Rendering;

namespace Quillmere.Challenge;

/// <summary>
/// The train of a challenge level: parked from the start, filled from its record, leaving by the level's rule; it pays
/// nothing. Its set-up, colour, features, power-up lock and drive-off are its challenge flow's (see the kind base).
/// </summary>
public sealed class ChallengeTrainController : TrainControllerBase
{
    public ChallengeTrainController() => BecomeChallenge(risesBeforeLeaving: false);

    public ChallengeVehicleFlow Flow => ChallengeFlow!;

    public List<Material> powerUpTrainMaterial => Flow.powerUpMaterial;

    public List<Material> defaultTrainMaterial => Flow.defaultMaterial;

    public void InitChallengeTrain(ChallengeVehicle.ChallengeVehicleData record) => Flow.Init(record);
}
