namespace Quillmere.Board.Vehicles.Kinds;

/// <summary>The golden vehicle of its kind: it pays by the best slot upgrade times the golden popup's answer.</summary>
public class GoldenTrainController : TrainControllerBase
{
    public GoldenTrainController() => BecomeGolden();

    /// <summary>The popup's answer: 6 when claimed, 1 when declined.</summary>
    public int _goldenTrainMultiplier => GoldenFlow!.Multiplier;
}
