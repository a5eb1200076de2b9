using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Engine.Input;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Board;
using Quillmere.Progression;
using Quillmere.Progression.UI;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;
using Quillmere.Tutorial.UI;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>
/// The purchase tutorials on the first station for a returning player: each starts only for a purchase the guide
/// offers, its opening holds the price tag, and a tap there buys it and ends the step.
/// </summary>
[Collection("Board")]
public sealed class PurchaseTutorialStationTests
{
    // A fresh guide asks for waiting area 3; after waiting areas 3 to 5, for vehicle slot 1.
    private const string FirstStage = "";
    private const string VehicleSlotStage = "1|1-1|0|0-0|0|0|0-0|0|0-0|0|0-0|0";
    private const string WaitingAreasAtTheVehicleSlotStage = "1-1|1-1|1-1|0-1|0-1|0-1|0-0|0-0|0-0|0-0|0-0|0-0|0-0|0-0|0-0";

    private const string PlayedUnlocks = TutorialSaves.FinishedOnboarding + "WaitingAreaUnlock-VehicleSlotUnlock-";

    // Waiting areas 3 to 5 and vehicle slot 1 bought; the guide asks for waiting areas 6 and 7, not for an upgrade.
    private const string BeforeTheUpgradeStage = "1|1-1|1|0-0|0|0|0-0|0|0-0|0|0-0|0";
    private const string WaitingAreasBeforeTheUpgradeStage = "1-1|1-1|1-1|0-1|0-1|0-1|1-0|1-0|0-0|0-0|0-0|0-0|0-0|0-0|0-0";

    // Waiting areas 6 and 7 bought as well: the guide now asks for vehicle slot 0's upgrade.
    private const string AtTheUpgradeStage = "1|1-1|1|1-1|0|0|0-0|0|0-0|0|0-0|0";
    private const string WaitingAreasAtTheUpgradeStage = "1-1|1-1|1-1|0-1|0-1|0-1|0-1|0-1|0-0|0-0|0-0|0-0|0-0|0-0|0-0";

    private const string VehicleSlotsOneAndTwoBought = "1-1|1-1|0-0|0-0";

    [Fact]
    public void AnUpgradeTheGuideHasNotOfferedStartsNoTutorialSoTheBoardStaysOpen()
    {
        using var board = new BoardFixture();
        var controller = LoadStation(board, BeforeTheUpgradeStage, WaitingAreasBeforeTheUpgradeStage, coins: 1140);
        Assert.True(SlotManager.Instance.busSlots[1].isUnlocked);
        var slot = SlotManager.Instance.busSlots[TutorialVehicleSlotUpgradeState.SlotIndex];
        var upgrade = (SlotUpgradeUnlockController)slot.baseUpgradeUnlockController!;
        Assert.False(upgrade.IsDiscovered);
        Assert.True(CurrencyManager.Instance.CheckCurrencyIsEnough(upgrade.UnlockCost, CurrencyType.Dollar, false));

        // Vehicles keep arriving; none of them brings a step whose opening stands over a button that is not there.
        for (var arrival = 0; arrival < 3; arrival++)
        {
            EventManager.GamePlayEvents.OnVehicleArrivedArea.Raise(slot.currentVehicle!);
            board.World.Advance(1f);
        }

        Assert.Equal(TutorialStateType.Idle, controller.StateMachine.CurrentState!.type);
        Assert.False(controller.preventController!.HighlightObj!.ActiveSelf);
        Assert.Contains(TutorialStateType.VehicleSlotUpgrade, controller.UnplayedPhases);

        // The guide's price tags, outside any opening, still take the player's coins.
        var tag = board.World.World.FindAll<SlotPriceTag>().First(t => t.IsShown && t.payIn is WaitingSlotUnlockController);
        CurrencyManager.Instance.totalCurrency = 10_000;
        Tap(board, tag.tag!.ScreenRect.Center);
        board.World.Advance(3f);
        Assert.True(((SlotUnlockController)tag.payIn!).slotController!.isUnlocked);
    }

    public static TheoryData<string, string, string, string, string> Offered => new()
    {
        // the tutorial, its saved progress before it, the guide's tasks, the waiting areas, the vehicle slots
        { "WaitingAreaUnlock", TutorialSaves.FinishedOnboarding, FirstStage, string.Empty, "1-1|0-0|0-0|0-0" },
        { "VehicleSlotUnlock", TutorialSaves.FinishedOnboarding + "WaitingAreaUnlock-", VehicleSlotStage, WaitingAreasAtTheVehicleSlotStage, "1-1|1-0|0-0|0-0" },
        { "VehicleSlotUpgrade", PlayedUnlocks, AtTheUpgradeStage, WaitingAreasAtTheUpgradeStage, VehicleSlotsOneAndTwoBought },
    };

    [Theory]
    [MemberData(nameof(Offered))]
    public void AnOfferedPurchaseBringsItsTutorialWhoseOpeningHoldsThePriceTagAndATapThereEndsIt(string name, string progression, string tasks, string waitingAreas, string vehicleSlots)
    {
        using var board = new BoardFixture();
        var controller = LoadStation(board, tasks, waitingAreas, 1_000_000, progression, vehicleSlots);
        var key = TutorialStateType.All.Single(t => t.Name == name);
        var payIn = PayInOf(key);

        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        EventManager.GamePlayEvents.OnVehicleArrivedArea.Raise(SlotManager.Instance.busSlots[0].currentVehicle!);
        board.World.Advance(1f);
        Assert.Equal(key, controller.StateMachine.CurrentState!.type);

        // The hand stands where the tutorial puts it, beside the tag; the tag itself lies inside the blocker's
        // opening, and a tap on it reaches it.
        var opening = controller.preventController!.preventRect!;
        var tag = board.World.World.FindAll<SlotPriceTag>().Single(t => ReferenceEquals(t.payIn, payIn));
        Assert.True(tag.IsShown);
        UiLayout.Run(board.World.World);
        var tagRect = tag.tag!.ScreenRect;
        Assert.True(opening.ContainsScreenPoint(tagRect.Center), $"opening {opening.ScreenRect}, tag {tagRect}");

        Tap(board, tagRect.Center);
        board.World.Advance(3f);

        Assert.NotEqual(key, controller.StateMachine.CurrentState!.type);
        Assert.DoesNotContain(key, controller.UnplayedPhases);
        Assert.EndsWith(name + "-", TutorialProgression.Read());
        Assert.False(controller.preventController.HighlightObj!.ActiveSelf);
    }

    private static BaseUnlockController PayInOf(TutorialStateType key)
    {
        var slots = SlotManager.Instance;
        if (key == TutorialStateType.WaitingAreaUnlock)
        {
            return (BaseUnlockController)slots.waitingSlots[TutorialWaitingAreaUnlockState.SlotIndex].baseUnlockController!;
        }

        return key == TutorialStateType.VehicleSlotUnlock
            ? (BaseUnlockController)slots.busSlots[TutorialVehicleSlotUnlockState.SlotIndex].baseUnlockController!
            : (BaseUnlockController)slots.busSlots[TutorialVehicleSlotUpgradeState.SlotIndex].baseUpgradeUnlockController!;
    }

    private static TutorialController LoadStation(BoardFixture board, string tasks, string waitingAreas, long coins, string progression = PlayedUnlocks, string vehicleSlots = VehicleSlotsOneAndTwoBought)
    {
        UiSystem.Install(board.World.World);
        SaveManager.SetString(SaveManager.TutorialProgression, progression);
        SaveManager.SetString(SaveManager.StationTaskComplete, tasks, true);
        SaveManager.SetString(SaveManager.StationWaitingSlotData, waitingAreas, true);
        SaveManager.SetString(SaveManager.StationVehicleSlotData, vehicleSlots, true);
        SaveManager.SetString(SaveManager.StationTotalCurrency, coins.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        var controller = TutorialOverlayBuilder.Build();
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _));
        GameScenes.Register(board.World.World.Scenes.Catalog, layout, BoardFixture.Colours, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath), stationData: StationData.Load());
        board.World.LoadScene(layout.buildIndex);
        board.World.Advance(2f);
        return controller;
    }

    private static void Tap(BoardFixture board, Vector2 point)
    {
        var input = Input.State;
        input.BeginFrame();
        input.PressPointer(point);
        board.World.Step();
        input.BeginFrame();
        input.ReleasePointer(point);
        board.World.Step();
        input.BeginFrame();
    }
}
