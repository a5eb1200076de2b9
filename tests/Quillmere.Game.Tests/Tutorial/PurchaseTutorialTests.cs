/*
 * Drives the three purchase tutorials, for waiting area 3, vehicle slot 1 and the upgrade of
 * vehicle slot 0, on a board built by hand. The constructor drops the old event handlers and puts
 * four slots into a new TestWorld. A test then sets slot flags and coins, builds and starts a
 * TutorialRig, and moves the state machine by ChangeState or by raising game events. Outcomes are
 * read from the rig's reports, hand, blocker and caption, and from the saved progression.
 */
using _GameData.Scripts;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>
/// The tests use static events and singletons, so they must not run in parallel with the other
/// classes of this xUnit collection. xUnit builds a new instance for each test case, theory rows
/// included, so each one gets its own world and slots.
/// </summary>
[Collection("Board")]
public sealed class PurchaseTutorialTests : IDisposable
{
    private readonly TestWorld world;
    private readonly WaitingSlotController waiting;
    private readonly VehicleSlotController vehicle0;
    private readonly VehicleSlotController vehicle1;
    private readonly VehicleSlotController vehicle2;

    public PurchaseTutorialTests()
    {
        // Comes before the world and the slots are built, so that nothing they subscribe can be
        // dropped along with the old handlers.
        EventManager.Destroy();
        world = new TestWorld();
        // Index 3 is the slot whose unlock ends WaitingAreaUnlock in the Ends rows; another index
        // would leave that tutorial without its slot.
        waiting = new SceneObject("Waiting3").AddComponent<WaitingSlotController>(w => w.slotIndex = 3);
        waiting.Transform.Position = TutorialRig.Z(10f);
        waiting.baseUnlockController = waiting.SceneObject.AddComponent<WaitingSlotUnlockController>(c => c.slotController = waiting);
        vehicle0 = VehicleSlot(0);
        // Slot 0 alone gets an upgrade controller, because its upgrade is the purchase that
        // VehicleSlotUpgrade waits for.
        vehicle0.SceneObject.AddComponent<SlotUpgradeUnlockController>(c => c.vehicleSlotController = vehicle0);
        vehicle1 = VehicleSlot(1);
        // Serves as the wrong slot in the upgrade test, where its request must be ignored.
        vehicle2 = VehicleSlot(2);
    }

    public void Dispose() => world.Dispose();

    public static TheoryData<string, string> AlreadyBought => new()
    {
        // the tutorial, what makes its purchase already made
        { "WaitingAreaUnlock", "unlocked" },
        { "VehicleSlotUnlock", "unlocked" },
        { "VehicleSlotUpgrade", "upgraded" },
    };

    [Theory]
    [MemberData(nameof(AlreadyBought))]
    public void ATutorialWhosePurchaseIsMadePassesThroughInOneStep(string name, string made)
    {
        // Both unlock rows set both slots as unlocked, while the upgrade row leaves them locked
        // and raises only slot 0's index to 1. The flags must stand before ChangeState, since the
        // tutorial looks at them on being entered.
        waiting.isUnlocked = made == "unlocked";
        vehicle1.isUnlocked = made == "unlocked";
        vehicle0.majorUpgradeIndex = made == "upgraded" ? 1 : 0;
        using var rig = new TutorialRig();
        rig.Start();
        var ended = 0;
        EventManager.TutorialEvents.OnPurchaseTutorialsCompleted += () => ended++;
        var key = TutorialStateType.All.Single(t => t.Name == name);

        // No world step follows, so start, completion, recording and the return to idle all have
        // to happen inside this call.
        rig.Controller.StateMachine.ChangeState(key);

        Assert.Equal([$"start {key.Index} {name}", $"done {key.Index} {name}"], rig.Reports);
        Assert.Equal(TutorialStateType.Idle, rig.Current);
        Assert.DoesNotContain(key, rig.Controller.UnplayedPhases);
        Assert.EndsWith(name + "-", TutorialProgression.Read());
        // The upgrade is the last purchase tutorial, so only its row raises the event; the other
        // two rows leave the count at 0.
        Assert.Equal(name == "VehicleSlotUpgrade" ? 1 : 0, ended);
        Assert.False(rig.Hand.IsPlaying);
    }

    [Fact]
    public void AnAffordableUnlockedSlotStartsAndEndsItsTutorialInsideTheCoinChange()
    {
        vehicle1.isUnlocked = true;
        vehicle1.isDiscovered = true;
        CurrencyManager.Instance.totalCurrency = 0;
        using var rig = new TutorialRig(TutorialRig.Onboarded + "WaitingAreaUnlock-");
        rig.Start();
        // Ends the guide's movement while there are no coins, so nothing starts yet and the later
        // coin change is checked at once instead of being queued.
        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(true);
        Assert.Empty(rig.Reports);
        CurrencyManager.Instance.totalCurrency = 1_000_000;

        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);

        Assert.Equal(["start 8 VehicleSlotUnlock", "done 8 VehicleSlotUnlock"], rig.Reports);
        Assert.Equal(TutorialStateType.Idle, rig.Current);
        Assert.True(rig.Controller.isTutorialOnIdle);
    }

    public static TheoryData<string, int, bool, int> Ends => new()
    {
        // the tutorial, the unlock that ends it (slot index, vehicle slot); the one it ignores comes first
        { "WaitingAreaUnlock", 3, false, 1 },
        { "VehicleSlotUnlock", 1, true, 3 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void AnUnlockTutorialShowsItsStepUntilItsOwnSlotIsUnlocked(string name, int slotIndex, bool isBusSlot, int otherIndex)
    {
        using var rig = new TutorialRig();
        rig.Start();
        var key = TutorialStateType.All.Single(t => t.Name == name);
        rig.Controller.StateMachine.ChangeState(key);
        world.Step(1);

        Assert.Equal(key, rig.Current);
        Assert.True(rig.Hand.IsPlaying);
        Assert.True(rig.BlockerShown);
        Assert.True(rig.CaptionBackgroundShown);
        Assert.Equal(QuillLocalizationManager.Localized(name), rig.CaptionText);

        // Neither raise may end the step. For WaitingAreaUnlock they are vehicle slot 1 and
        // vehicle slot 3; the second has the right index but the wrong kind, so matching on the
        // index alone would end the tutorial early.
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, !isBusSlot, otherIndex);
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, !isBusSlot, slotIndex);
        Assert.Equal(key, rig.Current);

        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(null!, isBusSlot, slotIndex);
        Assert.Equal(TutorialStateType.Idle, rig.Current);
        Assert.False(rig.Hand.IsPlaying);
        Assert.False(rig.BlockerShown);
        Assert.False(rig.CaptionBackgroundShown);
        Assert.Equal($"done {key.Index} {name}", rig.Reports[^1]);
        Assert.DoesNotContain(key, rig.Controller.UnplayedPhases);
    }

    [Fact]
    public void TheVehicleSlotTutorialIsPlacedAgainOnlyByAffordableCoinChanges()
    {
        vehicle1.isDiscovered = true;
        CurrencyManager.Instance.totalCurrency = 0;
        using var rig = new TutorialRig();
        rig.Start();
        rig.Controller.StateMachine.ChangeState(TutorialStateType.VehicleSlotUnlock);
        world.Step(1);
        var price = ((BaseUnlockController)vehicle1.baseUnlockController!).UnlockCost;

        // Switched off by hand, so that a playing hand later can only mean that the tutorial
        // placed it again.
        rig.Hand.SetActivity(false);
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        // Coins equal to the price count as enough. The dollar change before this failed for lack
        // of coins, and the diamond change after it fails for its currency, so each condition is
        // tested alone.
        CurrencyManager.Instance.totalCurrency = price;
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Diamond);
        world.Step(1);
        Assert.False(rig.Hand.IsPlaying);

        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        world.Step(1);
        Assert.True(rig.Hand.IsPlaying);
    }

    [Fact]
    public void TheUpgradeTutorialEndsOnSlotZerosUpgradeAndEndsThePurchaseTutorials()
    {
        // Cleared first, so that the true value at the end comes from this tutorial's completion.
        AssistManager.Instance.isPurchasableAssistActive = false;
        using var rig = new TutorialRig(TutorialRig.Onboarded + "WaitingAreaUnlock-VehicleSlotUnlock-");
        rig.Start();
        // Both handlers write to one list, which fixes their order: the purchase tutorials are
        // declared over before the step reports itself done.
        var order = new List<string>();
        EventManager.TutorialEvents.OnPurchaseTutorialsCompleted += () => order.Add("purchases over");
        EventManager.CustomQuillEvents.OnTutorialStepCompleted += (_, n, _) => order.Add("done " + n);
        rig.Controller.StateMachine.ChangeState(TutorialStateType.VehicleSlotUpgrade);

        EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested.Raise(vehicle2);
        Assert.Equal(TutorialStateType.VehicleSlotUpgrade, rig.Current);

        EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested.Raise(vehicle0);
        Assert.Equal(["purchases over", "done VehicleSlotUpgrade"], order);
        Assert.Equal(TutorialStateType.Idle, rig.Current);
        Assert.True(AssistManager.Instance.isPurchasableAssistActive);
        Assert.Equal(TutorialRig.Onboarded + "WaitingAreaUnlock-VehicleSlotUnlock-VehicleSlotUpgrade-", TutorialProgression.Read());
    }

    /// <summary>
    /// Builds a locked vehicle slot with its unlock controller linked both ways, at a position of
    /// its own from Z(10) to Z(12).
    /// </summary>
    private static VehicleSlotController VehicleSlot(int index)
    {
        var slot = new SceneObject("Vehicle" + index).AddComponent<VehicleSlotController>(v => v.slotIndex = index);
        slot.Transform.Position = TutorialRig.Z(10f + index);
        slot.baseUnlockController = slot.SceneObject.AddComponent<VehicleSlotUnlockController>(c => c.slotController = slot);
        return slot;
    }
}
