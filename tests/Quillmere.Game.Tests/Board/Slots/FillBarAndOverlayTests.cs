/*
 * Checks the two displays of a vehicle or locked slot: the fill bar with its counter, and the
 * overlay that pulses and beats. The tests raise the game's events by hand, advance the clock by
 * fixed amounts and read the scale of the scene objects. Where no time passes between an event and
 * its check, the change has to be immediate.
 */
using _GameData.Scripts;
using Quillmere.Board.Slots;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Slots;

[Collection("Board")]
public sealed class FillBarAndOverlayTests
{
    /// <summary>
    /// 5 of 16 is 0.3125. At 20 the fill stops at 1 while the counter still reads the true number.
    /// </summary>
    [Theory]
    [InlineData(5, 0.3125f, "5 / 16+")]
    [InlineData(16, 1f, "16 / 16+")]
    [InlineData(20, 1f, "20 / 16+")]
    public void TheBarFillsUpTo16AndItsCounterReadsTheCount(int passengers, float fill, string text)
    {
        using var board = new CallBoard(1).Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var bar = slot.barController!;
        slot.currentVehicle!.LoadVehicleData(ColorType.SalmonRed, passengers, false);
        // The passenger raised here is already in the vehicle. The event only makes the bar
        // refresh, so the count stays at the number loaded.
        EventManager.GamePlayEvents.OnStickManEnteredArea.Raise(slot.currentVehicle.crowdsInArea[0].stickmansInCrowd[0], slot.currentVehicle);

        Assert.Equal(fill, bar.FillAmount, 3);
        Assert.Equal(fill, bar.fillBar!.LocalScale.X, 3);
        Assert.Equal(text, bar.CounterText);
    }

    [Fact]
    public void TheBarShowsForASecondAfterAPassengerEntersStaysDuringTheTutorialAndHidesAsItsVehicleLeaves()
    {
        using var board = new CallBoard(1).Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var bar = slot.barController!;
        var canvas = bar.fillBarCanvas!;
        slot.currentVehicle!.LoadVehicleData(ColorType.SalmonRed, 1, false);
        var passenger = slot.currentVehicle.crowdsInArea[0].stickmansInCrowd[0];
        EventManager.GamePlayEvents.OnStickManEnteredArea.Raise(passenger, slot.currentVehicle);
        board.World.Advance(0.2f);
        Assert.Equal(1f, canvas.LocalScale.X, 3);
        // The canvas is at full size 0.2 seconds after the passenger entered and must be at zero
        // by 1.3 seconds.
        board.World.Advance(1.1f);
        Assert.Equal(0f, canvas.LocalScale.X, 3);

        EventManager.TutorialEvents.OnTutorialActivated.Raise();
        EventManager.GamePlayEvents.OnStickManEnteredArea.Raise(passenger, slot.currentVehicle);
        // Two seconds is well past the time at which the bar was gone above, so only the tutorial
        // can explain that it still shows.
        board.World.Advance(2f);
        Assert.Equal(1f, canvas.LocalScale.X, 3);

        // Leaving hides the bar even with the tutorial active: it is still full after 0.2 seconds
        // and gone after 0.5.
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea.Raise(slot.currentVehicle!, 1f);
        board.World.Advance(0.2f);
        Assert.Equal(1f, canvas.LocalScale.X, 3);
        board.World.Advance(0.3f);
        Assert.Equal(0f, canvas.LocalScale.X, 3);
    }

    [Fact]
    public void TheOverlayPulsesWhileTheWalletHoldsACoinAndBeatsWhileCoinsFlyIn()
    {
        using var board = new CallBoard(1).Start();
        var overlayObject = new Quillmere.Engine.SceneObject("Overlay");
        // The pulse has its own child object, so its scale can be read apart from the canvas,
        // which is the part that beats during a transfer.
        var pulse = new Quillmere.Engine.SceneObject("Pulse", overlayObject.Transform);
        var overlay = overlayObject.AddComponent<SlotLockedAreaController>(o =>
        {
            o.lockedCanvas = overlayObject.Transform;
            o.pulseImage = pulse.Transform;
        });
        overlay.ActivatePulse();
        board.World.Advance(0.5f);
        Assert.Equal(1.1f, overlay.pulseImage!.LocalScale.X, 2);

        // A wallet at 0 coins stops the pulse; a coin starts it again.
        var wallet = CurrencyManager.Instance;
        // Taking out the whole total leaves exactly 0. The pulse must stop and its scale return to
        // 1 within this call, as no time is advanced.
        wallet.DecreaseCurrency(CurrencyType.Dollar, wallet.totalCurrency);
        Assert.False(overlay.IsPulseActivated);
        Assert.Equal(1f, overlay.pulseImage.LocalScale.X, 3);
        wallet.IncreaseCurrency(CurrencyType.Dollar, 1);
        Assert.True(overlay.IsPulseActivated);

        EventManager.GamePlayEvents.OnCurrencyTransferStateChanged.Raise(overlay, 10, true);
        board.World.Advance(0.1f);
        Assert.True(overlay.IsTransferBeating);
        Assert.True(overlay.lockedCanvas!.LocalScale.X > 1.05f);
        // Ending the transfer must put the canvas back to scale 1 at once; otherwise it would stay
        // at whatever size the beat had reached.
        EventManager.GamePlayEvents.OnCurrencyTransferStateChanged.Raise(overlay, 0, false);
        Assert.False(overlay.IsTransferBeating);
        Assert.Equal(1f, overlay.lockedCanvas.LocalScale.X, 3);

        // Unlocked, the slot's overlay pulses no more, whatever the wallet does.
        overlay.DeactivatePulse();
        // The same call restarted the pulse earlier; after DeactivatePulse it must not.
        wallet.IncreaseCurrency(CurrencyType.Dollar, 5);
        Assert.False(overlay.IsPulseActivated);
    }
}
