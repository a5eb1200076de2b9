using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Engine.Rendering;

namespace Quillmere.Challenge;

/// <summary>
/// The bus of a challenge level: parked from the start, filled from its record, leaving by the level's rule; it pays
/// nothing. Its set-up, colour, features, power-up lock and drive-off are its challenge flow's (see the kind base).
/// </summary>
public sealed class ChallengeBusController : BusControllerBase
{
    public ChallengeBusController() => BecomeChallenge(risesBeforeLeaving: true);

    public ChallengeVehicleFlow Flow => ChallengeFlow!;

    public List<Material> powerUpBusMaterial => Flow.powerUpMaterial;

    public List<Material> defaultBusMaterial => Flow.defaultMaterial;

    public void InitChallengeBus(ChallengeVehicle.ChallengeVehicleData record) => Flow.Init(record);
}
