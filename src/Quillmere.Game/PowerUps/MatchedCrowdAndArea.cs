using Quillmere.Board.Areas;

namespace Quillmere.PowerUps;

/// <summary>A crowd of the magnet's colour and the waiting area it stands in.</summary>
public sealed record MatchedCrowdAndArea(WaitingAreaController WaitingAreaController, CrowdController CrowdController);
