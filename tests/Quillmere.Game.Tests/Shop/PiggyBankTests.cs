/*
 * Runs a PiggyBankController inside a stepped test world and checks what it saves, what it shows
 * and when its pay button can be pressed. The private Piggy helper wires a controller to hand-made
 * UI with a chosen capacity. The tests then raise the level-up event or call a purchase success,
 * and move the world's clock so that the animations can play. The saved amount lives in the
 * world's settings under "PiggyBankAccumulate", so a test that wants a part-filled bank must write
 * that key before it calls the helper.
 */
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop;
using Quillmere.Shop.Data;

namespace Quillmere.Game.Tests.Shop;

/// <summary>
/// xUnit does not run classes of one collection in parallel. These tests need that, because they
/// raise events on the static EventManager and read the static PiggyBankAccumulate.
/// </summary>
[Collection("Shop")]
public sealed class PiggyBankTests
{
    [Fact]
    public void ThreeLevelUpsFillAPiggyOf120ToFullAndTheBuyButtonWakes()
    {
        // With build false the fixture makes the wallet and the bridge but no shop panel, so the
        // helper's controller is the one under test.
        using var shop = new ShopFixture(build: false);
        var (piggy, pay) = Piggy(shop, 120);
        var events = new List<string>();
        // Named local functions let the finally block remove the same handlers that are added
        // here, even when an assertion in the loop throws.
        void Started() => events.Add("started");
        void Completed() => events.Add("completed");
        EventManager.GamePlayEvents.OnPiggyBankAnimationStarted += Started;
        EventManager.GamePlayEvents.OnPiggyBankAnimationCompleted += Completed;
        var saved = new List<int>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                EventManager.GamePlayEvents.OnColorUnlockPopupRequested.Raise();
                // Read before the clock moves: the amount is saved when the event is raised, while
                // the displayed number catches up during the 5 seconds below.
                saved.Add(PiggyBankController.PiggyBankAccumulate);
                // In the first two rounds the button must still be asleep. The round that fills
                // the bank is judged after the loop, once its animation has run.
                Assert.False(pay.Interactable && i < 2);
                shop.World.Advance(5f);
            }
        }
        finally
        {
            EventManager.GamePlayEvents.OnPiggyBankAnimationStarted -= Started;
            EventManager.GamePlayEvents.OnPiggyBankAnimationCompleted -= Completed;
        }

        // A level-up adds 50 until the capacity cuts it short: 0 + 50 = 50, 50 + 50 = 100, then
        // 100 + 50 = 150 is held at 120.
        Assert.Equal([50, 100, 120], saved);
        Assert.Equal(120, piggy.DisplayedAmount);
        Assert.Equal("FULL", piggy.collectedDiamondText!.Value);
        Assert.Equal("120/120", piggy.collectedDiamondPopupText!.Value);
        Assert.True(pay.Interactable);
        Assert.True(piggy.animator!.GetBool(PiggyBankController.FullFlag));
        Assert.Equal(["started", "completed", "started", "completed", "started", "completed"], events);
    }

    [Fact]
    public void TheCountUpWaitsItsDelaysAndCountsLinearly()
    {
        using var shop = new ShopFixture(build: false);
        var (piggy, _) = Piggy(shop, 300);
        EventManager.GamePlayEvents.OnColorUnlockPopupRequested.Raise();
        shop.World.Advance(2.4f);
        Assert.Equal(0, piggy.DisplayedAmount);
        // This moves the clock to 3.25 seconds after the event. The count has then run for about
        // 0.75 seconds and stands near 25, half of the 50 to be added, as a linear count should;
        // the range leaves room for frame steps.
        shop.World.Advance(0.1f + 0.75f);
        Assert.InRange(piggy.DisplayedAmount, 20, 30);
        shop.World.Advance(1f);
        Assert.Equal(50, piggy.DisplayedAmount);
    }

    [Fact]
    public void BuyingEmptiesItAtOnceEvenWithThePopupOpen()
    {
        using var shop = new ShopFixture(build: false);
        // Stored before the controller exists, so that it starts out full and its pay button is
        // awake without any level-up.
        shop.World.Settings.SetInt("PiggyBankAccumulate", 120);
        var (piggy, pay) = Piggy(shop, 120);
        Assert.True(pay.Interactable);
        var gems = shop.Wallet.totalDiamondCurrency;
        var button = shop.World.Create<PiggyPurchaseButton>("Buy");
        button.Initialize(piggy.shopPiggyBankSo!);
        // Calls the grant directly, with no store reply, and the checks below follow without
        // moving the clock: the bank must empty at once and not by animation.
        button.OnPurchaseSuccess();

        Assert.Equal(gems + 120, shop.Wallet.totalDiamondCurrency);
        Assert.Equal(0, PiggyBankController.PiggyBankAccumulate);
        Assert.Equal("0", piggy.collectedDiamondText!.Value);
        Assert.False(pay.Interactable);
        Assert.False(piggy.animator!.GetBool(PiggyBankController.FullFlag));
    }

    [Fact]
    public void ThePopupSliderFillsToTheShownFraction()
    {
        using var shop = new ShopFixture(build: false);
        shop.World.Settings.SetInt("PiggyBankAccumulate", 60);
        var (piggy, _) = Piggy(shop, 120);
        piggy.AnimatePopupSlider();
        shop.World.Advance(0.5f);
        // 60 saved of a capacity of 120 gives a fill of 0.5, reached within the half second
        // allowed above.
        Assert.Equal(0.5f, piggy.popupSlider!.FillAmount, 3);
    }

    /// <summary>
    /// Builds the smallest UI the controller needs and returns it with its pay button. The capacity
    /// becomes requiredCurrencyAmount, the level at which the bank counts as full.
    /// </summary>
    private static (PiggyBankController Piggy, Button Pay) Piggy(ShopFixture shop, int capacity)
    {
        var so = new ShopPiggyBankSO { name = "piggy", iapData = new IAPData { productId = "iap_piggy_bank", attributionKey = "shpb01" }, title = "P", icon = "gem", requiredCurrencyAmount = capacity };
        var canvas = UiFactory.Canvas("C", 0);
        var pay = UiFactory.Button("Pay", canvas.Transform, "-", Color.White, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f));
        var text = UiFactory.Text("T", canvas.Transform, string.Empty, 20f, Color.White, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        var popupText = UiFactory.Text("P", canvas.Transform, string.Empty, 20f, Color.White, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        var fill = UiFactory.Image("F", canvas.Transform, null, Color.White, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        // Two states joined by one bool are enough for the tests to read FullFlag back from a real
        // animator.
        var animator = canvas.SceneObject.AddComponent<UiAnimator>(a => a.AddState(UiAnimator.IdleState, null).AddState("Full", null).MapBool(PiggyBankController.FullFlag, "Full", UiAnimator.IdleState));
        var piggy = canvas.SceneObject.AddComponent<PiggyBankController>(p =>
        {
            p.shopPiggyBankSo = so;
            p.payButton = pay;
            p.collectedDiamondText = text;
            p.collectedDiamondPopupText = popupText;
            p.popupSlider = fill;
            p.animator = animator;
        });
        // One frame passes before the controller is handed over, so the tests meet it after its
        // first step.
        shop.World.Step();
        return (piggy, pay);
    }
}
