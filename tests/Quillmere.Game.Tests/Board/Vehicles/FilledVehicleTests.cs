/*
 * Checks when an arriving vehicle comes with a crowd already aboard and what that crowd may be.
 * Most tests start a CallBoard, set the manager's probability, ask
 * OnCheckVehicleSpawnWithCrowdHandler about a slot index, then look at the yes or no answer and at
 * the crowds in savePrefsData.vehicleSlots. The last test goes through the slot instead, sending
 * one vehicle away so that its filled successor drives in. The Manager helper looks up the manager
 * living in the board's world, so the board has to exist before it is called.
 */
using _GameData.Scripts;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Platform;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Tutorial;

namespace Quillmere.Game.Tests.Board.Vehicles;

[Collection("Board")]
public sealed class FilledVehicleTests
{
    /// <summary>
    /// The two ends of the range: 0 must give no yes in 40 asks and 101 must give 40, so neither
    /// row depends on which numbers the seeded generator yields.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(101, 40)]
    public void TheChanceOutOf101DecidesEveryAnswer(int probability, int expectedYes)
    {
        using var board = new CallBoard(2);
        board.Start();
        var manager = Manager(board, probability);

        var yes = 0;
        for (var i = 0; i < 40; i++)
        {
            yes += manager.OnCheckVehicleSpawnWithCrowdHandler(0) ? 1 : 0;
        }

        Assert.Equal(expectedYes, yes);
    }

    [Fact]
    public void TheAskedSlotsEntryGetsTheFilledCrowdAndTheOthersKeepTheirsWhileTheSaveStays()
    {
        using var board = new CallBoard(2);
        board.Start();
        var manager = Manager(board, 101);
        manager.savePrefsData.ParseSlotData("1-1", "1-1|1-1");
        // The bar separates slot entries: slot 0 holds four SalmonRed and slot 1 is empty. Asking
        // for slot 1 must therefore add a crowd there and still load slot 0 as saved.
        SaveManager.SetString(SaveManager.StationVehicleCrowdData, "SalmonRed-4;|", true);

        Assert.True(manager.OnCheckVehicleSpawnWithCrowdHandler(1));

        var records = manager.savePrefsData.vehicleSlots;
        Assert.Equal(ColorType.SalmonRed, Assert.Single(records[0].crowds).colorType);
        Assert.Equal(4, records[0].crowds[0].stickManCount);
        var filled = Assert.Single(records[1].crowds);
        Assert.Contains(filled.stickManCount, new[] { 8, 12 });
        Assert.Contains(filled.colorType, new[] { ColorType.SalmonRed, ColorType.BrightBlue, ColorType.KellyGreen });
        Assert.Equal("SalmonRed-4;|", SaveManager.GetString(SaveManager.StationVehicleCrowdData, string.Empty, true));
    }

    [Fact]
    public void ASlotBeyondTheSavedEntriesIsAnsweredYesButGetsNoCrowd()
    {
        using var board = new CallBoard(2);
        board.Start();
        var manager = Manager(board, 101);
        // Three slots meet a crowd string with one bar, which makes two entries, 0 and 1. Slot 2
        // has no entry to fill, so the answer is yes while its crowd list stays empty.
        manager.savePrefsData.ParseSlotData("1-1", "1-1|1-1|1-1");
        SaveManager.SetString(SaveManager.StationVehicleCrowdData, "|", true);

        Assert.True(manager.OnCheckVehicleSpawnWithCrowdHandler(2));
        Assert.Empty(manager.savePrefsData.vehicleSlots[2].crowds);
    }

    [Fact]
    public void WhileATutorialStepRunsVehiclesArriveEmpty()
    {
        using var board = new CallBoard(2);
        board.Start();
        var tutorial = new SceneObject("Tutorial").AddComponent<RunningTutorial>();
        var manager = new SceneObject("FilledVehicles").AddComponent<FilledVehicleManager>();
        // With the chance at 101 the roll cannot refuse, so a false answer can come from the
        // tutorial alone; leaving random unseeded does no harm here.
        manager.remoteSemiFilledVehicleProbability = new RemoteIntegerSO("testSemiFilled", "test_semi_filled", 101);
        board.World.Step(1);

        Assert.False(manager.OnCheckVehicleSpawnWithCrowdHandler(0));
        tutorial.idle = true;
        Assert.True(manager.OnCheckVehicleSpawnWithCrowdHandler(0));
    }

    [Fact]
    public void ASemiFilledVehicleArrivesCarryingItsCrowd()
    {
        using var board = new CallBoard(2);
        board.Start();
        // Called for its effect on the board's manager. The first vehicle was parked by Start,
        // before the chance rose to 101, which is why it is empty and its successor is not.
        Manager(board, 101);
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var first = slot.currentVehicle!;
        Assert.Equal(0, first.currentPassengerCount);

        first.LoadVehicleData(ColorType.SalmonRed, 16, false);
        first.CheckLeavingAvailability();
        Assert.True(board.World.StepUntil(() => slot.currentVehicle != null && !ReferenceEquals(slot.currentVehicle, first), 600));

        var next = slot.currentVehicle!;
        var crowd = Assert.Single(next.crowdsInArea);
        Assert.Contains(next.currentPassengerCount, new[] { 8, 12 });
        Assert.Equal(next.currentPassengerCount, crowd.stickmansInCrowd.Count);
        board.World.Advance(2f);
        Assert.True(next.IsVehicleAvailable);
        Assert.Same(next, crowd.Transform.Parent?.SceneObject.GetComponent<VehicleControllerBase>());
    }

    private static FilledVehicleManager Manager(CallBoard board, int probability)
    {
        var manager = board.World.World.FindFirst<FilledVehicleManager>()!;
        manager.remoteSemiFilledVehicleProbability = new RemoteIntegerSO("testSemiFilled", "test_semi_filled", probability);
        manager.random = new GameRandom(5);
        return manager;
    }

    private sealed class RunningTutorial : Behaviour, ITutorialIdleState
    {
        public bool idle;

        public bool isTutorialOnIdle => idle;
    }
}
