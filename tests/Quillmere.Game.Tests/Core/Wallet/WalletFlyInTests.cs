/*
 * Checks the icons that fly to a counter when currency or passengers are gained: which template is
 * used, where it starts, where it heads and how the canvas is layered. The wallet is given
 * templates that create plain objects with a recording component, and every created one lands in a
 * shared list. Tests raise the static game events the wallet listens to and then inspect that
 * list, without calling the wallet directly.
 */
using System.Numerics;
using Quillmere.Core.Effects;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Wallet;

public sealed class WalletFlyInTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<FlyIn> made = new();
    private readonly CurrencyManager wallet;
    private readonly Canvas canvas;

    /// <summary>
    /// The canvas is created first because the wallet's setup callback hands it over as the parent
    /// for the icons.
    /// </summary>
    public WalletFlyInTests()
    {
        canvas = world.Create<Canvas>("FlyIns");
        wallet = world.Create<CurrencyManager>("Wallet", w =>
        {
            w.moneyImage = Template("Coins");
            w.diamondImage = Template("Gems");
            w.expImage = Template("Stars");
            w.passengerImage = Template("Passengers");
            w.UICurrencyAnim = canvas;
            w.topPassengerRectTransform = new SceneObject("TopIcon").AddComponent<RectTransform>();
            w.bottomPassengerRectTransform = new SceneObject("BottomIcon").AddComponent<RectTransform>();
        });
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void CoinsFlyFromThePositionWithTheirIncomeLabel()
    {
        // The amount is 2^32 + 100. The label takes an int, so only the low 32 bits remain and it
        // shows 100.
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(4294967396L, 1.5f, new Vector3(10, 20, 0), CurrencyType.Dollar);

        var coins = Assert.Single(made);
        Assert.Equal("Coins", coins.Name);
        Assert.Same(canvas.Transform, coins.Transform.Parent);
        Assert.Equal(new Vector3(10, 20, 0), coins.Transform.Position);
        Assert.Equal((100, 1.5f), coins.Label);
        // The animation event pays nothing; the balance has to be changed by a separate call.
        Assert.Equal(300, wallet.totalCurrency);
    }

    /// <summary>
    /// Stars and meta currency share an icon, but only the meta one is moved to the given position.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Diamond, "Gems", true)]
    [InlineData(CurrencyType.Star, "Stars", false)]
    [InlineData(CurrencyType.MetaCurrency, "Stars", true)]
    public void EachCurrencyFliesItsOwnIcon(CurrencyType type, string icon, bool moved)
    {
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(5, 1f, new Vector3(7, 8, 0), type);

        var flyIn = Assert.Single(made);
        Assert.Equal(icon, flyIn.Name);
        Assert.Equal(moved, flyIn.Transform.Position == new Vector3(7, 8, 0));
        // Only the coin icon gets an income label; for the others Init is not called.
        Assert.Null(flyIn.Label);
    }

    /// <summary>
    /// The wallet follows the map's open state through its event, so the same gain is raised once
    /// with the map open and once with it closed.
    /// </summary>
    [Fact]
    public void WithTheSagaMapOpenIconsFlyToItsBar()
    {
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(5, 1f, default, CurrencyType.Diamond);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(5, 1f, default, CurrencyType.Diamond);

        Assert.Equal([true, false], made.Select(f => f.ToSagaMap));
    }

    /// <summary>
    /// The flag picks one of the two counter transforms given to the wallet in the constructor.
    /// </summary>
    [Theory]
    [InlineData(true, "TopIcon")]
    [InlineData(false, "BottomIcon")]
    public void PassengersFlyToTheChosenCounter(bool isTargetTop, string target)
    {
        EventManager.BaseGameEvents.OnPassengerIncreasedAnimation.Raise(new Vector3(3, 4, 0), isTargetTop);

        var flyIn = Assert.Single(made);
        Assert.Equal("Passengers", flyIn.Name);
        Assert.Equal(target, flyIn.Target?.Name);
        Assert.Equal(new Vector3(3, 4, 0), flyIn.Transform.Position);
    }

    /// <summary>
    /// The sort order is raised only while the panel is open and goes back to 0 on closing.
    /// </summary>
    [Fact]
    public void TheSpinWheelLiftsTheFlyInsAboveItself()
    {
        EventManager.GamePlayEvents.OnChestOrSpinCanvasUpdate.Raise(true);
        Assert.Equal(UiLayers.FlyInsOverPanel, canvas.SortOrder);
        Assert.True(canvas.SortOrder > UiLayers.SpinWheel);

        EventManager.GamePlayEvents.OnChestOrSpinCanvasUpdate.Raise(false);
        Assert.Equal(0, canvas.SortOrder);
    }

    /// <summary>
    /// A missing template is logged with the currency's name and the event ends without an
    /// exception, so the raiser is not disturbed.
    /// </summary>
    [Fact]
    public void AMissingTemplateIsReportedAndNothingFlies()
    {
        wallet.diamondImage = null;

        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(5, 1f, default, CurrencyType.Diamond);

        Assert.Empty(made);
        Assert.Contains(world.LogSink.Entries, e => e.Message.Contains("no fly-in template for Diamond", StringComparison.Ordinal));
    }

    /// <summary>
    /// The callback runs on each instantiation, not when the template is set up, so the list holds
    /// only icons that really flew.
    /// </summary>
    private Template Template(string name) => new(name, parent =>
    {
        var obj = new SceneObject(name, parent);
        made.Add(obj.AddComponent<FlyIn>());
        return obj;
    });

    /// <summary>
    /// Takes the place of the real effect and label components by implementing both interfaces, and
    /// only stores what it is told.
    /// </summary>
    private sealed class FlyIn : Behaviour, IParticleEffectTargetSetter, ICoinAnimationController
    {
        /// <summary>
        /// Stays null until Init is called, which tells an icon without a label from one with a
        /// zero amount.
        /// </summary>
        public (int Coins, float Multiplier)? Label { get; private set; }

        public bool ToSagaMap { get; private set; }

        public RectTransform? Target { get; private set; }

        public void Init(int coinAmount, float multiplier) => Label = (coinAmount, multiplier);

        public void SetAttractorTarget(RectTransform? target) => Target = target;

        public void SetSagaMapAttractorTarget() => ToSagaMap = true;
    }
}
