/*
 * Checks a vehicle's life at its slot: taking passengers, stretching and shrinking its body,
 * leaving, paying, and making room for the next one. Tests start a CallBoard, put passengers in by
 * moving a crowd or by calling LoadVehicleData, then advance simulated time and compare the
 * wallet, the raised events and the slot's currentVehicle. Departures are announced by
 * OnVehicleStartLeavingArea, with payment following a little later, so wallet checks come after
 * extra time has passed. Golden vehicles add a popup whose answer has to arrive before they leave.
 */
using _GameData.Scripts;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Vehicles;

public sealed class VehicleTests
{
    /// <summary>
    /// The base is 20 coins a passenger, so 16 give 320 and 17 give 340 at factor 1. The first row
    /// is the rounding case: 20 passengers make 400, and a factor a hair under 2.1 in single
    /// precision lands just short of 840, so the dropped fraction leaves 839. Doing the sum in
    /// double precision or rounding it could change that row.
    /// </summary>
    [Theory]
    [InlineData(20, 1, true, false, 839)]
    [InlineData(16, 2, true, false, 1344)]
    [InlineData(16, 0, false, false, 320)]
    [InlineData(16, 3, true, true, 8064)]
    [InlineData(16, 1, false, true, 1920)]
    [InlineData(17, 0, false, false, 340)]
    public void APlainVehiclePaysTwentyAPassengerByItsSlotInSinglePrecision(int passengers, int level, bool vip, bool golden, int coins)
    {
        var m = VehicleIncome.UpgradeFactor(level, vip);
        Assert.Equal(coins, VehicleIncome.Coins(m, passengers, VehicleIncome.GoldenCrowdFactor(golden)));
    }

    [Fact]
    public void AVehicleFilledInOneMoveLeavesWhenTheCrowdArrivesAndPays()
    {
        using var board = new CallBoard(2);
        board.Start();
        var vehicle = ParkedVehicle();
        board.Fill(0, (ColorType.SalmonRed, 16));
        var (leaving, coinsBefore) = (0, Wallet());
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea += (v, _) => leaving++;

        Move(board.Area(0));
        // The vehicle closes as soon as the move is made, before the crowd has walked over, so no
        // second crowd can be sent to a bus that is already full.
        Assert.False(vehicle.IsVehicleAvailable);
        Assert.True(board.World.StepUntil(() => leaving > 0, 900));

        // No stretch at exactly the take-off load; it pays 0.3 + 0.9 s into the drive-off.
        Assert.Equal(0f, vehicle.BodyWeight);
        board.World.Advance(1.5f);
        Assert.Equal(coinsBefore + 320, Wallet());
        Assert.Equal(1, SaveManager.GetInt(SaveManager.CustomQuillEventKeys.TotalDepartCount));
    }

    [Fact]
    public void AVehicleFilledInTwoMovesStaysForTheFirstAndLeavesAfterTheSecond()
    {
        using var board = new CallBoard(2);
        board.Start();
        var vehicle = ParkedVehicle();
        board.Fill(0, (ColorType.SalmonRed, 8));
        board.Fill(1, (ColorType.SalmonRed, 8));
        var leaving = 0;
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea += (v, _) => leaving++;

        Move(board.Area(0));
        // The count alone is not enough to wait for: the selection must also have ended and the
        // passengers must be seated, so that the half second below tests a settled, half-full bus
        // and not one still loading.
        Assert.True(board.World.StepUntil(() => vehicle.currentPassengerCount == 8 && !board.Area(0).IsCrowdSelected && AllSeated(vehicle), 900));
        board.World.Advance(0.5f);
        Assert.Equal(0, leaving);
        Assert.True(vehicle.IsVehicleAvailable);

        Move(board.Area(1));
        Assert.True(board.World.StepUntil(() => leaving > 0, 900));
        Assert.Equal(16, vehicle.currentPassengerCount);
    }

    [Fact]
    public void TenPassengersJoiningTenStretchTheBodyByFourPlacesAndSaveItFirst()
    {
        using var board = new CallBoard(2);
        board.Start();
        var vehicle = ParkedVehicle();
        // Ten aboard and ten joining make 20, four more than the 16 that fill a bus in the tests
        // above, hence the expand request of 4.
        vehicle.LoadVehicleData(ColorType.BrightBlue, 10, false);
        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(vehicle);
        board.Fill(0, (ColorType.BrightBlue, 10));
        var expand = new List<int>();
        EventManager.GamePlayEvents.OnVehicleExpandRequested += (_, amount) => expand.Add(amount);

        Move(board.Area(0));
        // Checked without advancing time, so the expand request has to be raised during the move
        // itself, ahead of the stretch that is awaited next.
        Assert.Equal([4], expand);
        Assert.True(board.World.StepUntil(() => vehicle.BodyWeight >= 25f, 900));

        // Four extra places end at a weight of 25, which is 6.25 a place; the shrink test below
        // uses the same step.
        Assert.Equal(25f, vehicle.targetPercent);
        Assert.Equal(25f, vehicle.BodyWeight, 3);
    }

    /// <summary>
    /// A step is 6.25 a passenger. Three leaving would take 18.75 off 12.5, so the result is held
    /// at 0; two leaving take 12.5 off 50 and leave 37.5.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 3, 0f)]
    [InlineData(50f, 2, 37.5f)]
    public void AShrinkTakesOffAStepAPassengerAndNeverGoesBelowZero(float weight, int leaving, float expected)
    {
        using var board = new CallBoard(2);
        board.Start();
        var vehicle = ParkedVehicle();
        vehicle.vehicleSkinnedMeshRenderer!.SetBlendShapeWeight(VehicleControllerBase.BodyBlendShape, weight);

        EventManager.GamePlayEvents.OnVehicleCollapseRequested.Raise(vehicle, leaving);
        board.World.Advance(0.3f);

        Assert.Equal(expected, vehicle.BodyWeight, 3);
    }

    [Fact]
    public void TheSlotCallsItsNextVehicleOneAndAHalfSecondsAfterADepartureStarts()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var vehicle = slot.currentVehicle!;
        vehicle.LoadVehicleData(ColorType.SalmonRed, 16, false);
        // A negative start marks that no departure has begun, as the clock reading stored by the
        // handler is zero or more.
        var started = -1f;
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea += (_, _) => started = board.World.Clock.Time;

        vehicle.CheckLeavingAvailability();
        Assert.True(board.World.StepUntil(() => started >= 0f, 120));
        Assert.Null(slot.currentVehicle);
        // The two advances bracket the 1.5 second delay: the slot is still empty 1.4 seconds after
        // the departure starts and occupied at 1.55. The newcomer is then still driving in, so it
        // becomes available only after a further wait.
        board.World.Advance(1.4f);
        Assert.Null(slot.currentVehicle);
        board.World.Advance(0.15f);

        Assert.NotNull(slot.currentVehicle);
        Assert.NotSame(vehicle, slot.currentVehicle);
        Assert.False(slot.currentVehicle!.IsVehicleAvailable);
        board.World.Advance(1.5f);
        Assert.True(slot.currentVehicle.IsVehicleAvailable);
    }

    [Theory]
    [InlineData(6, 7680)]
    [InlineData(1, 1280)]
    public void AGoldenVehiclePaysByTheBestSlotTimesThePopupsAnswer(int multiplier, int paid)
    {
        using var board = new CallBoard(2);
        // The golden flag is stored under the key with slot index 0 appended, and before Start, so
        // that the slot reads it when it creates its first vehicle.
        SaveManager.SetBool(SaveManager.StationIsCurrentVehicleGolden + 0, true, true);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        slot.majorUpgradeIndex = 2;
        var vehicle = slot.currentVehicle!;
        Assert.IsType<GoldenBusController>(vehicle);
        vehicle.LoadVehicleData(ColorType.SalmonRed, 16, false);
        var asked = new List<int>();
        var leaving = new List<float>();
        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested += (coins, _) => asked.Add(coins);
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea += (_, m) => leaving.Add(m);
        var before = Wallet();

        vehicle.CheckLeavingAvailability();
        Assert.True(board.World.StepUntil(() => asked.Count > 0, 300));
        // Sixteen passengers make 320 coins, and the popup is offered four times that, 1280. Its
        // answer multiplies the offer: 6 pays 7680 and 1 pays the 1280 unchanged.
        Assert.Equal([1280], asked);
        // Until the popup is answered the vehicle keeps its slot and no departure is announced.
        Assert.Empty(leaving);
        Assert.Same(vehicle, slot.currentVehicle);

        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked.Raise(multiplier);
        // Just past the 0.3 seconds that separate the start of the departure from the payment.
        board.World.Advance(0.35f);

        Assert.Equal([(float)multiplier], leaving);
        Assert.Equal(before + paid, Wallet());
        Assert.False(slot.isCurrentVehicleGolden);
    }

    [Fact]
    public void AGoldenVehicleFinishingWhileTheShopIsOpenAsksWhenItCloses()
    {
        using var board = new CallBoard(2);
        SaveManager.SetBool(SaveManager.StationIsCurrentVehicleGolden + 0, true, true);
        board.Start();
        var vehicle = board.World.World.FindFirst<VehicleSlotController>()!.currentVehicle!;
        vehicle.LoadVehicleData(ColorType.SalmonRed, 16, false);
        var asked = 0;
        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested += (_, _) => asked++;

        // An open shop holds the popup back. The closing event must release it at once, since the
        // last assertion runs without advancing time.
        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(true, false);
        vehicle.CheckLeavingAvailability();
        board.World.Advance(2f);
        Assert.Equal(0, asked);

        EventManager.GamePlayEvents.OnShopCanvasActivated.Raise(false, false);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void TheCoreLoopPlays_CallMoveLeavePay()
    {
        using var board = new CallBoard(3);
        board.Start();
        var completed = 0;
        EventManager.GamePlayEvents.OnCallCompleted += () => completed++;

        board.Calls.Call();
        Assert.True(board.World.StepUntil(() => completed > 0, 900));

        // The bus already holds 12 of the colour on top of waiting area 0; that crowd fills it.
        var vehicle = ParkedVehicle();
        var top = board.Area(0).crowdsInArea[^1];
        vehicle.LoadVehicleData(top.stickmanIdentity.colorType, 12, false);
        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(vehicle);
        // Worked out before the move, while the top crowd is still in its area. The factors of 1
        // stand for a slot without upgrades and a vehicle that is not golden.
        var expected = VehicleIncome.Coins(1f, 12 + top.stickmansInCrowd.Count, 1);
        var before = Wallet();
        var left = 0;
        EventManager.GamePlayEvents.OnVehicleLeftArea += _ => left++;

        board.World.Advance(0.1f);
        Move(board.Area(0));
        Assert.True(board.World.StepUntil(() => left > 0, 1200));

        Assert.Equal(before + expected, Wallet());
        Assert.NotNull(board.World.World.FindFirst<VehicleSlotController>()!.currentVehicle);
    }

    /// <summary>
    /// Looked up afresh on each call, so after a departure it yields the successor, or null while
    /// the slot is empty. Keep the result in a variable to follow one vehicle.
    /// </summary>
    private static VehicleControllerBase ParkedVehicle() => Quillmere.Engine.SceneObject.FindFirst<VehicleSlotController>()!.currentVehicle!;

    private static long Wallet() => CurrencyManager.Instance.totalCurrency;

    /// <summary>
    /// Also true for a vehicle without crowds, so callers must check the passenger count as well.
    /// </summary>
    private static bool AllSeated(VehicleControllerBase vehicle)
    {
        foreach (var crowd in vehicle.crowdsInArea)
        {
            foreach (var s in crowd.stickmansInCrowd)
            {
                if (!s.IsInTargetArea)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// A move is two selections in order, first the source area and then the vehicle parked at that
    /// moment.
    /// </summary>
    private static void Move(Quillmere.Board.Areas.PassengerAreaControllerBase from)
    {
        VehicleManager.Instance.Select(from);
        VehicleManager.Instance.Select(ParkedVehicle());
    }
}
