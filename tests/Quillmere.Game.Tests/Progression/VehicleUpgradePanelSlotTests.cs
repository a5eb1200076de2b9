/*
 * Opens the upgrade panel on a slot whose vehicle is replaced by a recorder, and checks what the
 * panel does to both. The constructor switches the remote rule off, creates the wallet, slot and
 * visual, and then builds the panel and steps the world. Tests open the panel through the same
 * event the game raises, click an option, and read the recorder, the slot and the assist list.
 */
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Core.Ads;
using Quillmere.Progression;
using Quillmere.Progression.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Game.Tests.Progression;

/// <summary>What the open panel does to its slot under the older upgrade rules: the preview loop and the assist list.</summary>
public sealed class VehicleUpgradePanelSlotTests : IDisposable
{
    private readonly AdFixture ads = new(station: 0);
    private readonly VehicleSlotUpgradeManager panel;
    private readonly VehicleSlotController slot;
    private readonly RecordingVisual visual;

    public VehicleUpgradePanelSlotTests()
    {
        var rule = RemoteVariableCatalog.Bool("remoteIsNewUpgradeSystemActive");
        // The rule is stored as false before the slot and panel exist, so nothing here can start
        // up under the newer rules.
        rule.SaveFrozenValue(false);
        SaveManager.SetBool(SaveKey.Parse(rule.SecurityPrefKey), true);
        ads.World.Create<CurrencyManager>("Wallet");
        slot = ads.World.Create<VehicleSlotController>("Slot");
        visual = ads.World.Create<RecordingVisual>("Visual");
        slot.currentVehicleVisual = visual;
        panel = VehicleUpgradePanelBuilder.Build();
        ads.World.Step();
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void OpeningTakesTheSlotOffTheAssistListAndPlaysItsUpgradeLoopUntilApplied()
    {
        var payIn = ads.World.Create<SlotUpgradeUnlockController>("UpgradePayIn");
        // The slot and the assist list hold the same pay-in object, which is how opening the panel
        // for this slot can take the right entry off the list.
        slot.baseUpgradeUnlockController = payIn;
        AssistManager.Instance.AddToPurchasableList(payIn);

        Open();
        Assert.DoesNotContain(payIn, AssistManager.Instance.PurchasableList);
        Assert.True(visual.Playing);

        panel.optionControllers[0].OnGetBasicClicked();
        Assert.False(panel.IsOpen);
        Assert.False(visual.Playing);
    }

    [Fact]
    public void PreviewPlaysTheOptionOnTheSlotWithoutUpgradingIt()
    {
        var previewed = 0;
        EventManager.GamePlayEvents.OnPreviewed += () => previewed++;
        Open();
        // Opening has already started the loop. Stopping it first means that a playing visual
        // afterwards can come from the preview click alone.
        visual.StopUpgradeAnimation();

        panel.optionControllers[2].OnPreviewClicked();

        Assert.Equal(1, previewed);
        Assert.True(visual.Playing);
        // A preview leaves the level at 0 and the panel open, unlike applying an option, which
        // closes it.
        Assert.Equal(0, slot.majorUpgradeIndex);
        Assert.True(panel.IsOpen);
    }

    private void Open()
    {
        EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested.Raise(slot);
        ads.World.Step();
    }

    /// <summary>
    /// Remembers just the latest call, so Playing tells whether the loop is running now and not how
    /// often it was started.
    /// </summary>
    private sealed class RecordingVisual : VehicleVisualControllerBase
    {
        public bool Playing { get; private set; }

        public override void PlayUpgradeAnimation() => Playing = true;

        public override void StopUpgradeAnimation() => Playing = false;
    }
}
