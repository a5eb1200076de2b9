/*
 * Checks that paying for a waiting slot allocates no managed memory per frame while the price
 * drips down. The test loads a real station scene as a returning player, lets its start-up settle,
 * gives the wallet more coins than the price and taps the slot. It then measures 60 frames in the
 * middle of the drip and confirms that texts and saves kept up.
 */
using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Board;
using Quillmere.Game.Tests.Tutorial;
using Quillmere.Progression;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Progression;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because these tests
/// share static state such as CurrencyManager.Instance and the EventManager events.
/// </summary>
[Collection("Board")]
public sealed class PayInAllocationTests
{
    [Fact]
    public void ADripFrameOnTheFirstStationAllocatesNothing()
    {
        using var board = new BoardFixture();

        // A returning player: the guide starts once the onboarding is played.
        TutorialSaves.MarkOnboardingPlayed();
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _));
        GameScenes.Register(board.World.World.Scenes.Catalog, layout, BoardFixture.Colours, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath), stationData: StationData.Load());
        board.World.LoadScene(layout.buildIndex);

        // The guide has announced the first task and the scene's one-off start-up calls are over.
        board.World.Advance(3f);

        var payIn = SlotManager.Instance.waitingSlots[3].SceneObject.GetComponent<WaitingSlotUnlockController>()!;
        var wallet = CurrencyManager.Instance;
        Assert.NotNull(payIn.unlockCostText);
        Assert.NotEmpty(wallet.totalCurrencyTexts);

        // The first price (below 1000) paid from 500 coins more: the price and the balance read differently on almost
        // every frame.
        var price = payIn.UnlockCost;
        Assert.True(price is > 100 and < 1000);
        wallet.totalCurrency = price + 500;
        payIn.TapBehaviour();
        // Ten frames run before the measurement, so what the tap allocates once to start the drip
        // is not counted.
        board.World.Step(10);

        var costBefore = payIn.UnlockCost;
        // This counter covers the current thread alone, so the frames must be stepped on the
        // thread that reads it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        board.World.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty measurement: the price must have dropped by more than 100 yet
        // still be above zero, so the drip ran through all 60 frames.
        Assert.True(payIn.UnlockCost > 0 && payIn.UnlockCost < costBefore - 100);
        Assert.Equal(BaseUnlockController.CostText(payIn.UnlockCost), payIn.unlockCostText!.Value);
        Assert.Equal(wallet.totalCurrency.GetLetteredCurrency(2), wallet.totalCurrencyTexts[0].Value);
        Assert.Equal(payIn.UnlockCost, SaveManager.GetLong(SaveManager.StationWaitingSlotCurrentUnlockCost + 3, -1, true));
        // Each coin leaves the wallet and the price together, so the wallet stays 500 above
        // whatever price remains.
        Assert.Equal(500 + payIn.UnlockCost, SaveManager.GetLong(SaveManager.StationTotalCurrency, -1, true));

        board.World.Advance(1f);
        Assert.True(SlotManager.Instance.waitingSlots[3].isUnlocked);
    }
}
