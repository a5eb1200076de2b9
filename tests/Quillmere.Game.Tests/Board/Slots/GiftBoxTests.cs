/*
 * Follows a gift box from its delivery by forklift, through the click that opens it, to the reward
 * and the next vehicle, and checks how GiftManager picks and counts rewards. The tests drive a
 * CallBoard through game events and the clock. Values that a board or a gift depends on are saved
 * before the step that reads them.
 */
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Slots;

[Collection("Board")]
public sealed class GiftBoxTests
{
    [Fact]
    public void AForkliftBringsABoxThatOpensForItsRewardAndTheNextVehicleFollows()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var placed = 0;
        var requested = new List<Vector3>();
        // Named handlers allow the same method to be removed at the end; the events are reached
        // through static members, so a handler left on them could outlive the test.
        void OnPlaced(VehicleSlotController s, GiftBoxController b) => placed++;
        void OnRequested(Vector3 point) => requested.Add(point);
        EventManager.GamePlayEvents.OnGiftBoxPlaced += OnPlaced;
        EventManager.GamePlayEvents.OnGiftRequested += OnRequested;

        // Has to come before CallVehicle: it makes the next call bring a box instead of a vehicle.
        EventManager.GamePlayEvents.OnGiftBoxReadyToSpawn.Raise();
        slot.CallVehicle(false);
        Assert.True(slot.isCurrentVehicleGiftBox);
        Assert.False(slot.IsForkliftSpawnable);
        var forklift = board.World.World.FindFirst<ForkliftController>();
        Assert.NotNull(forklift);

        // The box must be in place after 2 seconds, and the forklift gone after 4.5.
        board.World.Advance(2f);
        Assert.Equal(1, placed);
        Assert.NotNull(slot.currentGiftBox);
        board.World.Advance(2.5f);
        Assert.Null(board.World.World.FindFirst<ForkliftController>());

        // Kept in a local so that its scene object can still be checked once the box has been
        // opened.
        var box = slot.currentGiftBox!;
        // The click requests the reward, clears the flag and counts the gift at once; the box
        // disappears and the next vehicle arrives within the following 1.1 seconds.
        EventManager.GamePlayEvents.OnVehicleSlotClicked.Raise(slot);
        Assert.Single(requested);
        Assert.False(slot.isCurrentVehicleGiftBox);
        Assert.Equal(1, GiftManager.DailyOpenedTotalGiftCount);
        board.World.Advance(1.1f);
        Assert.False(Quillmere.Engine.SceneObject.IsAlive(box.SceneObject));
        Assert.NotNull(slot.currentVehicle);

        EventManager.GamePlayEvents.OnGiftBoxPlaced -= OnPlaced;
        EventManager.GamePlayEvents.OnGiftRequested -= OnRequested;
    }

    [Fact]
    public void ASavedBoxIsBackInItsSlotAtStart()
    {
        using var board = new CallBoard(2);
        // Written before Start, because the slot takes up its saved state as the board starts. The
        // added 0 is the slot's index.
        SaveManager.SetBool(SaveManager.StationIsCurrentVehicleGiftBox + 0, true, true);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;

        Assert.NotNull(slot.currentGiftBox);
        Assert.Null(slot.currentVehicle);
        // No time is advanced after Start, so a restored box shows its ready text at full size
        // without waiting for an animation.
        Assert.Equal(Vector3.One, slot.currentGiftBox!.giftBoxReadyText!.LocalScale);
    }

    [Fact]
    public void NewlyReachedRewardsComeFirstPassengersBeforeCoinsThenTheDrawDecides()
    {
        using var board = new CallBoard(2);
        board.Start();
        var gifts = GiftManager.Instance;
        // Coin is marked first on purpose of the check: passengers still have to win, so the order
        // of writing cannot be what decides.
        SaveManager.SetBool(SaveManager.IsGiftTypeJustDiscovered_ + "Coin", true);
        SaveManager.SetBool(SaveManager.IsGiftTypeJustDiscovered_ + "Passenger", true);
        var passengerOffers = new List<int>();
        var coinOffers = new List<int>();
        void OnPassengers(int amount) => passengerOffers.Add(amount);
        void OnCoins(int amount, Vector3 point) => coinOffers.Add(amount);
        EventManager.GamePlayEvents.OnPassengerOfferPopupOpen += OnPassengers;
        EventManager.GamePlayEvents.OnCoinOfferPopupOpen += OnCoins;

        gifts.OpenGift(Vector3.Zero);
        Assert.Equal(GiftType.Passenger, gifts.CurrentRewardType);
        gifts.OpenGift(Vector3.Zero);
        Assert.Equal(GiftType.Coin, gifts.CurrentRewardType);
        // Opening the gift uses up the mark, so the same reward is not put first a second time.
        Assert.False(SaveManager.HasKey(SaveManager.IsGiftTypeJustDiscovered_ + "Coin"));

        // Handlers are removed before the assertions, so a failing one cannot leave them attached
        // for later tests.
        EventManager.GamePlayEvents.OnPassengerOfferPopupOpen -= OnPassengers;
        EventManager.GamePlayEvents.OnCoinOfferPopupOpen -= OnCoins;
        Assert.Equal([gifts.remoteGiftBoxPassengerRewardAmount.GetValue()], passengerOffers);
        Assert.Equal([400], coinOffers);
        Assert.Equal(2, GiftManager.DailyOpenedTotalGiftCount);
    }

    [Fact]
    public void APassengerClaimCountsAsAGiftOnlyAfterAPassengerGift()
    {
        using var board = new CallBoard(2);
        board.Start();
        var claimed = 0;
        void OnClaimed() => claimed++;
        EventManager.GamePlayEvents.OnGiftClaimed += OnClaimed;
        var gifts = GiftManager.Instance;

        // No gift has been opened yet, so this claim must not count. The second claim follows a
        // passenger gift, which the saved mark forces, and brings the total to 1.
        EventManager.GamePlayEvents.OnPassengerOfferClaimed.Raise();
        SaveManager.SetBool(SaveManager.IsGiftTypeJustDiscovered_ + "Passenger", true);
        gifts.OpenGift(Vector3.Zero);
        EventManager.GamePlayEvents.OnPassengerOfferClaimed.Raise();

        EventManager.GamePlayEvents.OnGiftClaimed -= OnClaimed;
        Assert.Equal(1, claimed);
    }
}
