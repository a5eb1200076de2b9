/*
 * Checks that the installed templates turn currency, passenger and board events into working
 * effects. The constructor gives a wallet its canvas and target rects, installs the fly-in
 * templates on it and steps once. Tests then raise an event, find the single copy it made in the
 * world, check its target and wait until the copy has removed itself. The board test installs a
 * second set of templates into a pool and a particle manager.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.Effects;
using Quillmere.Core.Effects.Data;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Effects;

public sealed class FlyInTemplateTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly CurrencyManager wallet;

    public FlyInTemplateTests()
    {
        AudioSystem.Install(world.World, new SilentAudioBackend());
        var canvas = world.Create<Canvas>("FlyIns");
        wallet = world.Create<CurrencyManager>("Wallet", w =>
        {
            w.UICurrencyAnim = canvas;
            w.totalMoneyRectTransform = UiFactory.Rect("Coins", canvas.Transform, Vector2.One, new Vector2(60), new Vector2(-100, -100));
            w.topPassengerRectTransform = UiFactory.Rect("TopPassengers", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(60));
        });
        // Runs after the wallet has its canvas and rects, which the copies use as their parent and
        // targets.
        FlyInTemplates.Install(wallet);
        world.Step();
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
    }

    [Fact]
    public void TheShippedLookReadsWithoutAProblem()
    {
        var layout = GameAssets.Load<EffectsLayout>(EffectsLayout.AssetPath);
        // A layout comes back even when its file has faults, so the error log is what tells
        // whether it was read cleanly.
        Assert.Equal(0, world.LogSink.Count(LogLevel.Error));
        Assert.Equal(new Vector3(0f, 2f, 0f), layout.GoldenSparkles.LocalPosition);
        Assert.Equal("passenger", layout.Passengers.Sprite);
    }

    [Fact]
    public void PaidCoinsShowTheirLabelFlyToTheBalanceAndThenGo()
    {
        // Multiplier 1 skips the badge, so the label reads +250 and the coins are already flying
        // when the call returns.
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(250L, 1f, new Vector3(400, 800, 0), CurrencyType.Dollar);
        var copy = world.World.FindAll<CoinAnimationController>().Single();
        Assert.Equal("+250", copy.baseCoinText.Value);
        Assert.True(copy.coinParticle.IsPlaying);
        Assert.Same(wallet.totalMoneyRectTransform, copy.coinParticle.Target);

        // Long enough for the coins to land, the copy to go and the icon's pulse to settle back to
        // scale one.
        world.Advance(3f);

        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Equal(Vector3.One, wallet.totalMoneyRectTransform!.Transform.LocalScale);
    }

    [Fact]
    public void PassengersFlyToTheCounterTheWalletChose()
    {
        EventManager.BaseGameEvents.OnPassengerIncreasedAnimation.Raise(new Vector3(300, 300, 0), true);
        // The flow is given one step to start before it is examined; the coin copy above needs
        // none, as its label starts the coins itself.
        world.Step();

        var flow = world.World.FindAll<UiParticleFlow>().Single();
        Assert.Same(wallet.topPassengerRectTransform, flow.Target);
        Assert.True(flow.IsPlaying);
        world.Advance(3f);
        Assert.True(flow.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheBoardEffectsAreMadeFromTheShippedLook()
    {
        var pool = world.Create<ParticlePoolManager>("Pool");
        var manager = world.Create<ParticleManager>("Particles");
        BoardParticleTemplates.Install(pool, manager);

        var puff = pool.GetParticle(PoolableParticleType.StickmanDestruction)!;
        Assert.NotNull(puff.SceneObject.GetComponent<ParticleController>());
        // A pooled puff must wait for its drop, so it may not start playing merely by being
        // created.
        Assert.False(puff.PlayOnStart);
        // The list is indexed by the enum's number, so its order has to follow ParticleType.
        Assert.NotNull(manager.particleList[(int)ParticleType.BusSlotUpgrade].particle);
        Assert.NotNull(manager.goldenPassengerParticle);
    }
}
