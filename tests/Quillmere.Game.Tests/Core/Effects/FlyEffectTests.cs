/*
 * Checks the effects that fly coins, gems, stars and passengers across the screen, mostly by
 * raising a game event, advancing the world's clock and reading emitters, labels and icon scales.
 * The constructor sets up silent audio, an AudioReactor and a canvas. Helpers at the end build
 * each controller with its particle flow and target, and Effects lists the sounds now playing.
 * Timing matters throughout: waits are chosen to fall inside or after a given phase of an
 * animation.
 */
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Board.Slots;
using Quillmere.Board.View;
using Quillmere.Core.Effects;
using Quillmere.Core.Wallet;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Core.Audio;
using Quillmere.Game.Tests.Core.Events;
using Quillmere.Game.Tests.Core.Utilities;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Effects;

public sealed class FlyEffectTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Canvas canvas;
    private readonly AudioReactor reactor;

    public FlyEffectTests()
    {
        AudioSystem.Install(world.World, new SilentAudioBackend());
        var library = AudioFixture.SmallLibrary();
        // Each group that a fly effect may play gets one clip of 0.25 s, so a sound creates a
        // source that tests can count and that soon ends. A group with an empty name gets a fixed
        // clip name.
        foreach (var group in new[] { library.CoinArrive, library.StarArrive, library.passengerArrive, library.passengerFlowStart, library.CoinFlow, library.CoinFlowStart })
        {
            group.audio_clips = [AudioFixture.Clip(group.name.Length > 0 ? group.name : "sound", 0.25f)];
        }

        reactor = world.Create<AudioReactor>("Audio", r => r.audioLibrary = library);
        canvas = world.Create<Canvas>("Canvas");
        world.Step();
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
    }

    [Fact]
    public void WithoutAMultiplierTheCoinsFlyAtOnceAndTheBadgeStaysHidden()
    {
        var label = IncomeLabel();

        label.Init(100, 1f);
        world.Advance(1f);

        Assert.Equal("+100", label.baseCoinText.Value);
        // By this time some coins may already have landed, so either flying or arrived counts as
        // started.
        Assert.True(label.coinParticle.IsPlaying || label.coinParticle.ArrivedCount > 0);
        Assert.Equal(Vector3.Zero, label.coinMultiplierIcon.Transform.LocalScale);
        Assert.Equal(new Vector3(2.5f), label.baseCoinText.Transform.LocalScale);
    }

    [Fact]
    public void AMultiplierDropsItsBadgeIntoTheLabelWhichCountsUpBeforeTheCoinsFly()
    {
        var label = IncomeLabel();

        // TotalIncome is 100 × 3 at once, while the visible text stays at the base amount until
        // the count runs.
        label.Init(100, 3f);
        Assert.Equal("x3", label.coinMultiplierText.Value);
        Assert.Equal(300, label.TotalIncome);

        // The badge lands at 0.8 s; the count runs from 1.0 s to 1.3 s.
        world.Advance(0.9f);
        Assert.Equal("+100", label.baseCoinText.Value);
        Assert.Equal(CoinAnimationController.BadgeDropPosition, label.coinMultiplierIcon.AnchoredPosition);
        // Now at 1.15 s, the middle of the count. The range below excludes both ends, 100 and 300,
        // and so accepts whatever easing the count uses.
        world.Advance(0.25f);
        // Drops the leading plus sign. The amounts stay below 1000 here, so the text is a plain
        // integer and not a short form with K.
        var counting = int.Parse(label.baseCoinText.Value[1..]);
        Assert.InRange(counting, 101, 299);
        Assert.False(label.coinParticle.IsPlaying);

        // The badge leaves from 1.6 s to 1.9 s; the coins fly when it has shrunk away.
        world.Advance(0.5f);
        Assert.Equal("+300", label.baseCoinText.Value);
        // At 1.65 s the count has finished but the badge has just begun to leave, so coins must
        // still wait. The next advance reaches 1.95 s, past its end.
        Assert.False(label.coinParticle.IsPlaying);
        world.Advance(0.3f);
        Assert.True(label.coinParticle.IsPlaying);
        Assert.Equal(Vector3.Zero, label.coinMultiplierIcon.Transform.LocalScale);
    }

    [Fact]
    public void TheCountShowsShortAmountsAndTheBadgeAFractionWhateverTheCulture()
    {
        // Italian writes a decimal comma, so a label formatted with the current culture would give
        // x1,5 and +3,00K and fail.
        using var culture = new CultureScope("it-IT");
        var label = IncomeLabel();

        // 2000 × 1.5 is 3000, shown as +3.00K once the count is over, which the 2 s wait allows
        // for.
        label.Init(2000, 1.5f);
        world.Advance(2f);

        Assert.Equal("x1.5", label.coinMultiplierText.Value);
        Assert.Equal("+3.00K", label.baseCoinText.Value);
    }

    /// <summary>
    /// The rows pin both ends of the scale: amounts from 1 to 1000 get the floor of 5, 20000
    /// already reaches the cap of 70, and 2000 falls between with 7. Zero is a case of its own and
    /// emits nothing instead of the floor.
    /// </summary>
    [Theory]
    [InlineData(30000, 70f)]
    [InlineData(20000, 70f)]
    [InlineData(2000, 7f)]
    [InlineData(1000, 5f)]
    [InlineData(1, 5f)]
    [InlineData(0, 0f)]
    public void APaymentsCoinsFlowDenserTheBiggerItIs(int amount, float rate)
    {
        Assert.Equal(rate, CoinFlowController.EmissionRateFor(amount), 3);
    }

    [Fact]
    public void ASecondPaymentWhileCoinsFlowKeepsTheFirstFlow()
    {
        var flow = CoinFlow(out var emitter);
        var area = LockedArea();

        // The last argument starts a transfer when true and ends it when false.
        EventManager.GamePlayEvents.OnCurrencyTransferStateChanged.Raise(area, 1000, true);
        EventManager.GamePlayEvents.OnCurrencyTransferStateChanged.Raise(area, 30000, true);
        world.Advance(1f);
        // 5 is the rate for 1000. Had the second payment taken over, it would be 70, the rate for
        // 30000.
        Assert.Equal(5f, emitter.EmissionRate);
        Assert.True(emitter.IsEmitting);

        // Ending clears the flag at once, but coins already in the air may finish, so IsPlaying is
        // checked after a further wait.
        EventManager.GamePlayEvents.OnCurrencyTransferStateChanged.Raise(area, 0, false);
        Assert.False(flow.IsFlowActivated);
        world.Advance(2f);
        Assert.False(emitter.IsPlaying);

        // The same payment that was ignored above now sets its own rate, since no flow is active.
        EventManager.GamePlayEvents.OnCurrencyTransferStateChanged.Raise(area, 30000, true);
        Assert.Equal(70f, emitter.EmissionRate);
        Assert.True(emitter.IsEmitting);
    }

    [Fact]
    public void EveryOtherGemPulsesTheTargetAndCallsBackStartingWithTheFirst()
    {
        var gems = Flow("Gems", 6);
        world.Create<DiamondFlowController>("GemFlow", d =>
        {
            d.particleEffect = gems;
            d.particleTarget = Rect("Attractor", 0, 0);
        });
        var target = Rect("Popup", 500, 500).Transform;
        var source = Rect("Source", 100, 100).Transform;
        var pulses = 0;
        var finished = 0;

        // The two callbacks are the pulse for a landing and the finish after the last gem.
        EventManager.GamePlayEvents.OnDiamondFlowStarted.Raise(source, target, () => pulses++, () => finished++, false);
        world.Advance(2f);

        // Of six gems the first, third and fifth pulse, which gives three. The finish callback
        // runs once for the whole flow.
        Assert.Equal(3, pulses);
        Assert.Equal(1, finished);
        Assert.Equal(Vector3.One, target.LocalScale);
        // The controller moves the emitter onto the source, so the gems leave from there and not
        // from where the flow was built.
        Assert.Equal(source.SceneObject.GetComponent<RectTransform>()!.ScreenCenter, gems.SceneObject.GetComponent<RectTransform>()!.ScreenCenter);
    }

    [Fact]
    public void EveryGemRequestPlaysEvenOverARunningOne()
    {
        var gems = Flow("Gems", 4);
        world.Create<DiamondFlowController>("GemFlow", d =>
        {
            d.particleEffect = gems;
            d.particleTarget = Rect("Attractor", 0, 0);
        });
        var target = Rect("Popup", 500, 500).Transform;
        var finished = new List<string>();

        // Start and end are the same place because this test looks at the callbacks alone.
        EventManager.GamePlayEvents.OnDiamondFlowStarted.Raise(target, target, () => { }, () => finished.Add("first"), false);
        EventManager.GamePlayEvents.OnDiamondFlowStarted.Raise(target, target, () => { }, () => finished.Add("second"), false);
        world.Advance(2f);

        // The second request lands the first one's gems at once; its own callback is the one stored.
        Assert.Equal(["second", "second"], finished);
    }

    [Fact]
    public void APassengerFlowPlaysOnceWithItsSoundsAndRunsTheEndAction()
    {
        var passengers = Flow("Passengers", 3);
        world.Create<PassengerFlowController>("PassengerFlow", p =>
        {
            p.particleEffect = passengers;
            p.particleTarget = Rect("Attractor", 0, 0);
        });
        var target = Rect("Bar", 600, 2000).Transform;
        var ends = 0;

        EventManager.GamePlayEvents.OnPassengerFlowStarted.Raise(target, () => ends++);
        // Checked before time advances: the start sound plays in the same call that raises the
        // event.
        Assert.Single(Effects());
        world.Advance(2f);
        // Adding 10 tells the two requests apart. A total of 1 means the first end action ran once
        // and the second request was ignored, even though the first flow had long finished.
        EventManager.GamePlayEvents.OnPassengerFlowStarted.Raise(target, () => ends += 10);
        world.Advance(2f);

        Assert.Equal(1, ends);
    }

    [Fact]
    public void AFlyInAimsAtItsBalanceIconPulsesItOnEachLandingAndGoesWhenDone()
    {
        var wallet = Wallet();
        var copy = FlyIn(CurrencyType.Dollar, count: 2);
        var setter = copy.GetComponent<ParticleEffectTargetSetter>()!;
        Assert.Same(wallet.totalMoneyRectTransform, setter.Target);

        // Called by hand before time moves, so the pulse starts at a known moment and no landing
        // has added a sound yet.
        setter.AnimateTarget();
        Assert.Single(Effects());
        world.Advance(0.1f);
        // After 0.1 s the icon is near the top of its pulse. The range leaves room for easing and
        // frame length.
        Assert.InRange(wallet.totalMoneyRectTransform!.Transform.LocalScale.X, 1.15f, 1.2f);

        // Redirecting changes the target for what follows; the icon already pulsing must still
        // return to its normal size, as the last line checks.
        setter.SetSagaMapAttractorTarget();
        Assert.Same(wallet.totalMoneySagaMapRectTransform, setter.Target);

        world.Advance(3f);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(Vector3.One, wallet.totalMoneyRectTransform.Transform.LocalScale);
    }

    /// <summary>
    /// The names are those Wallet gives its rects. A passenger has no icon of its own here, so the
    /// target stays null.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Star, "exp")]
    [InlineData(CurrencyType.Diamond, "gems")]
    [InlineData(CurrencyType.Passenger, null)]
    public void EachCurrencyFliesToItsOwnIcon(CurrencyType type, string? target)
    {
        // The wallet must exist before the setter, whose targets are the wallet's rects.
        Wallet();
        var setter = FlyIn(type, count: 1).GetComponent<ParticleEffectTargetSetter>()!;
        Assert.Equal(target, setter.Target?.SceneObject.Name);
    }

    [Fact]
    public void TheCoinIconTakesTheStationsSpriteWhenTheCameraIsReady()
    {
        var image = UiFactory.Image("Coin", canvas.Transform, SpriteNames.Square, Color.White, default, new Vector2(50));
        image.SceneObject.AddComponent<CurrencySpriteSetter>(s => s.currencySizeType = CurrencySizeType.Meta);
        var flow = Flow("CoinFlyIn", 3);
        // The second setter works on a particle flow and not an image, which isParticleEffect
        // tells it; it therefore takes the trail colour as well as the sprite.
        flow.SceneObject.AddComponent<CurrencySpriteSetter>(s =>
        {
            s.currencySizeType = CurrencySizeType.Multi;
            s.isParticleEffect = true;
        });
        var camera = world.Create<CameraManager>("Camera", c => c.stationData = new StationData
        {
            multiCoinSprite = "coins",
            metaCurrencySprite = "meta",
            trailColor = Color.Red,
        });

        // Raised by hand with the camera as argument, since the station data to apply is read from
        // it.
        EventManager.GamePlayEvents.OnCameraInitialized.Raise(camera);

        Assert.Equal("meta", image.SpriteName);
        Assert.Equal("coins", flow.SpriteName);
        Assert.Equal(Color.Red, flow.TrailColor);
    }

    [Fact]
    public void TheCoinTickingLoopsUntilStopped()
    {
        var setter = world.Create<CurrencySpriteSetter>("Coins");

        // A source stays alive over several frames, so a set counts each tick once however often
        // it is seen.
        var ticks = new HashSet<AudioSource>();

        setter.PlayCoinArriveSFX();
        // The second call must not start a second loop, which would add ticks to the count.
        setter.PlayCoinArriveSFX();
        // The frames have to run past the tick at 0.5 s and stop short of 0.75 s for the count to
        // be three. Sampling before each step catches the tick made by the call itself.
        for (var frame = 0; frame < 36; frame++)
        {
            ticks.UnionWith(Effects());
            world.Step();
        }

        setter.StopCoinArriveSFX();
        // Keeps sampling after the stop, so a tick that still came would raise the count.
        for (var frame = 0; frame < 60; frame++)
        {
            ticks.UnionWith(Effects());
            world.Step();
        }

        // One tick at once and one every 0.25 s while it ran (0, 0.25 and 0.5 s), then one last wake-up that ends it.
        Assert.Equal(3, ticks.Count);
        Assert.False(setter.isPlaying);
    }

    [Fact]
    public void FlyEffectsLeaveNoHandlerBehind()
    {
        var setter = world.Create<CurrencySpriteSetter>("Coins");
        var coins = CoinFlow(out _);
        var gems = world.Create<DiamondFlowController>("GemFlow", d =>
        {
            d.particleEffect = Flow("Gems", 1);
            d.particleTarget = Rect("A", 0, 0);
        });
        var passengers = world.Create<PassengerFlowController>("PassengerFlow", p =>
        {
            p.particleEffect = Flow("Passengers", 1);
            p.particleTarget = Rect("B", 0, 0);
        });
        var board = world.Create<ParticleManager>("Particles");

        // Disabling alone must unsubscribe; nothing is destroyed, so a leftover handler would
        // still be counted.
        foreach (var behaviour in new Behaviour[] { setter, coins, gems, passengers, board })
        {
            behaviour.Enabled = false;
        }

        // One zero per event, in the order listed, so a failure shows by position which event kept
        // a handler.
        Assert.Equal(
            [0, 0, 0, 0, 0, 0, 0, 0],
            EventProbe.Subscribers(
                EventManager.GamePlayEvents.OnCameraInitialized,
                EventManager.GamePlayEvents.OnCurrencyTransferStateChanged,
                EventManager.GamePlayEvents.OnDiamondFlowStarted,
                EventManager.GamePlayEvents.OnPassengerFlowStarted,
                EventManager.GamePlayEvents.OnStickmanDropped,
                EventManager.GamePlayEvents.OnVehicleStartLeavingArea,
                EventManager.GamePlayEvents.OnBusSlotUpgraded,
                EventManager.GamePlayEvents.OnGoldenVehicleTransformed));
        // This listener sits on the particle flow and not on EventManager, so it is counted
        // separately.
        Assert.Equal(0, gems.particleEffect.OnAllArrived.ListenerCount);
    }

    /// <summary>
    /// Sound effects are sources on the reactor's own object. The music source is left out, and so
    /// are destroyed ones that are still listed.
    /// </summary>
    private List<AudioSource> Effects() => reactor.SceneObject.GetComponents<AudioSource>().FindAll(s => s != reactor.musicAudioSource && Component.IsAlive(s));

    /// <summary>
    /// Builds the income label with the parts its controller needs. The multiplier text is a child
    /// of the badge, so it scales and vanishes with it.
    /// </summary>
    private CoinAnimationController IncomeLabel()
    {
        var root = UiFactory.Rect("CoinFlyIn", canvas.Transform, new Vector2(0.5f), new Vector2(200));
        var coins = root.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.StartCount = 5;
            f.Duration = 5f;
        });
        var badge = UiFactory.Rect("Badge", root.Transform, new Vector2(0.5f), new Vector2(80));
        // The badge starts hidden, so without a multiplier it stays so unless the controller shows
        // it.
        badge.Transform.LocalScale = Vector3.Zero;
        var baseText = UiFactory.Text("Income", root.Transform, string.Empty, 40, Color.White, new Vector2(0.5f), new Vector2(200, 60));
        var multiplierText = UiFactory.Text("Multiplier", badge.Transform, string.Empty, 40, Color.White, new Vector2(0.5f), new Vector2(80));
        return root.SceneObject.AddComponent<CoinAnimationController>(c =>
        {
            c.coinParticle = coins;
            c.coinMultiplierIcon = badge;
            c.baseCoinText = baseText;
            c.coinMultiplierText = multiplierText;
        });
    }

    private CoinFlowController CoinFlow(out UiParticleFlow emitter)
    {
        var flow = Flow("CoinFlow", 0);
        // The lambda below needs the flow, and C# does not let a lambda capture an out parameter,
        // hence the local copy. The start count of 0 leaves EmissionRate as the source of coins.
        emitter = flow;
        return world.Create<CoinFlowController>("Coins", c =>
        {
            c.particleEffect = flow;
            c.particleTarget = Rect("Attractor", 0, 0);
        });
    }

    private SlotLockedAreaController LockedArea()
    {
        var icon = world.Create("CoinIcon");
        return world.Create<SlotLockedAreaController>("Locked", l => l.currencyImageTransform = icon.Transform);
    }

    /// <summary>
    /// Short duration and spread let a flow finish well within the 2 to 3 s that tests wait, and
    /// the fixed seed makes runs repeatable.
    /// </summary>
    private UiParticleFlow Flow(string name, int count)
    {
        var rect = UiFactory.Rect(name, canvas.Transform, Vector2.Zero, new Vector2(40), new Vector2(300, 300));
        return rect.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.StartCount = count;
            f.Duration = 0.3f;
            f.SpreadSeconds = 0.1f;
            f.Seed = 1;
        });
    }

    private RectTransform Rect(string name, float x, float y) => UiFactory.Rect(name, canvas.Transform, Vector2.Zero, new Vector2(40), new Vector2(x, y));

    /// <summary>
    /// Each balance gets its own named rect, so a test can tell by identity or by name which one
    /// was chosen.
    /// </summary>
    private CurrencyManager Wallet() => world.Create<CurrencyManager>("Wallet", w =>
    {
        w.totalMoneyRectTransform = Rect("coins", 100, 2400);
        w.totalDiamondRectTransform = Rect("gems", 300, 2400);
        w.totalMoneySagaMapRectTransform = Rect("map coins", 100, 2300);
        w.totalDiamondSagaMapRectTransform = Rect("map gems", 300, 2300);
        w.expRectTransform = Rect("exp", 600, 2400);
    });

    /// <summary>
    /// Wires a fly-in the way its tests expect it to live: it plays by itself, each landing pulses
    /// the icon, and the last one calls the setter's Destroy, after which the returned object is
    /// gone.
    /// </summary>
    private SceneObject FlyIn(CurrencyType type, int count)
    {
        var flow = Flow(type + "FlyIn", count);
        flow.PlayOnStart = true;
        var setter = flow.SceneObject.AddComponent<ParticleEffectTargetSetter>(s => s.currencyType = type);
        flow.OnParticleArrived.AddListener(_ => setter.AnimateTarget());
        flow.OnAllArrived.AddListener(setter.Destroy);
        return flow.SceneObject;
    }
}
