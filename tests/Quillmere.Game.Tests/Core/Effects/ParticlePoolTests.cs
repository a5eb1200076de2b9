/*
 * Checks the pooled puffs shown when a passenger drops and the effects ParticleManager plays for
 * the board. The constructor makes a pool with one counted puff template and a manager with a
 * slot-upgrade emitter and a sparkle template. Drop raises the event and finds the emitter it
 * started; when the puff ends, the emitter goes back to the pool, which WaitingCount shows. The
 * other tests raise vehicle and slot events or call DisplayParticle directly.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Effects;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Effects;

public sealed class ParticlePoolTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ParticlePoolManager pool;
    private readonly ParticleManager board;
    private readonly ParticleEmitter upgradeEffect;
    /// <summary>
    /// Goes up each time the puff template builds a copy, so an unchanged count after a drop proves
    /// reuse.
    /// </summary>
    private int made;

    public ParticlePoolTests()
    {
        pool = world.Create<ParticlePoolManager>("Pool", p => p.particleList = [new PoolableParticles(PoolableParticleType.StickmanDestruction, Puff())]);
        upgradeEffect = world.Create<ParticleEmitter>("Upgrade", e => e.PlayOnStart = false);
        board = world.Create<ParticleManager>("Particles", m =>
        {
            // Entries stand at the index of their enum number. The first two have no emitter,
            // which gives the tests a listed kind with nothing to play.
            m.particleList = [new Particles(ParticleType.None, null), new Particles(ParticleType.BusCoinSpawn, null), new Particles(ParticleType.BusSlotUpgrade, upgradeEffect)];
            m.goldenPassengerParticle = new Template("Sparkles", parent => new SceneObject("Sparkles", parent));
        });
        world.Step();
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
    }

    [Fact]
    public void TwoPuffsAtOnceMakeTwoCopiesWhichTheNextTwoDropsReuse()
    {
        // The first puff is still playing at the second drop, so the pool has to build another.
        var first = Drop(new Vector3(1, 0, 2));
        var second = Drop(new Vector3(5, 0, 2));
        Assert.NotSame(first, second);
        Assert.Equal(2, made);
        Assert.Equal(new Vector3(1, 4, 2), first.Transform.Position);
        Assert.True(first.IsPlaying);

        // A puff bursts at 0 and its particles live 0.3 s, so after 1 s both copies are back and
        // waiting.
        world.Advance(1f);
        Assert.Equal(2, pool.WaitingCount);

        var third = Drop(new Vector3(7, 0, 0));
        var fourth = Drop(new Vector3(9, 0, 0));
        Assert.Equal(2, made);
        // Compared as sets because the pool may hand the two out in either order.
        Assert.Equal(new HashSet<ParticleEmitter> { first, second }, new HashSet<ParticleEmitter> { third, fourth });
        Assert.Equal(0, pool.WaitingCount);
    }

    [Fact]
    public void AGoldenVehicleLeavesWithSparklesAndAnOrdinaryOneWithout()
    {
        // The two vehicles differ in nothing but the colour of their crowd, so that colour decides
        // whether sparkles are attached.
        var golden = Vehicle(ColorType.Golden);
        var plain = Vehicle(ColorType.Turquoise);

        EventManager.GamePlayEvents.OnVehicleStartLeavingArea.Raise(golden, 1f);
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea.Raise(plain, 1f);

        Assert.NotNull(golden.Transform.Find("Sparkles"));
        Assert.Null(plain.Transform.Find("Sparkles"));
    }

    [Fact]
    public void TheSlotUpgradeEffectPlaysAboveAndBehindTheGivenPlace()
    {
        EventManager.GamePlayEvents.OnBusSlotUpgraded.Raise(new Vector3(2, 0, 3));

        Assert.True(upgradeEffect.IsPlaying);
        // The effect sits 4.45 above the given point and 1.7 back along z: 3 − 1.7 is 1.3.
        Assert.Equal(new Vector3(2, 4.45f, 1.3f), upgradeEffect.Transform.LocalPosition);
    }

    [Fact]
    public void AKindWithoutAnEffectIsIgnored()
    {
        board.DisplayParticle(ParticleType.BusCoinSpawn, Vector3.Zero);
        // 9 lies outside the list of three, while the call before it meets an entry with no
        // emitter. Both must return without throwing.
        board.DisplayParticle((ParticleType)9, Vector3.Zero);
        Assert.False(upgradeEffect.IsPlaying);
    }

    /// <summary>
    /// Drops a passenger and returns its puff, recognised by playing exactly 4 above the drop
    /// point. Drops that overlap therefore need different positions, or the search could return the
    /// earlier one.
    /// </summary>
    private ParticleEmitter Drop(Vector3 at)
    {
        var stickman = world.Create<StickmanController>("Passenger");
        stickman.Transform.Position = at;
        var before = pool.WaitingCount;
        EventManager.GamePlayEvents.OnStickmanDropped.Raise(stickman);
        var emitter = world.World.FindAll<ParticleEmitter>().Find(e => e.IsPlaying && e.Transform.Position == at + new Vector3(0, 4, 0))!;
        // A drop takes from the pool or builds anew, so the waiting count falls or stays: 0 stays
        // 0 for a new copy, 2 becomes 1 for a reused one.
        Assert.True(pool.WaitingCount <= before);
        return emitter;
    }

    /// <summary>
    /// Equal minimum and maximum lifetimes make the moment a puff ends predictable. The type set on
    /// ParticleController matches the kind under which the pool lists this template.
    /// </summary>
    private Template Puff() => new("Puff", parent =>
    {
        made++;
        var obj = new SceneObject("Puff", parent);
        obj.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.Duration = 0.1f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.LifetimeMin = 0.3f;
            e.LifetimeMax = 0.3f;
        });
        obj.AddComponent<ParticleController>(c => c.particleType = PoolableParticleType.StickmanDestruction);
        return obj;
    });

    /// <summary>
    /// Puts a single crowd in the vehicle, so the crowd's colour is the one that any check on this
    /// vehicle finds.
    /// </summary>
    private TestVehicle Vehicle(ColorType bottomColor)
    {
        var vehicle = world.Create<TestVehicle>("Vehicle " + bottomColor);
        var crowd = world.Create<CrowdController>("Crowd");
        crowd.stickmanIdentity.colorType = bottomColor;
        vehicle.crowdsInArea.Add(crowd);
        return vehicle;
    }

    /// <summary>
    /// Lets the test create a vehicle without real movement: the phase data is a default object and
    /// arriving does nothing.
    /// </summary>
    private sealed class TestVehicle : VehicleControllerBase
    {
        public override ExpansionPhase GetExpansionPhaseData(int stickManCount) => new();

        public override void CustomVehicleArrive(Quillmere.Engine.Transform destination)
        {
        }
    }
}
